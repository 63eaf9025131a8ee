namespace CrystalCannon.Engine.Input;

/// <summary>
/// The analogue inputs of a gamepad. Sticks read −1..1 with x to the right and y up; triggers
/// read 0 (let go) to 1 (pressed fully).
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
