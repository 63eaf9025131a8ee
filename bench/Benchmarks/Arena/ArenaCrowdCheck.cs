using System.Diagnostics;

namespace CrystalCannon.Benchmarks.Arena;

/// <summary>
/// "arena-check": milliseconds per headless frame of the arena with 100, 200 and 400 ghouls, and
/// per ghoul, after 3 s of chasing (the pack has reached the player); each size measured over
/// 300 frames, on code already compiled by a throwaway run. Runs in under a minute.
/// </summary>
public static class ArenaCrowdCheck
{
    public static int WarmUpFrames { get; set; } = 180;

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable("ARENA_WARMUP") is { } w)
        {
            WarmUpFrames = int.Parse(w, System.Globalization.CultureInfo.InvariantCulture);
        }

        int[] sizes = args.Length > 1 ? [.. args.Skip(1).Select(int.Parse)] : [100, 200, 400];
        var jit = ArenaCrowd.Build(50);
        jit.RunFrames(200);

        var baseline = 0.0;
        foreach (var n in sizes)
        {
            var host = ArenaCrowd.Build(n);
            host.RunFrames(WarmUpFrames);
            const int Frames = 300;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            host.RunFrames(Frames);
            clock.Stop();
            var ms = clock.Elapsed.TotalMilliseconds / Frames;
            var perGhoul = ms / n * 1000.0;
            if (baseline == 0.0)
            {
                baseline = perGhoul;
            }

            Console.WriteLine(
                $"{n} ghouls ({ArenaCrowd.LiveGhouls(host)} live): {ms:F2} ms/frame, {perGhoul:F1} us/ghoul ({perGhoul / baseline:F2}x the first), " +
                $"{(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames:F0} B/frame");
        }

        return 0;
    }
}
