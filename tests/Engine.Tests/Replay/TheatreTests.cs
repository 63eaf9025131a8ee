/*
 * Tests watching a recorded run inside a host that already has a game going. One host records the
 * Count scene, a second host opens ReplayTheatre on that recording, and later frames of the second
 * host drive the playback. The tests check pace, speed controls and leaving. Counter changes a
 * static tally and the store in each Update, so playback that leaks into the host's game shows up
 * as a wrong number.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;

namespace CrystalCannon.Engine.Tests.Replay;

public class TheatreTests
{
    /// <summary>Counts frames into a class-level value and the store: what a replay must not leave behind.</summary>
    private sealed class Counter : Component
    {
        protected override void Update()
        {
            ReplayTally.launches++;
            World.Prefs.SetInt("frames", World.Prefs.GetInt("frames") + 1);
            if (World.Input.GetKeyDown(Key.Escape))
            {
                World.Log.Info("the game saw Escape");
            }
        }
    }

    /// <summary>
    /// The frame time is a parameter so that the watching host can run at another rate than the
    /// recording host.
    /// </summary>
    private static HeadlessHost Host(float frameTime) =>
        new(s => s.Register("Count", w => new SceneObject(w, "Counter").AddComponent<Counter>()), frameTime: frameTime);

    /// <summary>
    /// Expected frames are host time times 60 recorded frames per second times speed. The second
    /// row is 20/120 s * 60 * 1 = 10, the last is 10/30 s * 60 * 4 = 80. The recording has 300
    /// frames, so playback does not run out.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1, 20, 20)]
    [InlineData(1f / 120f, 1, 20, 10)]
    [InlineData(1f / 60f, 2, 20, 40)]
    [InlineData(1f / 30f, 4, 10, 80)]
    public void A_run_plays_at_its_own_pace_times_the_speed_whatever_the_hosts_frame_rate(float hostFrame, int speed, int hostFrames, int played)
    {
        var recorded = Host(1f / 60f);
        recorded.Load("Count");
        recorded.RunFrames(300);
        var run = recorded.World.Recorder.SceneRun()!;

        var host = Host(hostFrame);
        host.Load("Count");
        host.RunFrames(5);
        var theatre = ReplayTheatre.Open(host.World, run);
        theatre.SetSpeed(speed);
        host.Step();
        // Read after one step, so what happens in the opening frame does not enter the count.
        var start = theatre.Player!.FramesPlayed;
        host.RunFrames(hostFrames);
        Assert.Equal(played, theatre.Player.FramesPlayed - start);
    }

    [Fact]
    public void The_arrows_and_the_pads_bumpers_step_through_the_speeds_and_the_pads_B_leaves()
    {
        var recorded = Host(1f / 60f);
        recorded.Load("Count");
        recorded.RunFrames(300);
        var host = Host(1f / 60f);
        host.Load("Count");
        var theatre = ReplayTheatre.Open(host.World, recorded.World.Recorder.SceneRun()!);
        host.Step();
        var seen = new List<int>();
        // Keys and bumpers are mixed on purpose, as both move through the same list of speeds.
        // From 1 the presses give 2, 4, 4, 2, 1, 1: a further step up at 4 or down at 1 changes
        // nothing.
        foreach (var step in new Action[] { () => host.Press(Key.Right), () => host.PressPad(GamepadButton.RightBumper), () => host.Press(Key.Right), () => host.PressPad(GamepadButton.LeftBumper), () => host.Press(Key.Left), () => host.Press(Key.Left) })
        {
            step();
            host.RunFrames(2);
            seen.Add(theatre.Speed);
        }

        Assert.Equal([2, 4, 4, 2, 1, 1], seen);
        host.PressPad(GamepadButton.B);
        host.RunFrames(2);
        Assert.True(theatre.Closed);
    }

    [Fact]
    public void Escape_leaves_at_once_and_the_host_is_as_it_stood_with_its_store_and_class_level_values()
    {
        var recorded = Host(1f / 60f);
        recorded.Load("Count");
        recorded.RunFrames(120);
        var run = recorded.World.Recorder.SceneRun()!;

        var host = Host(1f / 60f);
        host.Load("Count");
        host.RunFrames(30);
        // Tally, store value and the Counter object are noted before the theatre opens, as the
        // state that must come back.
        var tally = ReplayTally.launches;
        var frames = host.Prefs.GetInt("frames");
        var counter = host.Find("Counter");

        ReplayTheatre.Open(host.World, run);
        host.RunFrames(40);
        // Shows that playback really changed the shared tally; otherwise the restore check below
        // would pass without proving anything. The 40 frames stay short of the recording's 120, so
        // Escape ends it, not the end of the run.
        Assert.NotEqual(tally, ReplayTally.launches);
        host.Press(Key.Escape);
        host.Step();
        Assert.Null(host.World.Theatre);
        Assert.Equal(tally, ReplayTally.launches);
        Assert.Equal(frames, host.Prefs.GetInt("frames"));
        // Same instance, so the host's scene was kept and not rebuilt.
        Assert.Same(counter, host.Find("Counter"));

        // The watcher's Escape closed the theatre; the game itself never saw it.
        host.RunFrames(3);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "the game saw Escape");
        // Exactly three more than before: the game resumes counting where it stood.
        Assert.Equal(frames + 3, host.Prefs.GetInt("frames"));
    }
}
