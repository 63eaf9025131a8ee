using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>Ten minutes of play through every mode, scripted: the terminal stays quiet while the log file gets everything.</summary>
public sealed class QuietTerminalTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-quiet-");

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// A steering level, the main menu, the map and a launch level, the submarine run, the
    /// arena, the showcase and the settings, then the rest of ten minutes in a launch level.
    /// </summary>
    private const string Script = """
        # a steering level: a short roll, then the pause menu to the main menu
        60 keydown Right
        90 keyup Right
        600 key Escape
        660 clickui Main Menu
        # the map, level 1: a shot, paused in flight, the pause menu to the main menu
        720 clickui Level Choice
        780 clickui Level 1
        870 key Space
        900 key Escape
        960 clickui Main Menu
        # the submarine: a short run, paused, back to the hangar and the menu
        1420 clickui Submarine Run
        1500 key Space
        1520 keydown Space
        1560 keyup Space
        1620 key Escape
        1680 clickui Pause Quit Button
        1800 clickui Main Menu Button
        # the arena: a walk, a swing, the pause panel's way out
        1860 clickui Action Arena
        1900 keydown W
        2200 keyup W
        2250 click 0 640 360
        2400 key Escape
        2460 clickui Main menu
        # the showcase: an orbit, then back
        2520 clickui Effects Showcase
        2560 keydown Left
        2800 keyup Left
        2900 clickui Main Menu
        # the settings, Escape back, and a launch level to the end
        2960 clickui Settings
        3020 key Escape
        3100 clickui New Game
        """;

    [Fact]
    public void A_ten_minute_scripted_run_through_every_mode_prints_no_line_per_frame()
    {
        var input = _scratch.File("input.txt");
        File.WriteAllText(input, Script);
        var log = _scratch.File("run.log");
        var prefs = _scratch.File("prefs.json");
        var run = GameProcess.Run(
            ["--headless", "--scene", "Level1.17", "--frames", "36000", "--fixed-dt", "0.0166667", "--input", input, "--prefs", prefs, "--log", log],
            timeout: TimeSpan.FromMinutes(8));

        Assert.True(run.ExitCode == 0, run.ToString());
        var logged = File.ReadAllLines(log);
        foreach (var scene in new[] { "Level1.17", "MainMenu", "World1", "Level1.1", "Runner", "ActionArena", "EffectsShowcase", "Settings" })
        {
            Assert.Contains($"CrystalCannon: scene \"{scene}\".", logged);
        }

        // The file has the game's every-frame lines (the steering clock's "0.0166667", "0.0333334"…);
        // the terminal has none of them.
        Assert.True(logged.Length > 600, $"the log file holds only {logged.Length} lines");
        Assert.Contains("0.0166667", logged);
        var terminal = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain("0.0166667", terminal);
        Assert.True(terminal.Length < 20, $"{terminal.Length} lines on the terminal:\n{string.Join('\n', terminal.Take(40))}");
        Assert.All(terminal, l => Assert.Matches("^(WARNING|ERROR): ", l));
        Assert.DoesNotContain(terminal, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Empty(run.Stdout.Trim());
    }
}
