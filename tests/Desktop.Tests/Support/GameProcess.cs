using System.Diagnostics;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>Starts the real CrystalCannon executable, built beside these tests, and collects what it did.</summary>
public static class GameProcess
{
    public const string RequireWindowVariable = "CRYSTALCANNON_REQUIRE_WINDOW";

    /// <summary>The executable's assembly, copied into this test project's output by the project reference.</summary>
    public static string AssemblyPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "CrystalCannon.dll");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"The game executable was not built beside the tests: {path}");
            }

            return path;
        }
    }

    /// <summary>
    /// Where runs keep their default log file unless a test says otherwise, so that tests never
    /// write into the user's own state folder.
    /// </summary>
    public static string SharedStateHome { get; } = Path.Combine(Path.GetTempPath(), "crystalcannon-test-state");

    /// <param name="screen">A virtual screen of this size ("1920x1080") of the run's own, for a window larger than the test's display.</param>
    /// <param name="environment">Variables the run gets besides the test's own.</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool underVirtualDisplay = false, string? stateHome = null, string? screen = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            dotnet = "dotnet";
        }

        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.Environment["XDG_STATE_HOME"] = stateHome ?? SharedStateHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        if (screen is not null)
        {
            // A window is never opened larger than its display, so a large one gets a screen of its
            // own: a fixed server number derived from the test's display, clear of the 90s the
            // test displays use, so runs on different displays never meet.
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-n", OwnServerNumber(), "-s", $"-screen 0 {screen}x24", dotnet })
            {
                info.ArgumentList.Add(a);
            }
        }
        else if (underVirtualDisplay)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(AssemblyPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>
    /// Runs the game to its end. A run the display server turned away before the window opened
    /// (a shared virtual display under heavy load refuses connections now and then) is tried again,
    /// up to three times in all: that is the machine, not the game.
    /// </summary>
    public static GameRun Run(IEnumerable<string> args, TimeSpan? timeout = null, bool underVirtualDisplay = false, string? stateHome = null, string? screen = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var list = args.ToList();
        for (var attempt = 1; ; attempt++)
        {
            using var process = Process.Start(StartInfo(list, underVirtualDisplay, stateHome, screen, environment))
                ?? throw new InvalidOperationException("The game could not be started.");
            var run = Collect(process, timeout ?? TimeSpan.FromSeconds(120));
            if (attempt >= 3 || run.ExitCode == 0 || !run.Stderr.Contains("Failed to open display", StringComparison.Ordinal))
            {
                return run;
            }

            Thread.Sleep(500 * attempt);
        }
    }

    private static string OwnServerNumber()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        var digits = display.TrimStart(':').Split('.')[0];
        var number = int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n % 100 : 99;
        return (200 + number).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static GameRun Collect(Process process, TimeSpan timeout)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeout}. Output so far:\n{stderr.Result}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>How a run of the game ended.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
