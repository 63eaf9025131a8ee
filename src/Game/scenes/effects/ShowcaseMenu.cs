using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// The showcase's frame: a title, a shaded backdrop under the information panel (drawn before it)
/// and the way back: the "Main Menu" button or Escape loads the main menu.
/// </summary>
public sealed class ShowcaseMenu : Component
{
    public const string BackLabel = "Main Menu";
    public const string MenuScene = "MainMenu";

    public DemoControls? controls;

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            World.LoadScene(MenuScene);
        }
    }

    protected override void OnGui()
    {
        if (controls is { infoShowing: true } shown)
        {
            var area = shown.panelArea;
            Gui.Box(new Rect(area.X - 8, area.Y - 8, area.Width + 16, 548), string.Empty);
        }
        else
        {
            Gui.Label(new Rect(16, 16, 400, 20), "Press Tab to show the effect picker");
        }

        Gui.Color = new Color(0.6f, 0.9f, 1f);
        Gui.Label(new Rect(500, 12, 260, 24), "Render Effects Showcase");
        Gui.Color = Color.White;
        if (Gui.Button(new Rect(16, 672, 170, 32), BackLabel))
        {
            World.LoadScene(MenuScene);
        }
    }
}
