/*
 * Runs the arena and ragdoll demo scenes in a headless host and works their panels with key and
 * gamepad presses only. A test loads a scene, sends a press, lets a few frames pass, then reads
 * the result from the world: the GUI focus, the recorded controls, the started sounds or the scene
 * name. The frames between a press and its check matter, because the press is handled in the frame
 * loop and not at the call. The pause tests also watch the static time scale, which has to be back
 * at 1 once a paused scene has been left.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;
using CrystalCannon.Game.Scenes.Settings;

namespace CrystalCannon.Game.Tests.Arena;

/// <summary>The arena's and the ragdoll demonstration's panels driven by the keyboard and gamepad alone, with a click on every press.</summary>
public class ArenaPanelKeysTests
{
    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(scene));
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// One press and three frames, so that a check or a further press right after the call meets a
    /// GUI that has already reacted.
    /// </summary>
    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        host.PressPad(button);
        host.RunFrames(3);
    }

    private static string? Focus(HeadlessHost host) => host.World.GetSystem<UiNavigator>()!.GuiFocus;

    /// <summary>Menu keys (the first only shows the focus) until the GUI focus is on the label.</summary>
    private static void FocusOn(HeadlessHost host, string label)
    {
        // The limit of eight presses ends the loop when the label is missing from the panel; the
        // assertion below then fails with the label that had the focus instead.
        for (var i = 0; i < 8 && Focus(host) != label; i++)
        {
            Pad(host, GamepadButton.DPadDown);
        }

        Assert.Equal(label, Focus(host));
    }

    private static bool Drawn(HeadlessHost host, string label) => host.World.GetSystem<GuiRecorder>()!.TryFindControl(label, out _);

    /// <summary>
    /// Counts from the list of started sounds, so the number grows over a test: 1 after the first
    /// button, 2 after the second, even across the scene change.
    /// </summary>
    private static int Clicks(HeadlessHost host) => host.World.GetSystem<AudioSystem>()!.Started.Count(s => s.Clip == "click" && s.Audible);

    [Fact]
    public void A_gamepad_pauses_the_arena_opens_the_settings_and_back_and_goes_to_the_ragdoll_demo()
    {
        var host = Load(ActionArenaScene.Name);
        Pad(host, GamepadButton.Start);
        Assert.True(host.World.FindComponent<ArenaControls>()!.Paused);
        Assert.True(Drawn(host, ArenaHud.ResumeLabel));

        FocusOn(host, ArenaHud.SettingsLabel);
        Pad(host, GamepadButton.A);
        Assert.True(SettingsOverlay.Find(host.World) is { IsOpen: true });
        // Start and the D-pad presses came before this, so a count of 1 also shows that only the A
        // press clicked.
        Assert.Equal(1, Clicks(host));
        Pad(host, GamepadButton.B);
        Assert.False(SettingsOverlay.Find(host.World)!.IsOpen);
        Assert.True(host.World.FindComponent<ArenaControls>()!.Paused, "closing the settings resumed the game");

        FocusOn(host, ArenaHud.RagdollDemoLabel);
        Pad(host, GamepadButton.A);
        host.RunFrames(2);
        Assert.Equal(RagdollDemoScene.Name, host.SceneName);
        Assert.Equal(2, Clicks(host));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_fallen_player_tries_again_from_the_keyboard(Key key)
    {
        var host = Load(ActionArenaScene.Name);
        // The message is found by its name as a string, so the compiler does not notice when the
        // receiving method is renamed.
        host.World.FindWithTag("Player")!.SendMessage("Damage", 9999f);
        host.RunFrames(3);
        Assert.True(Drawn(host, ArenaHud.TryAgainLabel));

        host.Press(key); // shows the focus on "Try again"
        host.RunFrames(3);
        Assert.Equal(ArenaHud.TryAgainLabel, Focus(host));
        host.Press(key);
        host.RunFrames(3);

        // The player is looked up again by its tag, so the check does not depend on the object
        // that fell being the one that plays on.
        Assert.True(host.World.FindWithTag("Player") is { IsAlive: true });
        Assert.False(Drawn(host, ArenaHud.TryAgainLabel));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_pause_menus_arrows_leave_the_body_heat_alone()
    {
        var host = Load(ActionArenaScene.Name);
        var stats = host.World.FindWithTag("Player")!.GetComponent<PlayerStatSystem>()!;
        // Read before the pause, as the base for both heat checks below.
        var heat = stats.tempCur;
        host.Press(Key.Escape);
        host.RunFrames(2);
        for (var i = 0; i < 6; i++)
        {
            host.Press(Key.Down);
            host.RunFrames(2);
        }

        Assert.Equal(heat, stats.tempCur);
        host.Press(Key.Escape);
        host.RunSeconds(1.5f);
        Assert.True(stats.healthCur > stats.healthMax / 2, $"health {stats.healthCur}/{stats.healthMax}");

        host.Press(Key.Down);
        host.RunFrames(2);
        // The same key lowers the heat by exactly 1 once play has resumed. This proves that the
        // unchanged value above came from the pause and not from a key without effect.
        Assert.Equal(heat - 1f, stats.tempCur);
    }

    [Fact]
    public void The_ragdoll_demo_pauses_with_settings_and_a_gamepad_leaves_for_the_main_menu()
    {
        var host = Load(RagdollDemoScene.Name);
        Pad(host, GamepadButton.Start);
        Assert.Equal(0f, GameTime.TimeScale);
        FocusOn(host, RagdollDemoHud.SettingsLabel);
        Pad(host, GamepadButton.A);
        Assert.True(SettingsOverlay.Find(host.World) is { IsOpen: true });
        // Opening the settings hides the pause panel but must not end the pause: the time scale is
        // still 0 after B has closed them.
        Assert.False(Drawn(host, RagdollDemoHud.ResumeLabel), "the pause panel shows through the settings");
        Pad(host, GamepadButton.B);
        Assert.True(Drawn(host, RagdollDemoHud.ResumeLabel), "the pause panel came back");
        Assert.Equal(0f, GameTime.TimeScale);

        FocusOn(host, RagdollDemoHud.MainMenuLabel);
        Pad(host, GamepadButton.A);
        host.RunFrames(2);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_ragdoll_demos_quit_button_sits_in_the_bottom_left_corner_at_any_window_size(int width, int height)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        // The size is set before the load, so that the scene is laid out for it from its first
        // frame. The two cases differ in shape as well as size, 4:3 and 16:9.
        Engine.Rendering.Display.Width = width;
        Engine.Rendering.Display.Height = height;
        Assert.True(host.Load(RagdollDemoScene.Name));
        host.RunFrames(3);

        Assert.True(host.World.GetSystem<GuiRecorder>()!.TryFindControl("Quit", out var rect));
        // The rectangle is in canvas units, not pixels, so the bottom edge is the same reference
        // height for both window sizes.
        Assert.Equal(Canvas.ReferenceHeight, rect.YMax);
        Assert.Equal(0f, rect.X);
    }
}
