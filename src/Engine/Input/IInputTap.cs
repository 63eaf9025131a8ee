using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>
/// Hears every change a source makes to the input state, in the order made: the recorder of
/// replays listens here, so that it records what the game received whatever the source was.
/// </summary>
internal interface IInputTap
{
    void KeyChanged(Key key, bool down);

    void MouseButtonChanged(int button, bool down);

    void MouseMoved(Vector2 position);

    void Scrolled(float notches);

    void PadChanged(GamepadButton button, bool down);

    void PadAxisChanged(GamepadAxis axis, float value);

    /// <summary>A scripted press on a named UI element that was not there (the replay logs the same miss).</summary>
    void UiPressMissed(string name);
}
