namespace CrystalCannon.Engine.Ui;

/// <summary>Told when the pointer that went down on this element is released (wherever it is then).</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerEvent pointer);
}
