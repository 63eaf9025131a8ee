using CrystalCannon.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace CrystalCannon.Desktop.Input;

/// <summary>
/// The engine's gamepad buttons and axes and the Raylib ones they are read from. Raylib names the
/// buttons by place (the right face's bottom button is A); its sticks read y down and its
/// triggers −1 (let go) to 1, which <see cref="StickY"/> and <see cref="Trigger"/> turn into the
/// engine's y up and 0..1. The triggers' digital buttons are not read: the engine makes them from
/// the trigger's travel, so both agree.
/// </summary>
public static class PadMap
{
    public static IReadOnlyList<(GamepadButton Button, RlButton Raylib)> Buttons { get; } =
    [
        (GamepadButton.A, RlButton.RightFaceDown),
        (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft),
        (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlButton.LeftTrigger1),
        (GamepadButton.RightBumper, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    public static IReadOnlyList<(GamepadAxis Axis, RlAxis Raylib)> Axes { get; } =
    [
        (GamepadAxis.LeftX, RlAxis.LeftX),
        (GamepadAxis.LeftY, RlAxis.LeftY),
        (GamepadAxis.RightX, RlAxis.RightX),
        (GamepadAxis.RightY, RlAxis.RightY),
        (GamepadAxis.LeftTrigger, RlAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    /// <summary>Raylib's reading of an axis in the engine's terms.</summary>
    public static float ToEngine(GamepadAxis axis, float raylib) => axis switch
    {
        GamepadAxis.LeftY or GamepadAxis.RightY => StickY(raylib),
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Trigger(raylib),
        _ => Math.Clamp(raylib, -1f, 1f),
    };

    public static float StickY(float raylib) => Math.Clamp(-raylib, -1f, 1f);

    public static float Trigger(float raylib) => Math.Clamp((raylib + 1f) * 0.5f, 0f, 1f);
}
