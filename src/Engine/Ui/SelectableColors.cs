using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The tints a button, slider or toggle puts on its graphic in each state: normal, under the
/// pointer or keyboard focus (<see cref="Highlighted"/>), held down, and not usable. Tints
/// multiply the graphic's colour; a highlight above 1 brightens it.
/// </summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    private readonly Color? _highlighted;

    public static SelectableColors Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint under the pointer or the keyboard focus; unless set, the normal tint a fifth brighter.</summary>
    public Color Highlighted
    {
        get => _highlighted ?? new Color(Normal.R * 1.2f, Normal.G * 1.2f, Normal.B * 1.2f, Normal.A);
        init => _highlighted = value;
    }
}
