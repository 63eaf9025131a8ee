using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>
/// What is held and where the pointer is between two frames (a replay starts from it): the keys
/// the keyboard holds, the mouse buttons, the pointer, the eased key axes, and the gamepad's held
/// buttons and stick and trigger places.
/// </summary>
public sealed record InputSnapshot(Key[] HeldKeys, bool[] HeldButtons, Vector2 MousePosition, bool MousePresent, float Horizontal, float Vertical)
{
    /// <summary>Nothing held, the pointer in the middle and not yet seen: a fresh world's input.</summary>
    public static InputSnapshot Fresh { get; } = new([], new bool[InputState.MouseButtons], new Vector2(640, 360), false, 0f, 0f);

    public GamepadButton[] HeldPads { get; init; } = [];

    /// <summary>Where each gamepad axis stands, in <see cref="GamepadAxis"/> order.</summary>
    public float[] PadAxes { get; init; } = [];

    public bool GamepadPresent { get; init; }
}
