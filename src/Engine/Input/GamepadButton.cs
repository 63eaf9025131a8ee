namespace CrystalCannon.Engine.Input;

/// <summary>
/// The buttons of a gamepad, named by their place on the common layout: A at the bottom of the
/// right-hand diamond, B to its right, X to its left, Y on top.
/// </summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,

    /// <summary>The left trigger pressed past half way (its travel is <see cref="GamepadAxis.LeftTrigger"/>).</summary>
    LeftTrigger,

    /// <summary>The right trigger pressed past half way (its travel is <see cref="GamepadAxis.RightTrigger"/>).</summary>
    RightTrigger,
    Back,
    Start,

    /// <summary>The left stick pressed in.</summary>
    LeftStick,

    /// <summary>The right stick pressed in.</summary>
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
