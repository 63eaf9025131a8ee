/*
 * Starts the game as a child process and checks what a caller can observe: exit code, standard
 * output and error, the log file and the preferences store. Exit code 0 means a clean end, 1 that
 * no window could be opened, and 2 that the arguments, scene or input script were refused. Most
 * tests go through GameProcess.Run; those that must signal the process or alter its environment
 * start it themselves and hand it to GameProcess.Collect. xUnit builds a new instance for each
 * test case, so the scratch folder holding the store and log is not shared between cases.
 */
using System.Diagnostics;
using System.Text.Json;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-desktop-");

    private string PrefsPath => _scratch.File("prefs.json");

    private string LogPath => _scratch.File("run.log");

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void Help_prints_the_usage_with_the_scene_names_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);

        // Assert.True with the run's own text as its message shows what the process did on
        // failure, where comparing the codes would show only two numbers.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Usage: CrystalCannon", run.Stdout);
        Assert.Contains("--screenshot PATH", run.Stdout);
        Assert.Contains("--verbose", run.Stdout);
        Assert.Contains("Scenes: Splash, MainMenu, ", run.Stdout);
        Assert.Contains("Level1.1, ", run.Stdout);
        Assert.Contains("Level1.30.", run.Stdout);
        Assert.Contains("Test scenes: DesktopTest, ", run.Stdout);
    }

    [Fact]
    public void Version_prints_the_builds_one_version_number_and_the_log_starts_with_it()
    {
        // The bad frame count would end in exit code 2 by itself; exit code 0 shows that --version
        // is answered regardless.
        var version = GameProcess.Run(["--version", "--frames", "nonsense"]);

        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Equal($"CrystalCannon {ApplicationVersion.Current}", version.Stdout.Trim());
        // The pattern is anchored only at the start, so a suffix is allowed: both 1.2.3 and
        // 1.2.3-beta match.
        Assert.Matches(@"^\d+\.\d+\.\d+", ApplicationVersion.Current);

        var run = GameProcess.Run(["--headless", "--frames", "3", "--fixed-dt", "0.02", "--prefs", PrefsPath, "--log", LogPath]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith($"CrystalCannon {ApplicationVersion.Current},", File.ReadLines(LogPath).First());
    }

    /// <summary>
    /// The last case joins two options that are each valid alone but refused together.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "12x")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void Bad_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var run = GameProcess.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        // A refusal prints the usage to standard error, whereas --help prints it to standard
        // output.
        Assert.Contains("Usage: CrystalCannon", run.Stderr);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_exits_2_without_touching_the_store()
    {
        // The store is seeded with a recognisable 7, so a run that reset or overwrote it before
        // refusing the scene would show when the value is read back.
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{},"floats":{"collection":7},"strings":{}}""");

        var run = GameProcess.Run(["--headless", "--scene", "NoSuchScene", "--frames", "5", "--prefs", PrefsPath, "--log", LogPath]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("ERROR: Scene \"NoSuchScene\" is not known. Scenes: Splash, MainMenu, ", File.ReadAllText(LogPath));
        Assert.Contains("Scene \"NoSuchScene\" is not known. Scenes: ", run.Stderr);
        Assert.Equal(7f, ReadFloat(PrefsPath, "collection"));
    }

    [Fact]
    public void A_malformed_input_script_is_logged_with_its_line_and_exits_2()
    {
        var script = _scratch.File("input.txt");
        // The first line is well formed and the second is not, so the script fails only after a
        // good line has been read.
        File.WriteAllText(script, "10 key Space\n20 jump\n");

        var run = GameProcess.Run(["--headless", "--frames", "5", "--input", script, "--log", LogPath, "--prefs", PrefsPath]);

        Assert.True(run.ExitCode == 2, run.ToString());
        var log = File.ReadAllText(LogPath);
        Assert.Contains("Cannot read the input script", log);
        Assert.Contains("2", log);
    }

    [Fact]
    public void A_headless_run_of_600_fixed_frames_writes_its_log_and_keeps_and_saves_the_store()
    {
        // The seeded 7 must survive a complete run, including the save at its end.
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{},"floats":{"collection":7},"strings":{}}""");
        var watch = Stopwatch.StartNew();

        var run = GameProcess.Run(["--headless", "--frames", "600", "--fixed-dt", "0.0166667", "--prefs", PrefsPath, "--log", LogPath]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(LogPath);
        Assert.Contains("CrystalCannon: starting in scene \"Splash\" (headless)", log);
        Assert.Contains("CrystalCannon: quitting after 600 frames (--frames 600).", log);
        Assert.DoesNotContain("ERROR:", log);
        Assert.DoesNotContain("Audio:", log);

        // Fixed frames are not paced: ten seconds of game time take far less than ten seconds.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(9), $"took {watch.Elapsed}");
        // Parsing the file again also proves that the saved store is still valid JSON.
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal("crystalcannon-prefs", json.RootElement.GetProperty("format").GetString());
        Assert.Equal(7f, ReadFloat(PrefsPath, "collection"));
    }

    [Fact]
    public void The_terminal_gets_only_warnings_and_errors_unless_verbose_and_the_full_log_goes_to_the_state_folder()
    {
        // No --log is given here, so the log falls to its default place, which stateHome moves
        // into the scratch folder.
        var state = _scratch.File("state");
        var quiet = GameProcess.Run(["--headless", "--frames", "200", "--fixed-dt", "0.02", "--prefs", PrefsPath], stateHome: state);

        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        // Assert.All passes on an empty list, so a run without any warnings is fine too.
        Assert.All(Lines(quiet.Stderr), l => Assert.Matches("^(WARNING|ERROR): ", l));
        Assert.Empty(Lines(quiet.Stdout));
        var file = Path.Combine(state, "CrystalCannon", "CrystalCannon.log");
        var logged = File.ReadAllText(file);
        Assert.Contains("CrystalCannon: starting in scene \"Splash\" (headless)", logged);
        Assert.Contains("CrystalCannon: quitting after 200 frames", logged);

        // The same state folder is used on purpose: the count at the end needs both runs to write
        // to one file.
        var verbose = GameProcess.Run(["--headless", "--frames", "200", "--fixed-dt", "0.02", "--prefs", PrefsPath, "--verbose"], stateHome: state);
        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Contains("CrystalCannon: starting in scene \"Splash\" (headless)", verbose.Stderr);

        // The second run appended to the same file.
        Assert.Equal(2, File.ReadLines(file).Count(l => l.Contains("CrystalCannon: quitting after 200 frames", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Trimming goes together with removing empty entries, so carriage returns and lines of only
    /// spaces do not count as output.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT")]
    [InlineData("QUIT", "SIGQUIT")]
    [InlineData("USR1", "SIGUSR1")]
    public void A_catchable_signal_ends_a_run_cleanly_and_the_store_is_saved(string kill, string logged)
    {
        // On other systems the test returns early and is reported as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Without --frames nothing in the arguments limits the run, so it is the signal that has
        // to end it.
        using var process = Process.Start(GameProcess.StartInfo(["--headless", "--prefs", PrefsPath, "--log", LogPath]))!;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A signal sent too early could arrive before the game is ready for it, so the loop polls
        // the log for the starting line. It gives up after 60 seconds, or at once if the process
        // has already ended.
        while (!(File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("starting in scene", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never started");
            Assert.False(process.HasExited, "the game ended by itself");
            Thread.Sleep(50);
        }

        // The starting line is logged before the run is fully under way, so a short pause follows
        // it.
        Thread.Sleep(300);
        using (var signal = Process.Start("kill", ["-" + kill, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            signal.WaitForExit();
        }

        // The game gets 30 seconds to end after the signal.
        var run = GameProcess.Collect(process, TimeSpan.FromSeconds(30));

        // A process killed outright by the signal would not report 0, so this shows that the game
        // caught it and left in its own way.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"(signal {logged})", File.ReadAllText(LogPath));
        // The test never writes this file itself, so its existence shows that the game saved the
        // store on the way out.
        Assert.True(File.Exists(PrefsPath));
    }

    // The display is asked for beside the start-up's other work; its answer still comes before any window.
    [Theory]
    [InlineData(null, "No window can be opened: DISPLAY is not set.")]
    [InlineData(":4711", "No window can be opened: the X display \":4711\" cannot be opened.")]
    public void Without_a_display_a_windowed_run_says_so_and_exits_1(string? display, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var info = GameProcess.StartInfo(["--frames", "5", "--prefs", PrefsPath, "--log", LogPath]);
        // The child would otherwise inherit the display of the machine running the tests. Both
        // variables go, so that a Wayland session cannot stand in for the missing X display; the
        // null case then leaves DISPLAY unset.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(info)!;
        var run = GameProcess.Collect(process, TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, run.ToString());
        var log = File.ReadAllText(LogPath);
        Assert.Contains(said, log);
        Assert.Contains("Use --headless", log);
    }

    // The crystal wallet is stored as a float, as the game keeps it.
    private static float ReadFloat(string path, string key)
    {
        // GetProperty throws when the key is missing, so a lost value fails the test instead of
        // reading as 0.
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.GetProperty("floats").GetProperty(key).GetSingle();
    }
}
