using System.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Scenes;

/// <summary>
/// "scene-alloc-check": every scene of the game, headless as the window runs it, left alone after
/// its load. For each: how long the load took the first time in this process and again, then the
/// time and the bytes allocated per steady frame (600 frames after 300 of warm-up). Prints a
/// table; the exit code is 1 when any scene's steady frame allocated. With "--types" each scene
/// runs 60,000 more frames and the types its frames allocate are listed from the runtime's
/// allocation samples; with "--components" the components whose own hooks allocate are listed
/// with their bytes per call.
/// </summary>
public static class SceneAllocationCheck
{
    private const float FrameTime = 1f / 60f;
    private const int WarmFrames = 300;
    private const int Frames = 600;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var types = arguments.Contains("--types");
        var components = arguments.Contains("--components");
        var only = arguments.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var names = SceneNames().Where(n => only.Count == 0 || only.Contains(n)).ToList();
        Console.WriteLine($"{"scene",-18} {"first load ms",13} {"warm load ms",12} {"frame ms",9} {"B/frame",9}  after the warm-up");
        var failed = false;
        foreach (var name in names)
        {
            var first = LoadMilliseconds(name, out _);
            var warm = LoadMilliseconds(name, out var host);
            host.RunFrames(WarmFrames);
            var clock = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(Frames);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Stop();
            var perFrame = (double)bytes / Frames;
            failed |= bytes > 0;
            Console.WriteLine(FormattableString.Invariant(
                $"{name,-18} {first,13:F1} {warm,12:F1} {clock.Elapsed.TotalMilliseconds / Frames,9:F3} {perFrame,9:F1}  {(host.SceneName == name ? "" : "now in " + host.SceneName)}{(host.Errors.Any() ? " ERRORS: " + host.Errors.First() : "")}"));
            if (types && bytes > 0)
            {
                using var listener = new AllocationTypes();
                listener.Start();
                host.RunFrames(60_000);
                foreach (var (type, samples) in listener.Stop().Take(8))
                {
                    Console.WriteLine($"    {samples,5} samples  {type}");
                }
            }

            if (components && bytes > 0)
            {
                foreach (var (what, perCall) in AllocationByComponent.Measure(host).Take(12))
                {
                    Console.WriteLine(FormattableString.Invariant($"    {perCall,8:F1} B/call  {what}"));
                }
            }
        }

        Console.WriteLine(failed ? "FAIL: some steady frames allocate" : "PASS: no steady frame allocates");
        return failed ? 1 : 0;
    }

    private static List<string> SceneNames()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(), FrameTime);
        return host.World.Scenes.Names.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>A new world loading the scene and running its first frame, as a scene change does.</summary>
    private static double LoadMilliseconds(string name, out HeadlessHost host)
    {
        host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(), FrameTime);
        var clock = Stopwatch.StartNew();
        host.Load(name);
        host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }
}
