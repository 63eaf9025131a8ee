using System.Diagnostics;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Benchmarks.Physics;

/// <summary>
/// "physics-check": the course of <see cref="PhysicsCourseBenchmark"/> without the harness, next
/// to the same course written straight against Jitter2 (<see cref="RawJitterCourse"/>), in one run:
/// while the 200 balls roll, and once they all rest and sleep (started still, measured after 6 s).
/// Rounds alternate between the engine and the raw course and the best round of each counts, so
/// a busy machine skews both alike. Prints ms per step, the ratio with pass/fail for the goal of
/// at most 1.3, bytes per step and trigger stays per step (the engine's stays must go on while
/// the balls sleep); exit code 1 on a fail.
/// </summary>
public static class PhysicsStepCheck
{
    private const double Goal = 1.3;

    public static int Run()
    {
        var failed = false;
        failed |= Compare("moving", resting: false, warmSteps: 100);
        failed |= Compare("sleeping", resting: true, warmSteps: 300);
        return failed ? 1 : 0;
    }

    private static bool Compare(string phase, bool resting, int warmSteps)
    {
        const int Rounds = 15;
        const int Steps = 40;
        var engine = new HeadlessHost(frameTime: 0.02f);
        engine.Build(w => PhysicsCourseBenchmark.BuildCourse(w, resting), "PhysicsCourse");
        using var raw = new RawJitterCourse(resting);
        engine.RunFrames(warmSteps);
        for (var i = 0; i < warmSteps; i++)
        {
            raw.Step();
        }

        var bestEngine = double.MaxValue;
        var bestRaw = double.MaxValue;
        long bytes = 0;
        var stays = PhysicsCourseBenchmark.StayCalls;
        var rawContacts = raw.GateContacts;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            engine.RunFrames(Steps);
            bestEngine = Math.Min(bestEngine, clock.Elapsed.TotalMilliseconds / Steps);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            clock.Restart();
            for (var i = 0; i < Steps; i++)
            {
                raw.Step();
            }

            bestRaw = Math.Min(bestRaw, clock.Elapsed.TotalMilliseconds / Steps);
        }

        var total = Rounds * Steps;
        var ratio = bestEngine / bestRaw;
        var pass = ratio <= Goal;
        Console.WriteLine(
            $"{phase}: engine {bestEngine:F3} ms/step, raw Jitter2 {bestRaw:F3} ms/step, ratio {ratio:F2} ({(pass ? "pass" : "FAIL")}, goal at most {Goal}); " +
            $"engine {bytes / (double)total:F1} B/step, trigger stays/step {(PhysicsCourseBenchmark.StayCalls - stays) / (double)total:F1} " +
            $"(raw gate contacts/step {(raw.GateContacts - rawContacts) / (double)total:F1}), awake balls: engine {engine.World.FindComponents<CrystalCannon.Engine.Physics.Rigidbody>().Count(b => !b.IsSleeping)}, raw {raw.AwakeBodies}");
        return !pass;
    }
}
