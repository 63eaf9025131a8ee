using CrystalCannon.Engine;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>
/// A small measured run outside the benchmark harness: steady frames of the core scenes, counting
/// the bytes this thread allocates. Prints one line per scene; the exit code is 1 when any steady
/// frame allocated.
/// </summary>
public static class CoreAllocationCheck
{
    private const int Frames = 600;

    public static int Run()
    {
        var failed = false;
        failed |= Measure("empty world", CoreScenes.Empty());
        failed |= Measure("10,000 components, all override Update", CoreScenes.Components(10_000, 10_000));
        failed |= Measure("10,000 components, 10 override anything", CoreScenes.Components(10_000, 10));
        failed |= Measure("1,000 objects x 2 running routines", CoreScenes.Routines(1_000));

        // For information: the same frame with every installed engine system (physics and the rest).
        Measure("10,000 components, 10 override anything, all engine systems", CoreScenes.Components(10_000, 10, withSystems: true));
        return failed ? 1 : 0;
    }

    private static bool Measure(string name, World world)
    {
        // Warm frames first, so that first-call work (JIT, tiering, lazy caches) is outside the count.
        for (var i = 0; i < 200; i++)
        {
            world.Frame(CoreScenes.FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            world.Frame(CoreScenes.FrameTime);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {bytes} bytes over {Frames} frames ({(double)bytes / Frames:F1} per frame)");
        return bytes > 0;
    }
}
