/*
 * Presses keys in the loaded Runner scene and reads back animator flags, the pause state and the
 * scene name. Each test builds its own rig, brings the interface to a state by clicks or a started
 * run, then presses a key and checks which menu is left showing. The Escape helper lets three
 * frames pass after the press, so the assertions read the scene once it has had frames to react.
 */
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>Escape pauses and resumes a run, and in the runner's menus goes back one step at a time; Enter or Space starts a run.</summary>
public class RunnerKeysTests
{
    private static void Escape(RunnerSceneRig rig)
    {
        rig.Host.Press(Key.Escape);
        rig.Host.RunFrames(3);
    }

    [Fact]
    public void Escape_pauses_the_run_and_resumes_it()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();

        Escape(rig);
        Assert.True(Shown(rig.Gui.pauseMenuAnimator));
        Assert.True(rig.World.paused);
        // Compared for exact equality after a further second, so even one frame of movement during
        // the pause fails the test.
        var distance = rig.World.distance;
        rig.Run(1f);
        Assert.Equal(distance, rig.World.distance);

        Escape(rig);
        Assert.False(Shown(rig.Gui.pauseMenuAnimator));
        Assert.False(rig.World.paused);
        Assert.True(rig.Active("Main UI"));
    }

    [Fact]
    public void Escape_cannot_pause_a_sinking_submarine_and_takes_the_finish_screen_back_to_the_hangar()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.CrashSubmarine();
        // CrashSubmarine returns once the status is Crashed, so this press comes after the wreck
        // has settled.
        Escape(rig);
        Assert.False(Shown(rig.Gui.pauseMenuAnimator));

        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
        Escape(rig);

        Assert.False(rig.Gui.InPlayMode());
        Assert.False(Shown(rig.Gui.finishMenuAnimator));
        Assert.True(rig.Active("Play Trigger"));
    }

    [Fact]
    public void On_the_start_screen_escape_closes_the_shop_then_the_top_menu_then_leaves_for_the_main_menu()
    {
        var rig = new RunnerSceneRig();
        rig.Click("Arrow Button");
        rig.Click("Shop Button");
        Assert.True(Shown(rig.Gui.shopAnimator, "ShowPanel"));

        Escape(rig);
        Assert.False(Shown(rig.Gui.shopAnimator, "ShowPanel"));
        // The shop was opened from the top menu, so one Escape must uncover that menu and not
        // close both.
        Assert.True(Shown(rig.Gui.topMenuAnimator, "MoveDown"));

        rig.Click("Missions Button");
        Escape(rig);
        Assert.False(Shown(rig.Gui.missionMenuAnimator, "ShowMissions"));
        Assert.True(Shown(rig.Gui.topMenuAnimator, "MoveDown"));

        Escape(rig);
        Assert.False(Shown(rig.Gui.topMenuAnimator, "MoveDown"));
        Assert.False(Shown(rig.Gui.overlayAnimator));
        Assert.Equal("Runner", rig.Host.SceneName);

        Escape(rig);
        // The scene change gets a little longer than the helper's three frames.
        rig.Run(0.2f);
        Assert.Equal("MainMenu", rig.Host.SceneName);
        Assert.Empty(rig.Host.Errors);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_start_screen_starts_a_run_but_not_while_a_menu_is_open(Key key)
    {
        var rig = new RunnerSceneRig();
        rig.Click("Arrow Button");
        rig.Host.Press(key);
        rig.Host.RunFrames(3);
        Assert.False(rig.Gui.InPlayMode());

        // The same button closes the menu again, and the half second after it lets the menu leave
        // before the key is retried.
        rig.Click("Arrow Button");
        rig.Run(0.5f);
        rig.Host.Press(key);
        rig.Host.RunFrames(3);

        Assert.True(rig.Gui.InPlayMode());
        Assert.False(rig.World.paused);
        Assert.True(Shown(rig.Gui.topMenuAnimator, "Hide"));
    }
}
