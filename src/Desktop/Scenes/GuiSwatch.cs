using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>Draws a one-colour texture through the immediate-mode GUI every frame (the test scene's GUI check).</summary>
public sealed class GuiSwatch : Component
{
    public Rect Area { get; set; }

    public Texture2D? Swatch { get; set; }

    protected override void OnGui() => Gui.DrawTexture(Area, Swatch);
}
