/*
 * Checks the run clock that times a level, together with the level controller it enables and the
 * display that shows the current and best times. BuildLevel creates the scene with clock and
 * controller disabled, and a test starts the run by enabling the clock and stepping the host. The
 * count is a static field that the clock mirrors into the display's static field, so it outlives a
 * scene. Several tests therefore look at when it is reset and when it is kept. Most run the
 * numbered family 7, the others the un-numbered one.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay;

public class RunClockTests
{
    /// <summary>
    /// The clock is held as a plain Component because its real type depends on the controller type;
    /// the tests only need to switch it on and off.
    /// </summary>
    private sealed record Level(HeadlessHost Host, Component Clock, LevelController Controller, Text Main, Text Bare, Text Current, Text Best);

    /// <summary>A level with a run clock, its level controller and score display of one number (0 = un-numbered), the clock idle.</summary>
    private static Level BuildLevel<TClock, TController, TDisplay>(HeadlessHost host, string scene = "Level1.2")
        where TClock : RunClock<TController>, new()
        where TController : LevelController, new()
        where TDisplay : ScoreDisplay, new()
    {
        Component clock = null!;
        LevelController controller = null!;
        Text main = null!, bare = null!, current = null!, best = null!;
        host.Build(w =>
        {
            foreach (var name in new[] { "star1", "star2", "star3" })
            {
                new SceneObject(w, name).AddComponent<Image>();
            }

            var goal = new SceneObject(w, "Goal");
            // The controller begins disabled, so it is the clock that has to enable it through
            // timestart.
            controller = goal.AddDisabled<TController>();
            main = LevelKit.Text(w, "ClockText", "Go!");
            bare = LevelKit.Text(w, "ClockNumber", "-");
            var clockHolder = new SceneObject(w, "Clock");
            var runClock = clockHolder.AddDisabled<TClock>();
            runClock.scoreText = main;
            runClock.scoreText1 = bare;
            runClock.timestart = goal;
            clock = runClock;
            var display = new SceneObject(w, "Score");
            // This text is not assigned to any field of the display, which has to find it on its
            // own object. Only the text for the best time is handed over.
            current = display.AddComponent<Text>();
            display.AddComponent<TDisplay>().hiscore = best = LevelKit.Text(w, "Best");
        }, scene);
        return new Level(host, clock, controller, main, bare, current, best);
    }

    private static Level UnNumbered(HeadlessHost host, string scene = "Level1.2") => BuildLevel<scorefunction, timer, highscore>(host, scene);

    private static Level Numbered(HeadlessHost host, string scene = "Level1.2") => BuildLevel<scorefunction7, timer7, highscore7>(host, scene);

    [Fact]
    public void Before_the_first_launch_the_readouts_keep_the_scene_text_and_the_display_shows_zero_beside_the_best()
    {
        var host = new HeadlessHost();
        host.Prefs.SetFloat("HighScore7", 31.5f);
        // A leftover value of 12 is put in place first, so the 0.00 shown later proves that the
        // new display cleared it.
        highscore7.score7 = 12f;
        var level = Numbered(host);

        host.RunFrames(30);

        // A disabled clock writes nothing, so both readouts still hold the text they were built
        // with after 30 frames.
        Assert.Equal("Go!", level.Main.Value);
        Assert.Equal("-", level.Bare.Value);
        Assert.Equal(" 0.00", level.Current.Value);
        Assert.Equal(0f, scorefunction7.score7);
        Assert.False(level.Controller.Enabled);
    }

    [Fact]
    public void Once_enabled_the_clock_counts_game_time_mirrors_it_and_keeps_the_level_controller_enabled()
    {
        var host = new HeadlessHost();
        host.Prefs.SetFloat("HighScore7", 31.5f);
        var level = Numbered(host);
        host.Step();

        level.Clock.Enabled = true;
        host.RunSeconds(2f);

        // The tolerance of 0.05 covers a few frames of difference, but the mirrored value must
        // match the count exactly.
        Assert.Equal(2f, scorefunction7.score7, 0.05f);
        Assert.Equal(scorefunction7.score7, highscore7.score7);
        Assert.True(level.Controller.Enabled);
        // The controller's start work ran: it loaded the stored best time.
        Assert.Equal(31.5f, highscore7.Highscore7);
        // The display gets one more frame to write the loaded best time into its text before the
        // text is read.
        host.Step();
        Assert.Equal(" 31.50", level.Best.Value);
        Assert.Equal(" " + highscore7.score7.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), level.Current.Value);

        // The running clock enables the controller again and again, not just once, so switching it
        // off lasts no longer than the next frame.
        level.Controller.Enabled = false;
        host.Step();
        Assert.True(level.Controller.Enabled);
    }

    [Theory]
    [InlineData(true, "Time : 12.35")]
    [InlineData(false, "12.35")]
    public void An_elapsed_time_of_12_345_seconds_reads_with_two_decimals(bool unNumbered, string mainReadout)
    {
        // One frame of 12.345 s would be capped, so the clock is taken just short of it and one frame added.
        var host = new HeadlessHost(frameTime: 0.005f);
        var level = unNumbered ? UnNumbered(host) : Numbered(host);
        level.Clock.Enabled = true;
        // A clock's first enabled frame starts the count from zero, so 12.34 can only be written
        // after this step; set earlier, it would be lost.
        host.Step();
        if (unNumbered)
        {
            scorefunction.score = 12.34f;
        }
        else
        {
            scorefunction7.score7 = 12.34f;
        }

        // This frame adds 0.005 to 12.34, and 12.345 is shown as 12.35. The un-numbered clock puts
        // "Time : " in front of its main readout, while the bare one shows only the number.
        host.Step();

        Assert.Equal(mainReadout, level.Main.Value);
        Assert.Equal("12.35", level.Bare.Value);
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_paused()
    {
        var host = new HeadlessHost();
        var level = UnNumbered(host);
        level.Clock.Enabled = true;
        host.RunSeconds(1f);
        var before = scorefunction.score;
        var readout = level.Main.Value;

        // With a time scale of 0 the frames still run but add no game time, so count, mirror and
        // text must all stay as they were.
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(3f);

        Assert.Equal(before, scorefunction.score);
        Assert.Equal(readout, level.Main.Value);
        Assert.Equal(before, highscore.score);
    }

    [Fact]
    public void A_freeze_during_the_fixed_steps_stops_the_clock_in_that_same_frame()
    {
        // The goal freezes the game from a trigger, between the frame's start and the clock's step;
        // the time the controller stores and the time the results panel shows must be the same.
        var host = new HeadlessHost();
        var level = UnNumbered(host);
        level.Clock.Enabled = true;
        host.RunSeconds(1f);
        var freezer = new SceneObject(host.World, "Goal trigger").AddComponent<FreezeAtNextFixedStep>();

        host.RunFrames(5);

        Assert.True(freezer.Froze);
        // The freezer read the time before the clock's own step in that frame. Exact equality
        // means the clock did not add that frame's time after the freeze.
        Assert.Equal(freezer.TimeSeen, scorefunction.score);
        Assert.Equal(Readout.Seconds(freezer.TimeSeen), level.Bare.Value);
    }

    private sealed class FreezeAtNextFixedStep : Component
    {
        public bool Froze { get; private set; }

        public float TimeSeen { get; private set; }

        protected override void FixedUpdate()
        {
            // Only the first fixed step counts. A later one must not replace TimeSeen, or the
            // check would no longer compare with the moment of the freeze.
            if (Froze)
            {
                return;
            }

            Froze = true;
            TimeSeen = highscore.score;
            World.Clock.TimeScale = 0f;
        }
    }

    [Fact]
    public void Switching_the_clock_off_and_on_in_one_scene_keeps_the_count()
    {
        var host = new HeadlessHost();
        var level = Numbered(host);
        level.Clock.Enabled = true;
        host.RunSeconds(1f);

        // One second on, one second off and half a second on must give 1.5. Neither the pause nor
        // the second enabling may change the count, so the reset to zero belongs to the first
        // start alone.
        level.Clock.Enabled = false;
        host.RunSeconds(1f);
        level.Clock.Enabled = true;
        host.RunSeconds(0.5f);

        Assert.Equal(1.5f, scorefunction7.score7, 0.05f);
    }

    [Fact]
    public void A_level_loaded_after_another_starts_its_clock_at_zero()
    {
        var host = new HeadlessHost();
        var first = Numbered(host, "Level1.2");
        first.Clock.Enabled = true;
        host.RunSeconds(5f);
        Assert.True(scorefunction7.score7 > 4.9f);

        // A new scene brings a new clock, but the static count of about 5 s from the first level
        // is still there.
        var second = Numbered(host, "Level1.3");
        Assert.Equal(0f, highscore7.score7); // the new display resets the current value when it is created
        host.Step();
        Assert.True(scorefunction7.score7 > 4.9f); // an idle clock leaves the class-level count alone
        second.Clock.Enabled = true;
        host.Step();

        // The first enabled frame sets the count to zero and then adds its own time, so exactly
        // one frame remains. Without the reset the value would be above 4.9.
        Assert.Equal(host.FrameTime, scorefunction7.score7, 0.001f);
    }
}
