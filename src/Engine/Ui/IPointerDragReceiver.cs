namespace CrystalCannon.Engine.Ui;

/// <summary>Told every frame the pointer moves while held after going down on this element.</summary>
public interface IPointerDragReceiver
{
    void OnPointerDrag(PointerEvent pointer);
}
