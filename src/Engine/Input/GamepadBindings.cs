namespace CrystalCannon.Engine.Input;

/// <summary>
/// The keys a gamepad stands in for, so that everything the keyboard drives the pad drives too:
/// A is Space (fire, climb, jump, press the focused button), B and Start are Escape (pause, back
/// one screen), Back is Tab, the d-pad is the arrow keys. The left stick feeds the "Horizontal"
/// and "Vertical" axes, the right stick "Look X" and "Look Y" (see <see cref="InputState.GetAxis"/>).
/// What a mode does with the other buttons it reads from the pad itself.
/// </summary>
public static class GamepadBindings
{
    /// <summary>Every button that stands in for a key, with its key.</summary>
    public static IReadOnlyList<(GamepadButton Button, Key Key)> Defaults { get; } =
    [
        (GamepadButton.A, Key.Space),
        (GamepadButton.B, Key.Escape),
        (GamepadButton.Start, Key.Escape),
        (GamepadButton.Back, Key.Tab),
        (GamepadButton.DPadUp, Key.Up),
        (GamepadButton.DPadDown, Key.Down),
        (GamepadButton.DPadLeft, Key.Left),
        (GamepadButton.DPadRight, Key.Right),
    ];

    // Declared after the list it is built from, so that the list exists first.
    private static readonly Key[] KeyOf = BuildTable();

    /// <summary>The key a button stands in for; <see cref="Key.None"/> for buttons the modes read themselves.</summary>
    public static Key KeyFor(GamepadButton button) => (uint)button < (uint)KeyOf.Length ? KeyOf[(int)button] : Key.None;

    private static Key[] BuildTable()
    {
        var table = new Key[Enum.GetValues<GamepadButton>().Length];
        foreach (var (button, key) in Defaults)
        {
            table[(int)button] = key;
        }

        return table;
    }
}
