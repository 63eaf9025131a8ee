using System.Diagnostics;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Benchmarks.Physics;

/// <summary>
/// "physics-check": the course of <see cref="PhysicsCourseBenchmark"/> without the harness: steps
/// per second and bytes allocated per step over 2,000 steps after a 5 s warm-up (on code already
/// compiled by a throwaway run), then again after another 4,000 (balls slowed, many asleep, the
/// library's pools no longer growing). Runs in a few seconds.
/// </summary>
public static class PhysicsStepCheck
{
    public static int Run()
    {
        // A throwaway run first, so the measured one runs fully compiled code.
        var jit = new HeadlessHost(frameTime: 0.02f);
        jit.Build(PhysicsCourseBenchmark.BuildCourse, "PhysicsCourse");
        jit.RunFrames(1500);

        var host = new HeadlessHost(frameTime: 0.02f);
        host.Build(PhysicsCourseBenchmark.BuildCourse, "PhysicsCourse");
        host.RunFrames(250);
        Measure(host, "after warm-up");
        host.RunFrames(4000);
        Measure(host, "steady");
        return 0;
    }

    private static void Measure(HeadlessHost host, string label)
    {
        const int Steps = 2000;
        var calls = PhysicsCourseBenchmark.TriggerCalls;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        host.RunFrames(Steps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(
            $"{label}: {Steps / clock.Elapsed.TotalSeconds:F0} steps/s ({clock.Elapsed.TotalMilliseconds / Steps:F3} ms/step), " +
            $"{allocated / (double)Steps:F1} B/step, gen-0 GCs {GC.CollectionCount(0) - gen0}, trigger callbacks/step {(PhysicsCourseBenchmark.TriggerCalls - calls) / (double)Steps:F1}");
    }
}
