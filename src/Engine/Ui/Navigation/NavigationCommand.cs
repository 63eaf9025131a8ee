namespace CrystalCannon.Engine.Ui;

/// <summary>What a player asks of a menu in one frame, whatever the device: move the focus, press it, or go back.</summary>
public enum NavigationCommand
{
    None,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next control in reading order (Tab).</summary>
    Next,

    /// <summary>The control before, in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Press the focused control (Enter, Space, the pad's A).</summary>
    Submit,

    /// <summary>Back one screen (Escape, the pad's B).</summary>
    Cancel,
}
