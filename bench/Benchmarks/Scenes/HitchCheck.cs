using System.Diagnostics;
using System.Globalization;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Scenes;

/// <summary>
/// "hitch-check [SCENE...]": first-use hitches. Each case runs in a fresh process (so code and
/// data used for the first time there cost what they cost a player): a scene is loaded and played
/// headless for <see cref="Seconds"/> s (the launch levels fire a ball at frame 30, so its first
/// contacts happen), every frame timed. Printed: the load with its first frame, the worst frame
/// after it and when it came, the median frame; FAIL when a frame after the first takes more than
/// <see cref="BudgetMs"/> ms (a 120 Hz frame). As in the game, the physics libraries are run once
/// before the scene (<see cref="CrystalCannon.Engine.Physics.PhysicsWarmUp"/>); "--cold" leaves that out.
/// </summary>
public static class HitchCheck
{
    private const double BudgetMs = 8.3;
    private const float Seconds = 20f;
    private const float FrameTime = 1f / 60f;

    public static int Run(IReadOnlyList<string> arguments)
    {
        if (arguments is ["--one", var scene, var cold])
        {
            // As the game starts: its worker has run the physics libraries and compiled the code
            // (here before the scene, as it has long finished by the time a player is in one).
            if (cold != "--cold")
            {
                var clock = Stopwatch.StartNew();
                CrystalCannon.Engine.Physics.PhysicsWarmUp.Run();
                GameArt.MakeAhead();
                var n = CrystalCannon.Engine.Diagnostics.CodeWarmUp.CompileAll(CrystalCannon.Engine.Diagnostics.CodeWarmUp.EngineAssemblies.Append(typeof(GameScenes).Assembly));
                Console.Error.WriteLine($"compiled {n} methods in {clock.ElapsedMilliseconds} ms");
            }

            Console.WriteLine(Measure(scene));
            return 0;
        }

        var coldRun = arguments.Contains("--cold");
        arguments = arguments.Where(a => a != "--cold").ToList();
        var names = arguments.Count > 0 ? arguments : ["MainMenu", "Level1.1", "Level1.17", "World1", "Shop", "Runner", "ActionArena", "RagdollDemo", "EffectsShowcase", "Settings"];
        Console.WriteLine($"{"scene",-18} {"load+1st ms",11} {"worst later ms",14} {"at frame",8} {"median ms",9}");
        var failed = false;
        foreach (var name in names)
        {
            var self = new ProcessStartInfo("dotnet", [typeof(HitchCheck).Assembly.Location, "hitch-check", "--one", name, coldRun ? "--cold" : "--warm"]) { RedirectStandardOutput = true };
            using var p = Process.Start(self)!;
            var line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            Console.WriteLine(line);
            var worst = double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2], CultureInfo.InvariantCulture);
            failed |= worst > BudgetMs;
        }

        Console.WriteLine(failed ? $"FAIL: a frame after the first took over {BudgetMs} ms" : $"PASS: no frame after the first took over {BudgetMs} ms");
        Console.WriteLine($"(load: {File.ReadAllText("/proc/loadavg").Trim()})");
        return failed ? 1 : 0;
    }

    private static string Measure(string scene)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(), FrameTime);
        var clock = Stopwatch.StartNew();
        host.Load(scene);
        host.Step();
        var load = clock.Elapsed.TotalMilliseconds;
        if (scene.StartsWith("Level1.", StringComparison.Ordinal) && host.Find("Fire Button") is not null)
        {
            host.Script.Add(new InputEvent(30, InputEventKind.KeyDown, Key: Key.Space));
            host.Script.Add(new InputEvent(31, InputEventKind.KeyUp, Key: Key.Space));
        }

        var frames = (int)(Seconds / FrameTime);
        var times = new double[frames];
        var at = new long[frames];
        var collected = new int[frames];
        for (var i = 0; i < frames; i++)
        {
            var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var start = clock.Elapsed.TotalMilliseconds;
            var lines = host.Log.Lines.Count;
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds - start;
            if (times[i] > 8 && i > 5 && Environment.GetEnvironmentVariable("HITCH_LOG") is not null)
            {
                Console.Error.WriteLine($"frame {host.Frame}: {times[i]:F1} ms; " + string.Join(" | ", host.Log.Lines.Skip(lines).Select(l => l.Text)));
            }
            at[i] = host.Frame;
            collected[i] = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;
        }

        var order = Enumerable.Range(0, frames).OrderByDescending(i => times[i]).ToArray();
        var next = string.Join(", ", order.Skip(1).Take(3).Select(i => FormattableString.Invariant($"{times[i]:F1} at {at[i]}{(collected[i] > 0 ? " (GC)" : "")}")));
        var worst = order[0];
        Array.Sort(times);
        return FormattableString.Invariant($"{scene,-18} {load,11:F1} {times[^1],14:F2} {at[worst],8}{(collected[worst] > 0 ? "GC" : "  ")} {times[frames / 2],9:F3}  then {next}{(host.SceneName == scene ? "" : "  now in " + host.SceneName)}");
    }
}
