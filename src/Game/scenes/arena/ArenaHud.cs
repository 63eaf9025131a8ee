/*
 * Draws the arena's interface afresh on each GUI pass from the player's components, keeping almost
 * no state of its own. OnGui picks one view: the death panel if the player is gone, nothing while
 * the settings screen is open, otherwise the bars and hints with either the pause panel or the
 * crosshair. Update separately hands the view to the spare camera when the player disappears.
 * ActionArenaScene fills in the public fields, and buttons act through ArenaControls, the settings
 * overlay or a scene load.
 */
using System.Globalization;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The arena's screen: health, body heat, level and blood, ghouls left and the controls; the pause
/// panel ("Resume", "Main menu"); and, once the player is gone, a panel to try again.
/// </summary>
public sealed class ArenaHud : Component
{
    public const string ResumeLabel = "Resume";

    public const string MainMenuLabel = "Main menu";

    public const string SettingsLabel = "Settings";

    public const string TryAgainLabel = "Try again";

    public const string RagdollDemoLabel = "Ragdoll demo";

    /// <summary>The aim mark in the middle of the view, shown while the game runs.</summary>
    public const string Crosshair = "+";

    /// <summary>
    /// Set by the scene builder. Null and a destroyed player are treated alike: both count as
    /// fallen.
    /// </summary>
    public SceneObject? Player;

    /// <summary>The spare camera that looks over the yard once the player's own camera is gone.</summary>
    public SceneObject? WatchCamera;

    /// <summary>The yard's ghouls; the count shows the live ones.</summary>
    public GhoulCrowd? Crowd;

    private static readonly Color Panel = new(0.08f, 0.08f, 0.1f, 0.85f);
    private static readonly Color HealthColor = new(0.85f, 0.2f, 0.2f);
    private static readonly Color HeatColor = new(1f, 0.6f, 0.2f);
    private static readonly Color ColdColor = new(0.5f, 0.75f, 1f);

    // One white texture, tinted per bar.
    private static readonly Lazy<Texture2D> Fill = new(() => Texture2D.Solid(Color.White));

    /// <summary>
    /// These formatters write straight into a character span and capture nothing, so they build no
    /// string themselves. The invariant culture keeps the decimal mark a point on every system.
    /// </summary>
    private readonly HudText<int> _ghouls = new(static (Span<char> into, int n, out int written) => into.TryWrite(CultureInfo.InvariantCulture, $"Ghouls: {n}", out written));
    private readonly HudText<(int Cur, int Max)> _health = new(static (Span<char> into, (int Cur, int Max) h, out int written) => into.TryWrite(CultureInfo.InvariantCulture, $"{h.Cur}/{h.Max}", out written));
    private readonly HudText<(float Heat, bool Freezing)> _heat = new(static (Span<char> into, (float Heat, bool Freezing) h, out int written) =>
        into.TryWrite(CultureInfo.InvariantCulture, $"Body heat {h.Heat:F1} C{(h.Freezing ? "  FREEZING" : string.Empty)}", out written));
    private readonly HudText<(int Level, int Blood, int Need)> _level = new(static (Span<char> into, (int Level, int Blood, int Need) l, out int written) =>
        into.TryWrite(CultureInfo.InvariantCulture, $"Level {l.Level}   Blood {l.Blood}/{l.Need}", out written));

    /// <summary>
    /// Set once the spare camera has taken over, so that the switch happens a single time.
    /// </summary>
    private bool _watching;

    protected override void Update()
    {
        if (Player is not { IsAlive: true } && !_watching && WatchCamera is { IsAlive: true })
        {
            _watching = true;
            // The player's own camera is a child of the player and goes with it, so the main
            // camera tag is free to pass on. It is set before the camera is switched on, so the
            // camera is already the main one when it becomes active.
            WatchCamera.Tag = Camera.MainCameraTag;
            WatchCamera.SetActive(true);
        }
    }

    protected override void OnGui()
    {
        // This check comes first because everything below reads components from the player.
        if (Player is not { IsAlive: true })
        {
            DeathPanel();
            return;
        }

        // The settings screen, opened from the pause panel, lies over the whole HUD (the GUI draws
        // above every canvas, so it draws nothing meanwhile); the panel waits underneath.
        if (Settings.SettingsOverlay.Find(World) is { IsOpen: true })
        {
            return;
        }

        // Each of these may be missing: without stats the bars are left out, without the kit
        // player the freezing mark is, and without controls the game counts as running.
        var stats = Player.GetComponent<PlayerStatSystem>();
        var kit = Player.GetComponent<FirstPersonPlayer>();
        var controls = Player.GetComponent<ArenaControls>();
        if (stats is not null)
        {
            Bars(stats, kit);
        }

        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.Label(new Rect(20f, 680f, 1240f, 24f), "WASD walk | Space jump | Shift run | Ctrl crouch | Z zoom | hold right mouse to look | left click swing | P ghouls | Up/Down body heat | Esc pause");
        // Gui.Color stays in force for whatever is drawn next, so it is put back to white after
        // each tinted piece.
        Gui.Color = Color.White;
        Gui.Label(new Rect(1100f, 20f, 160f, 24f), _ghouls.For(Crowd?.LiveCount ?? 0));
        if (controls is { Paused: true })
        {
            // The aim mark would sit on the panel, between its first two buttons.
            PausePanel(controls);
        }
        else
        {
            Gui.Label(new Rect(634f, 350f, 12f, 20f), Crosshair);
        }
    }

    private void Bars(PlayerStatSystem stats, FirstPersonPlayer? kit)
    {
        Gui.Color = Panel;
        Gui.Box(new Rect(14f, 14f, 330f, 118f), string.Empty);
        // The cast forces a fractional division, and a maximum of 0 gives an empty bar instead of
        // dividing by zero. With 45 of 60 the share is 0.75 and the red bar is 165 of 220 wide.
        var health = stats.healthMax > 0 ? Math.Clamp(stats.healthCur / (float)stats.healthMax, 0f, 1f) : 0f;
        Gui.Color = new Color(0.25f, 0.1f, 0.1f);
        // The dark strip is drawn first at full width; the red one then covers its left part,
        // leaving the lost health visible as dark.
        Gui.DrawTexture(new Rect(24f, 24f, 220f, 20f), Fill.Value);
        Gui.Color = HealthColor;
        Gui.DrawTexture(new Rect(24f, 24f, 220f * health, 20f), Fill.Value);
        Gui.Color = Color.White;
        Gui.Label(new Rect(252f, 22f, 90f, 24f), _health.For((stats.healthCur, stats.healthMax)));

        var cold = stats.tempCur < PlayerStatSystem.NormalTemperature;
        Gui.Color = cold ? ColdColor : HeatColor;
        var freezing = kit is not null && kit.StateEnabled(FirstPersonStates.Freezing);
        // Rounded to the one decimal that is shown, so drift too small to see passes the same
        // value: 36.58 and 36.62 both become 36.6.
        Gui.Label(new Rect(24f, 52f, 310f, 24f), _heat.For((MathF.Round(stats.tempCur, 1), freezing)));
        Gui.Color = Color.White;
        // The current level is the index of the blood needed for the next one. Past the end of the
        // table there is no next level and the need shows as 0.
        var need = stats.levelCur < stats.bloodNeedPerLv.Length ? stats.bloodNeedPerLv[stats.levelCur] : 0;
        Gui.Label(new Rect(24f, 78f, 310f, 24f), _level.For((stats.levelCur, stats.bloodCur, need)));
        Gui.Label(new Rect(24f, 102f, 310f, 24f), "Keys 1-7 spend blood on a stat");
    }

    private void PausePanel(ArenaControls controls)
    {
        Gui.BeginMenu();
        Gui.Color = Panel;
        Gui.Box(new Rect(490f, 230f, 300f, 360f), string.Empty);
        Gui.Color = Color.White;
        Gui.Label(Centred(250f, "Paused"), "Paused");
        if (GuiClick.Button(this, new Rect(540f, 300f, 200f, 48f), ResumeLabel))
        {
            // This also restarts the clock and clears Paused, so a later pass draws the crosshair
            // in place of this panel.
            controls.SetPaused(false);
        }

        if (GuiClick.Button(this, new Rect(540f, 370f, 200f, 48f), SettingsLabel))
        {
            // The game stays paused under the settings screen. OnGui returns early while that is
            // open, and this panel is back once it closes.
            Settings.SettingsOverlay.Open(World);
        }

        if (GuiClick.Button(this, new Rect(540f, 440f, 200f, 48f), MainMenuLabel))
        {
            ToMainMenu();
        }

        if (GuiClick.Button(this, new Rect(540f, 510f, 200f, 48f), RagdollDemoLabel))
        {
            // Pausing set the time scale to 0; it must be running again before the load, or the
            // next scene could begin with time stopped.
            World.Clock.TimeScale = 1f;
            World.LoadScene(RagdollDemoScene.Name);
        }
    }

    private void DeathPanel()
    {
        Gui.BeginMenu();
        Gui.Color = Panel;
        Gui.Box(new Rect(490f, 230f, 300f, 220f), string.Empty);
        Gui.Color = HealthColor;
        Gui.Label(Centred(250f, "You have fallen"), "You have fallen");
        Gui.Color = Color.White;
        if (GuiClick.Button(this, new Rect(540f, 300f, 200f, 48f), TryAgainLabel))
        {
            World.Clock.TimeScale = 1f;
            // Loading the scene by its own name runs its Build again, which makes a new player,
            // new ghouls and a new HUD.
            World.LoadScene(ActionArenaScene.Name);
        }

        if (GuiClick.Button(this, new Rect(540f, 370f, 200f, 48f), MainMenuLabel))
        {
            ToMainMenu();
        }
    }

    /// <summary>A one-line label's place centred on the screen's middle (GUI labels are drawn from their left edge).</summary>
    internal static Rect Centred(float y, string text)
    {
        // Measured at the size the label is really drawn at, since a width taken at another size
        // would put the text off centre.
        var width = UiFont.Measure(text, UiFont.DrawnSize(GuiText.Size), bold: false);
        // The 4 spare units are added only on the right, after centring, so they don't shift the
        // text. On a reference width of 1280, text 100 wide starts at 590 in a box 104 wide.
        return new Rect((Canvas.ReferenceWidth - width) / 2f, y, width + 4f, 30f);
    }

    /// <summary>
    /// Used by both panels, so time runs again whether the player leaves from a pause or after
    /// falling.
    /// </summary>
    private void ToMainMenu()
    {
        World.Clock.TimeScale = 1f;
        World.LoadScene(ActionArenaScene.MainMenuScene);
    }
}
