/*
 * Draws the demonstration's hint and exit button, and holds its pause state. Update toggles that
 * state on Escape through SetPaused, which keeps the flag and the world clock's time scale in
 * step. OnGui reads the flag to choose between the corner button and the pause panel, and both
 * ways out go through ToMainMenu.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The ragdoll demonstration's way out: "Main menu" in a corner; Escape pauses with "Resume",
/// "Settings" (the settings screen lies over the panel until it closes) and "Main menu".
/// </summary>
public sealed class RagdollDemoHud : Component
{
    public const string ResumeLabel = "Resume";

    public const string MainMenuLabel = "Main menu";

    public const string SettingsLabel = "Settings";

    public bool Paused { get; private set; }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            SetPaused(!Paused);
        }
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        // Resuming writes 1 rather than the scale in force before the pause, so any other speed is
        // lost.
        World.Clock.TimeScale = paused ? 0f : 1f;
    }

    protected override void OnGui()
    {
        // The GUI colour carries over to later draws, so it is set back to white after each tinted
        // one.
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(10f, 34f, 1000f, 20f), "Ghouls fall as jointed ragdolls and stand up again, blending back into their walk.   Esc pause");
        Gui.Color = Color.White;
        if (!Paused)
        {
            // GUI rectangles are reference pixels: the corner stays put whatever the window's size.
            if (GuiClick.Button(this, new Rect(Canvas.ReferenceWidth - 130f, Canvas.ReferenceHeight - 40f, 120f, 30f), MainMenuLabel))
            {
                ToMainMenu();
            }

            return;
        }

        // While the settings screen is open the panel is not drawn, so its buttons cannot be
        // pressed underneath.
        if (Settings.SettingsOverlay.Find(World) is { IsOpen: true })
        {
            return;
        }

        Gui.BeginMenu();
        Gui.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        // Box and buttons share a centre line: 490 + 300 / 2 = 540 + 200 / 2 = 640.
        Gui.Box(new Rect(490f, 230f, 300f, 290f), string.Empty);
        Gui.Color = Color.White;
        Gui.Label(ArenaHud.Centred(250f, "Paused"), "Paused");
        if (GuiClick.Button(this, new Rect(540f, 300f, 200f, 48f), ResumeLabel))
        {
            SetPaused(false);
        }

        if (GuiClick.Button(this, new Rect(540f, 370f, 200f, 48f), SettingsLabel))
        {
            Settings.SettingsOverlay.Open(World);
        }

        if (GuiClick.Button(this, new Rect(540f, 440f, 200f, 48f), MainMenuLabel))
        {
            ToMainMenu();
        }
    }

    private void ToMainMenu()
    {
        World.Clock.TimeScale = 1f;
        World.LoadScene(ActionArenaScene.MainMenuScene);
    }

    protected override void OnDestroy()
    {
        // Covers removal while paused by a route other than ToMainMenu, which would leave the
        // clock at 0.
        if (Paused)
        {
            World.Clock.TimeScale = 1f;
        }
    }
}
