using System.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Benchmarks.Runner;

/// <summary>
/// "runner-alloc-check": steady frames of the runner without the benchmark harness. The scene
/// "Runner" at full speed with every layer spawning, and 100 animated UI elements; 600 frames
/// each after warm-up, counting the bytes this thread allocates and the time per frame. Prints
/// one line each; the exit code is 1 when a steady frame allocated.
/// </summary>
public static class RunnerAllocationCheck
{
    private const int Frames = 600;

    public static int Run()
    {
        var failed = false;
        var run = RunnerBenchScenes.FullSpeedRun();
        var sub = run.World.FindComponent<PlayerManager>()!;
        failed |= Measure("Runner scene at full speed, every layer spawning", run, () => RunnerBenchScenes.Steer(run, sub, 1));
        var ui = RunnerBenchScenes.AnimatedUi(100);
        failed |= Measure("100 animated UI elements, one transition every 3 frames", ui, ui.Step);
        return failed ? 1 : 0;
    }

    private static bool Measure(string name, HeadlessHost host, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {clock.Elapsed.TotalMilliseconds / Frames:F3} ms per frame, {bytes} bytes over {Frames} frames ({(double)bytes / Frames:F1} per frame)");
        return bytes > 0;
    }
}
