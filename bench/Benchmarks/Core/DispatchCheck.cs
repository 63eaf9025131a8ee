using System.Diagnostics;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>
/// "dispatch-check": the engine's Update dispatch against the hand loop at 1,000, 10,000 and
/// 100,000 components without the harness (a few seconds). Rounds alternate between the two and
/// the best round of each counts, so a busy machine skews both alike; prints the ratio and
/// pass/fail for the goal of at most 2, exit code 1 on a fail.
/// </summary>
public static class DispatchCheck
{
    private const double Goal = 2.0;

    public static int Run()
    {
        var failed = false;
        foreach (var count in new[] { 1_000, 10_000, 100_000 })
        {
            var scene = new DispatchScene(count);
            var repeats = Math.Max(1, 2_000_000 / count);
            var hand = double.MaxValue;
            var engine = double.MaxValue;
            for (var round = 0; round < 15; round++)
            {
                hand = Math.Min(hand, Time(scene.HandLoop, repeats));
                engine = Math.Min(engine, Time(scene.EngineFrame, repeats));
            }

            var ratio = engine / hand;
            var pass = ratio <= Goal;
            failed |= !pass;
            Console.WriteLine(
                $"{count,7:N0} components: hand loop {hand * 1e9 / count:F2} ns, engine {engine * 1e9 / count:F2} ns per component; " +
                $"ratio {ratio:F2} ({(pass ? "pass" : "FAIL")}, goal at most {Goal})");
        }

        return failed ? 1 : 0;
    }

    private static double Time(Action step, int repeats)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < repeats; i++)
        {
            step();
        }

        return clock.Elapsed.TotalSeconds / repeats;
    }
}
