using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Window;

/// <summary>
/// "drawn-alloc-check [SCENE...]": every game scene in the window (run it under a display:
/// xvfb-run -n N -s "-screen 0 1280x720x24"), left alone for <see cref="Frames"/> frames. The
/// game's own end-of-run line says how many bytes its loop allocated per frame after frame 300,
/// drawn or resting; a table of them is printed and the exit code is 1 when any scene allocates.
/// Scenes named on the command line are measured as named, the window's benchmark scene
/// ("DesktopBenchmark") included.
/// A few scenes run at once, each in a game process of its own with a store of its own.
/// </summary>
public static partial class DrawnAllocationCheck
{
    private const int Frames = 480;
    private const int AtOnce = 4;

    public static int Run(IReadOnlyList<string> only)
    {
        var root = RepositoryRoot();
        var dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "CrystalCannon.dll");
        if (!Build(root))
        {
            Console.Error.WriteLine("drawn-alloc-check: the game did not build.");
            return 2;
        }

        // Names asked for are measured as given, so the desktop's own scenes ("DesktopBenchmark") can be too.
        var names = only.Count > 0 ? only.Distinct(StringComparer.Ordinal).ToList() : SceneNames().ToList();
        var work = Directory.CreateTempSubdirectory("cc-drawn-alloc-");
        var results = new (string Line, bool Allocates)[names.Count];
        try
        {
            Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i => results[i] = Measure(dll, names[i], work.FullName));
        }
        finally
        {
            work.Delete(recursive: true);
        }

        Console.WriteLine($"{"scene",-18} {"B/frame",9} {"drawn frames",12} {"median ms",9} {"p99 ms",8}");
        foreach (var (line, _) in results)
        {
            Console.WriteLine(line);
        }

        var failed = results.Any(r => r.Allocates);
        Console.WriteLine(failed ? "FAIL: some steady drawn frames allocate" : "PASS: no steady drawn frame allocates");
        Console.WriteLine($"(load: {File.ReadAllText("/proc/loadavg").Trim()})");
        return failed ? 1 : 0;
    }

    private static (string, bool) Measure(string dll, string scene, string work)
    {
        var folder = Path.Combine(work, scene);
        Directory.CreateDirectory(folder);
        var log = Path.Combine(folder, "game.log");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", Path.Combine(folder, "prefs.json"), "--log", log })
        {
            start.ArgumentList.Add(a);
        }

        using (var game = Process.Start(start)!)
        {
            game.StandardOutput.ReadToEnd();
            game.StandardError.ReadToEnd();
            game.WaitForExit();
        }

        var text = File.Exists(log) ? File.ReadAllText(log) : string.Empty;
        var cost = CostLine().Match(text);
        if (!cost.Success)
        {
            return (FormattableString.Invariant($"{scene,-18} no figure: the game's log has no cost line"), true);
        }

        var bytes = double.Parse(cost.Groups["bytes"].Value, CultureInfo.InvariantCulture);
        return (FormattableString.Invariant(
            $"{scene,-18} {bytes,9:F1} {cost.Groups["frames"].Value,12} {cost.Groups["median"].Value,9} {cost.Groups["p99"].Value,8}"), bytes > 0);
    }

    private static bool Build(string root)
    {
        var build = new ProcessStartInfo("dotnet", ["build", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-nologo", "-v", "q"]) { RedirectStandardOutput = true };
        using var p = Process.Start(build)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CrystalCannon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("drawn-alloc-check runs from inside the repository.");
    }

    private static List<string> SceneNames()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend());
        return host.World.Scenes.Names.Order(StringComparer.Ordinal).ToList();
    }

    [GeneratedRegex(@"frame cost median (?<median>[0-9.]+) ms, .*99th percentile (?<p99>[0-9.]+) ms over (?<frames>[0-9]+) frames, (?<bytes>[0-9.]+) B allocated per frame")]
    private static partial Regex CostLine();
}
