namespace CrystalCannon.Engine.Ui;

/// <summary>Told when the pointer went down and up on this same element.</summary>
public interface IPointerClickReceiver
{
    void OnPointerClick(PointerEvent pointer);
}
