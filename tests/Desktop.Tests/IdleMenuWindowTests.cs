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
}
