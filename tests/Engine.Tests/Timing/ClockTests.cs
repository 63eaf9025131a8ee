/*
 * Checks how the engine clock turns a fixed frame time into scaled time, real time and physics
 * steps. Make builds a headless host with a component that counts its FixedUpdate calls; a test
 * then sets the time scale, runs frames and compares the totals. GameTime is static, so it is read
 * only once the test has built and run its own host. The last test needs no host and reads a bare
 * GameClock.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        public float stepDelta;

        protected override void FixedUpdate()
        {
            steps++;
            stepDelta = GameTime.DeltaTime;
        }
    }

    private static (HeadlessHost, StepCounter) Make(float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        StepCounter counter = null!;
        host.Build(w => counter = new SceneObject(w, "C").AddComponent<StepCounter>());
        return (host, counter);
    }

    /// <summary>
    /// Below the cap, the steps are frames × frame time × scale / 0.02: 100 frames of 0.02 s at
    /// scale 0.5 make 1 s, so 50 steps. The last row hits the cap: 24 steps in 3 frames is 8 per
    /// frame, although even a frame clipped to 1/3 s has room for 16.
    /// </summary>
    public static TheoryData<float, float, int, int> StepCases => new()
    {
        // frame time, time scale, frames, physics steps expected
        { 0.02f, 1f, 50, 50 },
        { 1f / 60f, 1f, 60, 50 },
        { 0.01f, 1f, 100, 50 },
        { 0.05f, 1f, 20, 50 },
        { 0.02f, 0.5f, 100, 50 },
        { 0.02f, 0f, 100, 0 },
        { 1f, 1f, 3, 24 },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Physics_steps_of_0_02_s_follow_scaled_time_and_are_capped_per_frame(float frameTime, float scale, int frames, int expected)
    {
        var (host, counter) = Make(frameTime);
        host.World.Clock.TimeScale = scale;
        host.RunFrames(frames);
        Assert.Equal(expected, counter.steps);
        // Without a step, stepDelta still holds its initial 0 and there is nothing to compare.
        if (expected > 0)
        {
            Assert.Equal(0.02f, counter.stepDelta);
        }
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_but_not_real_time()
    {
        var (host, _) = Make(0.1f);
        host.RunFrames(10);
        GameTime.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(0f, GameTime.DeltaTime);
        Assert.Equal(0.1f, GameTime.UnscaledDeltaTime);
        // Only the first ten frames of 0.1 s count here, while all twenty count as real time.
        Assert.Equal(1f, GameTime.Time, 4);
        Assert.Equal(2f, GameTime.RealTime, 4);
        Assert.Equal(20, GameTime.FrameCount);
    }

    /// <summary>
    /// NaN and infinity become 0, not the 1/3 s ceiling that 5 s is cut to.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_frame_time_out_of_range_is_clipped(float given, float used)
    {
        var (host, _) = Make(given);
        host.Step();
        Assert.Equal(used, host.World.Clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void A_time_scale_below_zero_or_not_a_number_reads_as_zero(float given, float read)
    {
        var clock = new GameClock { TimeScale = given };
        Assert.Equal(read, clock.TimeScale);
    }
}
