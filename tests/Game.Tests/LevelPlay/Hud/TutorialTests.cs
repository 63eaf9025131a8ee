/*
 * Walks the tutorial from the cannon panel to the power panel and on to the shoot panel. The
 * constructor builds the scene and runs one step, so every test begins after start-up. Each
 * handler hides its button at once and swaps the panels two seconds of game time later, which the
 * tests check by stopping and restarting the clock during the wait.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Hud;

public class TutorialTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private DemoScript _demo = null!;

    public TutorialTests()
    {
        _host.Build(w =>
        {
            _demo = new SceneObject(w, "Tutorial").AddComponent<DemoScript>();
            _demo.canonDemo = new SceneObject(w, "canonDemo");
            _demo.PowerDemo = new SceneObject(w, "PowerDemo");
            _demo.ShootDemo = new SceneObject(w, "ShootDemo");
            _demo.RotateButton = new SceneObject(w, "RotateButton");
            _demo.PowerButton = new SceneObject(w, "PowerButton");
            // The scene itself starts with the power panel off; the tests rely on this when they
            // check that it stays hidden until the first wait ends.
            _demo.PowerDemo.SetActive(false);
        });
        _host.Step();
    }

    [Fact]
    public void The_tutorial_starts_on_the_cannon_panel_with_both_buttons()
    {
        Assert.True(_demo.canonDemo!.ActiveSelf);
        Assert.False(_demo.ShootDemo!.ActiveSelf);
        Assert.True(_demo.RotateButton!.ActiveSelf);
        Assert.True(_demo.PowerButton!.ActiveSelf);
    }

    [Fact]
    public void Each_step_waits_two_seconds_of_game_time_which_stand_still_while_paused()
    {
        _demo.CanonDemoActive();
        Assert.False(_demo.RotateButton!.ActiveSelf);

        _host.World.Clock.TimeScale = 0f;
        // Five seconds is well over the two-second wait, but at a time scale of 0 no game time
        // passes, so nothing may change.
        _host.RunSeconds(5f);
        Assert.True(_demo.canonDemo!.ActiveSelf);
        Assert.False(_demo.PowerDemo!.ActiveSelf);
        Assert.False(_host.Log.Contains("power"));

        _host.World.Clock.TimeScale = 1f;
        // 1.8 s is just short of the wait and 2.2 s in total just beyond it. The margin of two
        // frames on each side absorbs rounding in the frame times.
        _host.RunSeconds(1.8f);
        Assert.False(_demo.PowerDemo.ActiveSelf);
        _host.RunSeconds(0.4f);
        Assert.False(_demo.canonDemo.ActiveSelf);
        Assert.True(_demo.PowerDemo.ActiveSelf);
        Assert.True(_host.Log.Contains("power"));

        // The second wait is paused from its very beginning, so the 2.2 s that follow must cover
        // all of it.
        _demo.PowerDemoActive();
        Assert.False(_demo.PowerButton!.ActiveSelf);
        _host.World.Clock.TimeScale = 0f;
        _host.RunSeconds(5f);
        Assert.False(_demo.ShootDemo!.ActiveSelf);

        _host.World.Clock.TimeScale = 1f;
        _host.RunSeconds(2.2f);
        Assert.False(_demo.PowerDemo.ActiveSelf);
        Assert.True(_demo.ShootDemo.ActiveSelf);
        Assert.True(_host.Log.Contains("shoot active"));
    }
}
