using System.Globalization;
using System.Text.RegularExpressions;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The main menu left alone in the window rests (drawn a few times a second); a player at it sees every frame.</summary>
public sealed partial class IdleMenuWindowTests : IDisposable
{
    private const int Frames = 300;

    private readonly ScratchFolder _scratch = new("cc-idle-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void The_main_menu_left_alone_is_drawn_a_few_times_a_second_and_every_frame_while_the_pointer_moves()
    {
        var alone = DrawnFrames("alone", []);

        // The pointer moves every fifth frame: never still for the second the menu waits before resting, even on a slow machine.
        var moves = string.Join('\n', Enumerable.Range(0, Frames / 5).Select(i => FormattableString.Invariant($"{(i * 5) + 1} mousemove {300 + (i % 20 * 20)} 400")));
        var script = _scratch.File("moves.txt");
        File.WriteAllText(script, moves);
        var used = DrawnFrames("used", ["--input", script]);

        // Left alone: a second at the full rate, then 4 a second, whatever the machine's speed.
        Assert.True(alone < Frames / 2, $"the resting menu drew {alone} of {Frames} frames");
        Assert.Equal(Frames - 10, used); // the summary leaves out the first ten
    }

    [WindowFact]
    public void The_resting_menu_lays_its_interface_over_from_a_kept_picture_that_looks_as_the_drawn_one()
    {
        // Fixed frame times: both runs show the backdrop as it stands after the same 200 frames.
        string[] fixedTime = ["--fixed-dt", "0.0166667"];
        // The pointer is put in a bare corner once (no button lit by it), then left alone.
        var kept = GameShot.WithInput(_scratch, "MainMenu", 200, "kept", "1 mousemove 5 700", fixedTime);
        var use = KeptLine().Match(File.ReadAllText(_scratch.File("kept.log")));
        Assert.True(use.Success && int.Parse(use.Groups[1].Value, CultureInfo.InvariantCulture) >= 1 && int.Parse(use.Groups[2].Value, CultureInfo.InvariantCulture) >= 3, use.Value);

        // The pointer wandering in a bare corner keeps the menu awake: drawn as ever.
        var moves = string.Join('\n', Enumerable.Range(0, 40).Select(i => FormattableString.Invariant($"{(i * 5) + 1} mousemove 5 {700 - (i % 2)}")));
        var drawn = GameShot.WithInput(_scratch, "MainMenu", 200, "drawn", moves, fixedTime);
        var awake = KeptLine().Match(File.ReadAllText(_scratch.File("drawn.log")));
        Assert.Equal("0", awake.Groups[2].Value);

        var worst = 0;
        var differing = 0;
        for (var y = 0; y < kept.Height; y++)
        {
            for (var x = 0; x < kept.Width; x++)
            {
                var (r1, g1, b1, _) = kept[x, y];
                var (r2, g2, b2, _) = drawn[x, y];
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                worst = Math.Max(worst, d);
                differing += d > 0 ? 1 : 0;
            }
        }

        // Blended in one go rather than panel by panel, a pixel may round one or two levels apart.
        Assert.True(worst <= 3, $"a pixel differs by {worst} levels ({differing} differ)");
    }

    private int DrawnFrames(string name, string[] extra)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var log = _scratch.File(name + ".log");
        string[] args = ["--scene", "MainMenu", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", _scratch.File(name + ".json"), "--log", log, .. extra];
        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        var cost = DrawnLine().Match(File.ReadAllText(log));
        Assert.True(cost.Success, File.ReadAllText(log));
        return int.Parse(cost.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"frame cost median .* over (\d+) frames")]
    private static partial Regex DrawnLine();

    [GeneratedRegex(@"kept picture of the resting interface was drawn (\d+) times and laid over as it was (\d+) times")]
    private static partial Regex KeptLine();
}
