using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>The tints a button, slider or toggle puts on its graphic in each state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    public static SelectableColors Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
