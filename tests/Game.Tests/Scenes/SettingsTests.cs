/*
 * Plays the settings screen, and the settings opened over the pause menus, through a headless
 * player. Effects are read from the static AudioListener and Display, or from the PlayerSettings
 * held in the current world's preferences. The theory takes each Case through one round of act,
 * check, leave, restart, check and reset, while the facts cover the window controls, the ways in
 * and out, and the sound switch that several screens share. Because much of this state is static,
 * the order of steps within a test matters.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes.Arena;
using CrystalCannon.Game.Scenes.Settings;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>The settings screen as a player meets it: every control applies at once and is there after a restart.</summary>
public class SettingsTests
{
    /// <summary>What a case does on the screen, and what must hold then and after a restart of the world from the same store.</summary>
    public sealed record Case(string Name, Action<ScenePlayer> Act, Action Holds)
    {
        /// <summary>
        /// Gives the test runner a short name to show, where the record's generated text would
        /// include the two delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The values chosen differ from those the theory expects after a reset (volumes 1, frame rate
    /// cap 60, vertical sync off, window 1280x720), so a control that did nothing would fail its
    /// check.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("master volume", p => p.SetSlider("Master Volume", 0.4f), () => Assert.Equal(0.4f, AudioListener.Volume, 2)),
        new Case("music volume", p => p.SetSlider("Music Volume", 0.25f), () => Assert.Equal(0.25f, AudioListener.MusicVolume, 2)),
        new Case("effects volume", p => p.SetSlider("Effects Volume", 0.6f), () => Assert.Equal(0.6f, AudioListener.EffectsVolume, 2)),
        new Case("sound off", p => p.Click("Sound Toggle"), () => Assert.True(AudioListener.Pause)),
        new Case("frame rate 30", p => p.Click("Frame Rate 30"), () => Assert.Equal(30, Display.FrameRateCap)),
        new Case("frame rate 120", p => p.Click("Frame Rate 120"), () => Assert.Equal(120, Display.FrameRateCap)),
        new Case("unlimited frame rate", p => p.Click("Frame Rate Unlimited"), () => Assert.Equal(0, Display.FrameRateCap)),
        new Case("vertical sync", p => p.Click("VSync Toggle"), () => Assert.True(Display.VSync)),
        new Case("full screen", p => p.Click("Full Screen Toggle"), () => Assert.True(Kept.FullScreen)),
        new Case("window size", p => p.Click("Window Size 1600x900"), () => Assert.Equal((1600, 900), (Kept.WindowWidth, Kept.WindowHeight))),
    };

    /// <summary>
    /// Loaded anew at each call from whichever world is current, so after the restart in the theory
    /// it reads through the second player's world.
    /// </summary>
    private static PlayerSettings Kept => PlayerSettings.Load(World.Current.Prefs);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_setting_applies_at_once_and_survives_a_restart_from_the_same_store(Case c)
    {
        // Both players get this one backend, which is how the second can find what the first one
        // saved.
        var store = new MemoryPreferenceBackend();
        var player = new ScenePlayer(store);
        player.Load(SettingsScene.Name);
        c.Act(player);
        // Checked before Back is clicked, so the control itself must apply the setting and not the
        // leaving of the screen.
        c.Holds();
        Assert.Empty(player.ErrorLines);

        // Back saves; a fresh world on the same store starts with the setting applied.
        player.Click("Settings Back");
        Assert.Equal("MainMenu", player.Host.SceneName);
        var again = new ScenePlayer(store);
        again.Load(SettingsScene.Name);
        c.Holds();

        // Reset to defaults undoes it, at once.
        again.Click("Reset Settings");
        // The window size is spelled out as 1280x720 instead of being taken from Defaults; every
        // other member must equal its default.
        Assert.Equal(PlayerSettings.Defaults with { WindowWidth = 1280, WindowHeight = 720 }, Kept);
        // The stored settings alone would not show that the reset reached the running game, so the
        // live values are checked as well.
        Assert.Equal((1f, 1f, 1f, false), (AudioListener.Volume, AudioListener.MusicVolume, AudioListener.EffectsVolume, AudioListener.Pause));
        Assert.Equal((60, false), (Display.FrameRateCap, Display.VSync));
    }

    [Fact]
    public void The_window_controls_ask_the_desktop_for_the_size_and_mode_and_show_what_it_reports()
    {
        var player = new ScenePlayer();
        player.Load(SettingsScene.Name);
        Assert.Equal("Full screen: off", Caption(player, "Full Screen Toggle"));

        // Only sizes that fit the display, and the window's own odd size among them.
        Display.Width = 1000;
        Display.Height = 700;
        // The list of sizes is read only after these frames, which let the screen take up the new
        // window size.
        player.Host.RunFrames(2);
        Assert.NotNull(player.Host.Find("Window Size 1000x700"));
        Assert.NotNull(player.Host.Find("Window Size 1920x1080"));
        Assert.Null(player.Host.Find("Window Size 2560x1440"));

        player.Click("Window Size 1280x720");
        // A click only asks for a size, and Display stays at 1000x700. The full-screen request
        // below is therefore expected to carry 1000x700 and not the 1280x720 asked for here.
        Assert.Equal((1280, 720, false), Display.RequestedResolution);
        player.Click("Full Screen Toggle");
        Assert.Equal((1000, 700, true), Display.RequestedResolution);
        Assert.Equal("Full screen: on", Caption(player, "Full Screen Toggle"));
    }

    [Fact]
    public void Escape_on_the_settings_screen_goes_back_to_the_main_menu_and_the_main_menu_leads_there()
    {
        var player = new ScenePlayer();
        player.Load("MainMenu");
        player.Click("Settings");
        Assert.Equal(SettingsScene.Name, player.Host.SceneName);
        player.Host.Press(Key.Escape);
        // The key is handled and the scene changed while frames run, so the scene name is read
        // only afterwards.
        player.Host.RunFrames(3);
        Assert.Equal("MainMenu", player.Host.SceneName);
    }

    [Fact]
    public void The_level_pause_menu_opens_the_settings_over_the_paused_level_and_Escape_closes_only_the_settings()
    {
        var player = new ScenePlayer();
        player.Load("Level1.2");
        player.Click("Pause Button");
        player.Host.RunFrames(2);
        player.Click("Pause Settings");
        Assert.True(SettingsOverlay.Find(player.World)!.IsOpen);
        // The level is still paused here, so this also shows that the slider works while game time
        // stands still.
        player.SetSlider("Effects Volume", 0.5f);
        Assert.Equal(0.5f, AudioListener.EffectsVolume, 2);

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        Assert.False(SettingsOverlay.Find(player.World)!.IsOpen);
        Assert.Equal("Level1.2", player.Host.SceneName);
        // The time scale of 0 and the active panel show that the same Escape did not also resume
        // the level.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void The_runner_and_arena_pause_menus_open_the_settings_too()
    {
        var runner = new ScenePlayer();
        runner.Load(Game.Scenes.Runner.RunnerScene.Name);
        runner.Click("Play Button");
        runner.Host.RunSeconds(0.6f);
        runner.Click("Pause Button");
        runner.Host.RunSeconds(0.5f);
        runner.Click("Pause Settings Button");
        Assert.True(SettingsOverlay.Find(runner.World)!.IsOpen);
        runner.Click("Settings Back");
        Assert.False(SettingsOverlay.Find(runner.World)!.IsOpen);

        // The time scale and the audio state are static and shared by both players, so the
        // runner's part is done before the arena's begins.
        var arena = new ScenePlayer();
        arena.Load(ActionArenaScene.Name);
        arena.Host.Press(Key.Escape);
        arena.Host.RunFrames(2);
        // The arena's pause controls are found by label in the GuiRecorder and not as named scene
        // objects. A frame has to run after each change before a lookup can show it.
        Assert.True(arena.World.GetSystem<GuiRecorder>()!.TryFindControl(ArenaHud.SettingsLabel, out _));
        arena.Click(ArenaHud.SettingsLabel);
        Assert.True(SettingsOverlay.Find(arena.World)!.IsOpen);
        arena.Host.RunFrames(1);

        // The pause panel waits under the settings and comes back when they close.
        Assert.False(arena.World.GetSystem<GuiRecorder>()!.TryFindControl(ArenaHud.ResumeLabel, out _));
        arena.Click("Settings Back");
        arena.Host.RunFrames(1);
        Assert.True(arena.World.GetSystem<GuiRecorder>()!.TryFindControl(ArenaHud.ResumeLabel, out _));
        Assert.Empty(runner.ErrorLines);
        Assert.Empty(arena.ErrorLines);
    }

    [Fact]
    public void The_level_mute_shows_its_state_is_the_settings_switch_and_is_turned_back_on_from_the_main_menu()
    {
        var player = new ScenePlayer();
        player.Load("Level1.2");
        player.Click("Pause Button");
        player.Host.RunFrames(2);
        Assert.Equal("Sound: on", Caption(player, "Mute"));

        player.Click("Mute");
        Assert.Equal("Sound: off", Caption(player, "Mute"));
        Assert.True(AudioListener.Pause);

        // The settings screen over the same pause menu shows it, and turning it there shows on the mute.
        player.Click("Pause Settings");
        Assert.Equal("Sound: off", Caption(player, "Sound Toggle"));
        player.Click("Sound Toggle");
        player.Click("Settings Back");
        Assert.Equal("Sound: on", Caption(player, "Mute"));
        // Switched off once more, so that the main menu is reached with the sound off and has
        // something to turn back on.
        player.Click("Mute");
        Assert.True(AudioListener.Pause);

        // The runner's speaker shows the same, and the main menu turns it back on.
        player.Click("Main Menu");
        Assert.Equal("Sound: off", Caption(player, "Main Menu Sound"));
        player.Click("Main Menu Sound");
        Assert.False(AudioListener.Pause);
        Assert.Equal("Sound: on", Caption(player, "Main Menu Sound"));
        // The stored value is checked besides the live one: 1 stands for sound on.
        Assert.Equal(1, player.Host.Prefs.GetInt(PlayerSettings.SoundOnKey));
    }

    [Fact]
    public void The_runner_speaker_shows_the_games_one_sound_switch()
    {
        var player = new ScenePlayer();
        player.Load("MainMenu");
        player.Click("Main Menu Sound");
        Assert.True(AudioListener.Pause);
        player.Load(Game.Scenes.Runner.RunnerScene.Name);
        var speaker = player.Host.FindRequired("Sound Button").GetComponent<Image>()!;
        // Kept while the sound is off, to be compared by reference later: a different sprite
        // object means that the picture has changed.
        var off = speaker.Sprite;
        Assert.False(Game.Runner.AudioManager.Instance!.audioEnabled);

        // Toggled through the runner's own manager but read from AudioListener, so the test passes
        // only if both work on the same switch. The frames give the speaker time to change its
        // picture.
        Game.Runner.AudioManager.Instance.ChangeAudioState();
        player.Host.RunFrames(2);
        Assert.False(AudioListener.Pause);
        Assert.NotSame(off, speaker.Sprite);
    }

    /// <summary>
    /// The caption is the Text on the button's child named "Label"; a button without that child
    /// makes this throw, which fails the test.
    /// </summary>
    private static string Caption(ScenePlayer player, string button) =>
        player.Host.FindRequired(button).Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value;
}
