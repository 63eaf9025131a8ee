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
    private static readonly int Frames = Environment.GetEnvironmentVariable("RUNNER_CHECK_FRAMES") is { } f ? int.Parse(f, System.Globalization.CultureInfo.InvariantCulture) : 600;

    public static int Run()
    {
        // Throwaway runs first, so the measured ones run fully compiled code.
        RunnerBenchScenes.FullSpeedRun(contacts: true);
        RunnerBenchScenes.AnimatedUi(100).RunFrames(3000);

        var failed = false;
        var clear = RunnerBenchScenes.FullSpeedRun(contacts: false);
        var clearSub = clear.World.FindComponent<PlayerManager>()!;
        failed |= Measure("Runner scene at full speed, every layer spawning, the submarine steering clear", clear, () => RunnerBenchScenes.Steer(clear, clearSub, 1));
        var ui = RunnerBenchScenes.AnimatedUi(100);
        failed |= Measure("100 animated UI elements, one transition every 3 frames", ui, ui.Step);

        // For information: the same run with the submarine taking coins, mines and pickups. A
        // sound started and a pickup stored (flushed at once) allocate; nothing else does.
        var busy = RunnerBenchScenes.FullSpeedRun(contacts: true);
        var busySub = busy.World.FindComponent<PlayerManager>()!;
        var level = busy.World.FindComponent<LevelManager>()!;
        var coins = level.collectedCoins;
        Measure("Runner scene at full speed, every layer spawning, the submarine taking coins and hits", busy, () => RunnerBenchScenes.Steer(busy, busySub, 1));
        Console.WriteLine($"  ({level.collectedCoins - coins} coins taken in those frames)");
        return failed ? 1 : 0;
    }

    private static bool Measure(string name, HeadlessHost host, Action frame)
    {
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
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
