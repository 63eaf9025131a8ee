namespace CrystalCannon.Game.Platform;

/// <summary>
/// Something that feeds the touch kit from the keyboard before the frame's components run
/// (a virtual button's shortcut key, a joystick's keys), so that a press is seen in the same frame
/// by every reader.
/// </summary>
public interface ITouchInputSource
{
    void Poll(TouchInputSystem touch, InputState input);
}
