namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Marks a menu screen or panel whose controls the keyboard and gamepad can drive: while it is
/// active, the arrows (or Tab) move a visible focus between its buttons, sliders and toggles that
/// a press would reach (what a cover hides cannot be focused), Enter or Space presses the focused
/// one, and Escape presses <see cref="Back"/>. Screens where the arrows and Space play the game
/// (a level's HUD) have no scope; their pause and results panels do.
/// </summary>
public sealed class NavigationScope : Component
{
    /// <summary>The control Escape (the pad's B) presses: back one screen. None: Escape is left to the scene.</summary>
    public Selectable? Back { get; set; }

    /// <summary>Where the focus starts; the top-left control when unset.</summary>
    public Selectable? First { get; set; }

    /// <summary>False where Space is a game key (fire): then only Enter presses the focused control.</summary>
    public bool SubmitWithSpace { get; set; } = true;
}
