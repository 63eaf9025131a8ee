/*
 * Covers two pause menus. PauseMenu shows a canvas, freezes the clock and disables the fire
 * button, and its tests follow frame by frame how it opens, closes and gives back what it took.
 * PauseMenuScript slides a panel in and out by animation instead. Both work on the world's time
 * scale, where 0 is a frozen game and 1 a running one; a goal or failure may freeze it too, and
 * PauseMenu has to leave that alone. Each constructor steps one frame, so start code has run
 * before a test acts.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class PauseMenuTests
{
    private readonly HeadlessHost _host = new(scenes =>
    {
        scenes.Register("Level1.2", BuildLevel);
        scenes.Register("World1", _ => { });
        scenes.Register("MainMenu", _ => { });
    });

    public PauseMenuTests()
    {
        _host.Load("Level1.2");
        _host.Step();
    }

    private static void BuildLevel(World w)
    {
        var fire = new SceneObject(w, "Fire");
        fire.AddComponent<TouchButton>();
        var menu = new SceneObject(w, "PauseMenu").AddComponent<PauseMenu>();
        menu.levelSelect = "World1";
        menu.mainMenu = "MainMenu";
        menu.pauseMenuCanvas = new SceneObject(w, "PauseCanvas");
        menu.shootoff = fire;
    }

    private PauseMenu Menu => _host.FindRequired("PauseMenu").GetComponent<PauseMenu>()!;

    private bool CanvasShown => _host.FindRequired("PauseCanvas").ActiveSelf;

    private bool FireEnabled => _host.FindRequired("Fire").GetComponent<TouchButton>()!.Enabled;

    [Fact]
    public void Escape_opens_the_menu_on_the_next_frame_freezing_the_game_and_the_fire_button()
    {
        Assert.False(CanvasShown);

        _host.Press(Key.Escape);
        _host.Step();
        // Opening takes two frames after Escape: the first only sets isPaused, and the canvas, the
        // time scale and the fire button follow in the second.
        Assert.True(Menu.isPaused);
        Assert.False(CanvasShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);

        _host.Step();
        Assert.True(CanvasShown);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.False(FireEnabled);
    }

    [Fact]
    public void Resume_closes_the_menu_unfreezes_and_gives_the_fire_button_back()
    {
        _host.Press(Key.Escape);
        _host.RunFrames(2);

        Menu.Resume();
        _host.Step();

        Assert.False(CanvasShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.True(FireEnabled);
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_run_gives_back_no_fire_button_the_launcher_had_taken()
    {
        // The launcher switches the fire button off for the rest of the attempt.
        _host.FindRequired("Fire").GetComponent<TouchButton>()!.Enabled = false;
        _host.Press(Key.Escape);
        _host.RunFrames(2);

        Menu.Resume();
        _host.Step();

        Assert.Equal(1f, _host.World.Clock.TimeScale);
        // The menu puts back the state it found, here off, instead of simply switching the button
        // on.
        Assert.False(FireEnabled);

        // The next pause still takes and gives back what it found.
        _host.Press(Key.Escape);
        _host.RunFrames(2);
        _host.Press(Key.Escape);
        _host.RunFrames(2);
        // The second Escape has closed the menu again, so the button went through another taking
        // and giving back and is still off.
        Assert.False(FireEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_a_game_frozen_by_the_goal_or_a_failure_the_menu_does_not_open(bool byEscape)
    {
        // A time scale of 0 while isPaused is false means that something other than this menu
        // stopped the game. If the menu opened now, resuming would set the scale to 1 and undo
        // that freeze.
        _host.World.Clock.TimeScale = 0f;
        _host.FindRequired("Fire").GetComponent<TouchButton>()!.Enabled = false;
        if (byEscape)
        {
            _host.Press(Key.Escape);
        }
        else
        {
            Menu.pasue();
        }

        // One frame more than opening needs, so a late opening would be caught as well.
        _host.RunFrames(3);

        Assert.False(Menu.isPaused);
        Assert.False(CanvasShown);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.False(FireEnabled);
    }

    [Fact]
    public void A_second_escape_closes_the_menu_and_resumes_like_the_resume_button()
    {
        _host.Press(Key.Escape);
        _host.RunFrames(3);
        _host.Press(Key.Escape);
        _host.RunFrames(3);

        Assert.False(Menu.isPaused);
        Assert.False(CanvasShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.True(FireEnabled);
    }

    [Fact]
    public void After_a_goal_the_running_menu_does_not_unfreeze_the_game()
    {
        _host.World.Clock.TimeScale = 0f;
        // While closed, the menu must not write 1 into the time scale in its updates, or a
        // finished level would start moving again.
        _host.RunFrames(5);

        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.False(CanvasShown);
    }

    [Fact]
    public void Pause_button_hides_the_canvas_for_its_frame_then_the_menu_opens()
    {
        Menu.pasue();
        // The call sets isPaused itself, so the menu opens one step later, where Escape needs two.
        Assert.True(Menu.isPaused);
        Assert.False(CanvasShown);

        _host.Step();
        Assert.True(CanvasShown);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.False(FireEnabled);
    }

    [Fact]
    public void Mute_with_CanMute_false_first_resumes_sound_then_pauses_it()
    {
        // CanMute tells what the next call does: true pauses the sound, false resumes it. It
        // starts false, so the first call leaves the sound on and only flips the flag.
        Assert.False(Menu.CanMute);

        Menu.Mute();
        Assert.False(AudioListener.Pause);
        Assert.True(Menu.CanMute);

        Menu.Mute();
        Assert.True(AudioListener.Pause);
        Assert.False(Menu.CanMute);
    }

    [Fact]
    public void Level_select_loads_the_map_and_puts_the_launch_speed_back()
    {
        // The speed is static and outlives the scene, so without a reset on leaving it would carry
        // over into the next level. The value set here has to differ from InitialSpeed for the
        // check to mean anything.
        Mover.speed = 22f;

        Menu.LevelSelect();
        _host.Step();

        Assert.Equal("World1", _host.SceneName);
        Assert.Equal(Mover.InitialSpeed, Mover.speed);
    }

    [Fact]
    public void Quit_loads_the_main_menu()
    {
        Menu.Quit();
        _host.Step();

        Assert.Equal("MainMenu", _host.SceneName);
    }
}

/// <summary>
/// Tests the animated pause panel, whose script toggles on the release of Escape and freezes or
/// unfreezes the game along with the slide.
/// </summary>
public class PauseMenuScriptTests
{
    private readonly HeadlessHost _host = new();
    private PauseMenuScript _script = null!;
    private Animator _animator = null!;

    public PauseMenuScriptTests()
    {
        // Frozen before the script starts, so the first test can see that its start sets the scale
        // back to 1.
        _host.World.Clock.TimeScale = 0f;
        _host.Build(w =>
        {
            var panel = new SceneObject(w, "PausePanel");
            _animator = panel.AddComponent<Animator>();
            // The two slides mirror each other between Y -720 and 0 and last half a second each.
            // Their state names come from the script's own members, so the controller and the
            // script stay in step.
            _animator.Controller = new AnimatorController()
                .State("Idle")
                .State(PauseMenuScript.SlideIn, UiMotion.Slide(new Vector2(0, -720), Vector2.Zero, 0.5f))
                .State(PauseMenuScript.SlideOut, UiMotion.Slide(Vector2.Zero, new Vector2(0, -720), 0.5f));
            _script = new SceneObject(w, "Pause").AddComponent<PauseMenuScript>();
            _script.pauseMenuPanel = panel;
        });
        _host.Step();
    }

    [Fact]
    public void Start_unfreezes_and_keeps_the_panel_animator_off_until_the_first_pause()
    {
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.Same(_animator, _script.anim);
        Assert.False(_animator.Enabled);
    }

    [Fact]
    public void Each_escape_release_alternates_between_slide_in_frozen_and_slide_out_running()
    {
        var seen = new List<(string?, float, bool)>();
        for (var i = 0; i < 4; i++)
        {
            // The script reacts when the key is let go, so a round holds it for one frame and
            // releases it for the next. That gives one toggle, and the state is read after it.
            _host.Hold(Key.Escape);
            _host.Step();
            _host.Release(Key.Escape);
            _host.Step();
            seen.Add((_animator.CurrentStateName, _host.World.Clock.TimeScale, _script.isPaused));
        }

        // Four rounds go through the cycle twice: frozen after the first and third, running after
        // the second and fourth.
        Assert.Equal(
            [
                (PauseMenuScript.SlideIn, 0f, true), (PauseMenuScript.SlideOut, 1f, false),
                (PauseMenuScript.SlideIn, 0f, true), (PauseMenuScript.SlideOut, 1f, false),
            ],
            seen);
    }

    [Fact]
    public void The_slide_in_plays_on_real_time_while_the_game_is_frozen()
    {
        _script.PauseGame();
        _host.RunSeconds(0.25f);

        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(_animator.Enabled);
        // On game time the state would still stand at 0. About 0.25 seconds, half of the slide,
        // shows that the animator follows real time, and the range leaves room for frame steps.
        Assert.InRange(_animator.CurrentStateTime, 0.2f, 0.3f);
    }
}
