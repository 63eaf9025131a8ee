namespace CrystalCannon.Engine.Ui;

/// <summary>A component on a UI element (or a parent of it) that wants to know when the pointer goes down on it.</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerEvent pointer);
}
