/*
 * Checks routines, which are IEnumerator methods that a component starts and the host resumes as
 * frames run. Runner supplies sample routines that write to its Steps list, and the tests compare
 * that list after a known number of frames. StartRoutine runs the body up to its first yield
 * before it returns, so each expected count includes that immediate step. The tests cover waits in
 * game and real seconds, stopping by handle, by name or all together, nesting, and what happens
 * when the component is destroyed or its object deactivated.
 */
using System.Collections;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Steps { get; } = new();

        public float WaitFor { get; set; } = 1f;

        public IEnumerator Ticker()
        {
            // The loop has no end of its own, so this routine runs until something stops it. One
            // entry is written before each yield, which makes the number of ticks equal to the
            // number of times the body was resumed, counting the start.
            for (var i = 0; ; i++)
            {
                Steps.Add($"tick{i}");
                yield return null;
            }
        }

        public IEnumerator Sleeper()
        {
            Steps.Add("before");
            // WaitFor is read when the body gets here, not when the enumerator is created, so a
            // test has to set it before starting the routine.
            yield return new WaitSeconds(WaitFor);
            Steps.Add("after");
        }

        public IEnumerator RealSleeper()
        {
            yield return new WaitRealSeconds(WaitFor);
            Steps.Add("real");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner1");
            yield return null;
            Steps.Add("inner2");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer1");
            yield return Inner();
            Steps.Add("outer2");
        }
    }

    private static (HeadlessHost Host, Runner Runner) Make(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        Runner runner = null!;
        host.Build(w => runner = new SceneObject(w, "R").AddComponent<Runner>());
        // The component has a full frame behind it before any test starts a routine on it.
        host.Step();
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_one_step_per_frame_after()
    {
        var (host, r) = Make();
        r.StartRoutine(r.Ticker());
        Assert.Equal(["tick0"], r.Steps);
        host.RunFrames(3);
        Assert.Equal(["tick0", "tick1", "tick2", "tick3"], r.Steps);
    }

    private sealed class StartsInUpdate : Component
    {
        public List<long> Frames { get; } = new();

        protected override void Update()
        {
            // True in a single frame, so just one routine is started.
            if (World.Clock.FrameCount == 2)
            {
                StartRoutine(Count());
            }
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Frames.Add(World.Clock.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void Waiting_one_frame_from_a_routine_started_in_update_resumes_in_the_next_frame_not_the_same_one()
    {
        var host = new HeadlessHost();
        StartsInUpdate c = null!;
        host.Build(w => c = new SceneObject(w, "S").AddComponent<StartsInUpdate>());
        host.RunFrames(4);
        // The first 2 comes from the start inside Update. A second 2 would mean that frame 2 also
        // resumed the new routine, making a one-frame wait last no time at all.
        Assert.Equal([2L, 3L, 4L], c.Frames);
    }

    /// <summary>
    /// The frame count is 1 / (frame time × scale): at scale 2, frames of 0.1 s advance 0.2 s each,
    /// so 5 are enough. In the 1/60 row, float rounding over sixty additions must not cost an extra
    /// frame.
    /// </summary>
    public static TheoryData<float, float, int> GameSecondWaits => new()
    {
        // time scale, frame time, frames until the wait of 1 s is over
        { 1f, 0.1f, 10 },
        { 1f, 0.02f, 50 },
        { 1f, 1f / 60f, 60 },
        { 0.5f, 0.1f, 20 },
        { 2f, 0.1f, 5 },
    };

    [Theory]
    [MemberData(nameof(GameSecondWaits))]
    public void Waiting_game_seconds_takes_that_much_scaled_time(float scale, float frameTime, int frames)
    {
        var (host, r) = Make(frameTime);
        host.World.Clock.TimeScale = scale;
        r.StartRoutine(r.Sleeper());
        // Stopping one frame short and then stepping once pins the end of the wait to that exact
        // frame, neither early nor late.
        host.RunFrames(frames - 1);
        Assert.DoesNotContain("after", r.Steps);
        host.Step();
        Assert.Contains("after", r.Steps);
    }

    [Fact]
    public void At_time_scale_zero_game_second_waits_stand_still_and_real_second_waits_go_on()
    {
        var (host, r) = Make();
        host.World.Clock.TimeScale = 0f;
        r.StartRoutine(r.Sleeper());
        r.StartRoutine(r.RealSleeper());
        r.StartRoutine(r.Ticker());
        host.RunFrames(30);
        Assert.Equal(["before", "real"], r.Steps.Where(s => !s.StartsWith("tick", StringComparison.Ordinal)));
        // One tick at the start plus one for each of the 30 frames: a wait of one frame does not
        // depend on the time scale.
        Assert.Equal(31, r.Steps.Count(s => s.StartsWith("tick", StringComparison.Ordinal)));

        host.World.Clock.TimeScale = 1f;
        // The sleeper used up nothing of its 1 s while the scale was zero, so it needs all ten
        // frames now.
        host.RunFrames(10);
        Assert.Contains("after", r.Steps);
    }

    [Fact]
    public void A_routine_started_by_name_stops_by_that_name_and_leaves_the_others_running()
    {
        var (host, r) = Make();
        // The string picks the method to run and is also the key for stopping it. The sleeper
        // below is started from an enumerator, so its name is passed separately.
        r.StartRoutine("Ticker");
        r.StartRoutine(r.Sleeper(), "nap");
        host.RunFrames(2);
        r.StopRoutine("Ticker");
        host.RunFrames(20);
        // One tick at the start and two from the frames before the stop.
        Assert.Equal(3, r.Steps.Count(s => s.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Contains("after", r.Steps);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component_and_a_handle_can_stop_one()
    {
        var (host, r) = Make();
        var ticker = r.StartRoutine(r.Ticker());
        // The ticker is stopped before any frame runs, but its first step already happened inside
        // StartRoutine, hence the first of the two tick0 entries expected below.
        r.StopRoutine(ticker);
        Assert.False(ticker.IsRunning);
        r.StartRoutine(r.Ticker());
        r.StartRoutine(r.Sleeper());
        r.StopAllRoutines();
        host.RunFrames(20);
        Assert.Equal(["tick0", "tick0", "before"], r.Steps);
        // The world must let go of stopped routines too, not merely skip them, or their number
        // would grow with every start.
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate object")]
    public void Routines_end_with_their_component(string how)
    {
        var (host, r) = Make();
        r.StartRoutine(r.Ticker());
        switch (how)
        {
            case "destroy object":
                r.SceneObject.Destroy();
                break;
            case "destroy component":
                SceneObject.Destroy(r);
                break;
            // The remaining case is "deactivate object", where the component still exists but its
            // routines must end all the same.
            default:
                r.SceneObject.SetActive(false);
                break;
        }

        host.RunFrames(5);
        // The frame in which destroying was asked for still runs the routine once.
        Assert.True(r.Steps.Count <= 2, string.Join(",", r.Steps));
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, r) = Make();
        r.SceneObject.SetActive(false);
        var routine = r.StartRoutine(r.Ticker());
        // A refused start still returns a routine object, one that is not running, and the body
        // does not even take its first step. An unknown name, by contrast, returns null.
        Assert.False(routine.IsRunning);
        Assert.Empty(r.Steps);
        Assert.True(host.Log.Contains("not started", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Yielding_another_routine_runs_it_to_its_end_before_going_on()
    {
        var (host, r) = Make();
        r.StartRoutine(r.Outer());
        // The inner routine takes its first step within the same StartRoutine call, so nesting
        // costs no frame on the way in.
        Assert.Equal(["outer1", "inner1"], r.Steps);
        host.Step();
        // It costs none on the way out either: when Inner ends, Outer goes on in that same frame.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], r.Steps);
    }

    private class BaseWithRoutine : Component
    {
        public int steps;

        /// <summary>
        /// Private to the base class, so it is not among the members DerivedFromRoutine can see; a
        /// lookup by name has to search the base type as well.
        /// </summary>
        private IEnumerator Generator()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    private sealed class DerivedFromRoutine : BaseWithRoutine
    {
    }

    [Fact]
    public void A_private_routine_of_a_base_class_starts_and_stops_by_name()
    {
        var host = new HeadlessHost();
        DerivedFromRoutine c = null!;
        host.Build(w => c = new SceneObject(w, "D").AddComponent<DerivedFromRoutine>());
        Assert.NotNull(c.StartRoutine("Generator"));
        host.RunFrames(2);
        c.StopRoutine("Generator");
        host.RunFrames(2);
        // One step at the start and two from the frames before the stop; the two frames after it
        // add none.
        Assert.Equal(3, c.steps);
    }

    [Fact]
    public void An_unknown_routine_name_logs_an_error_and_starts_nothing()
    {
        var (host, r) = Make();
        Assert.Null(r.StartRoutine("NoSuchRoutine"));
        Assert.True(host.Log.Contains("no routine named \"NoSuchRoutine\"", Engine.Diagnostics.LogLevel.Error));
    }
}
