using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>What a scripted input event does.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    Wheel,

    /// <summary>Press on the centre of a named UI element (the release follows a frame later).</summary>
    UiPress,

    /// <summary>Release on the centre of a named UI element.</summary>
    UiRelease,

    /// <summary>A gamepad button goes down.</summary>
    PadDown,

    /// <summary>A gamepad button comes up.</summary>
    PadUp,

    /// <summary>A gamepad stick or trigger moves to <see cref="InputEvent.Amount"/> and stays there.</summary>
    PadAxis,

    /// <summary>From this frame on, each frame lasts <see cref="InputEvent.Amount"/> seconds (recorded runs).</summary>
    FrameTime,
}

/// <summary>One input event, stamped with the frame (1-based) in which it happens.</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Key Key = Key.None, int Button = 0, Vector2 Position = default, float Amount = 0f, string? Target = null, GamepadButton Pad = default, GamepadAxis Axis = default);
