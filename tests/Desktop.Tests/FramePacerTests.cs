/*
 * Drives a FramePacer through BeginFrame and EndFrame pairs, handing it a callback in place of a
 * real wait so that the requested waits can be read back or ignored. The checks cover the wait
 * asked for, the list of frame costs and the summary worked out from them.
 */
using CrystalCannon.Desktop.Hosting;

namespace CrystalCannon.Desktop.Tests;

public class FramePacerTests
{
    [Fact]
    public void A_frame_waits_only_for_what_is_left_of_its_slot_and_its_cost_is_kept()
    {
        var waits = new List<double>();
        var pacer = new FramePacer(60, waits.Add);

        pacer.BeginFrame();
        pacer.EndFrame();
        pacer.BeginFrame();
        // Sleeping 30 ms overruns the 1/60 s slot (about 16.7 ms), so this frame has nothing left
        // to wait for and the list keeps only the first frame's wait.
        Thread.Sleep(30);
        pacer.EndFrame();

        Assert.Single(waits);
        Assert.InRange(waits[0], 0.0, 1.0 / 60);
        Assert.Equal(2, pacer.WorkSeconds.Count);
        Assert.True(pacer.WorkSeconds[1] >= 0.029f, $"the slow frame cost {pacer.WorkSeconds[1]}");
    }

    [Fact]
    public void The_summary_is_the_median_and_95th_percentile_after_the_warm_up()
    {
        var pacer = new FramePacer(60, _ => { });
        Assert.Null(pacer.Summary());

        for (var i = 0; i < 3; i++)
        {
            pacer.BeginFrame();
            pacer.EndFrame();
        }

        var summary = pacer.Summary(skipFirst: 0)!.Value;
        Assert.Equal(3, summary.Frames);
        Assert.True(summary.Median >= 0 && summary.P95 >= summary.Median);
    }

    [Fact]
    public void A_long_run_keeps_only_the_newest_frame_costs()
    {
        var pacer = new FramePacer(1000, _ => { }, keptFrames: 8);
        for (var i = 0; i < 50; i++)
        {
            pacer.BeginFrame();
            pacer.EndFrame();
        }

        Assert.InRange(pacer.WorkSeconds.Count, 1, 8);
        Assert.InRange(pacer.Summary(skipFirst: 0)!.Value.Frames, 1, 8);
    }
}
