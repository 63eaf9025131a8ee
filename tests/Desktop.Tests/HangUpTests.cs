using System.Diagnostics;
using System.Text.Json;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The real window, closed by its terminal going away: what was won stays won.</summary>
public sealed class HangUpTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-hangup-");

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void A_hang_up_during_a_won_level_leaves_the_win_in_the_store()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var prefs = _scratch.File("prefs.json");
        var log = _scratch.File("run.log");
        var script = _scratch.File("win.txt");
        var pidFile = _scratch.File("pid");
        File.WriteAllText(script, LevelOneByPad.Script());

        // Started through a shell that writes down the game's own process id: under xvfb-run the
        // process started here is the wrapper, and the signal must reach the game.
        var dotnet = GameProcess.StartInfo([]).FileName;
        var game = string.Join(' ', new[] { GameProcess.AssemblyPath, "--scene", "Level1.1", "--input", script, "--fixed-dt", "0.0166667", "--prefs", prefs, "--log", log }.Select(DisplayScript.Quote));
        var driver = _scratch.File("run.sh");
        File.WriteAllText(driver, $"{DisplayScript.Quote(dotnet)} {game} &\necho $! > {DisplayScript.Quote(pidFile)}\nwait $!\n");
        using var process = Process.Start(DisplayScript.StartInfo(driver))!;

        // The script wins the level within the first few seconds of game time; the window is given
        // far longer than that (frames are paced at 60 a second, slower on a loaded machine).
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starting in scene", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never started");
            Assert.False(process.HasExited, "the game ended by itself: " + (File.Exists(log) ? File.ReadAllText(log) : "no log"));
            Thread.Sleep(50);
        }

        Thread.Sleep(LevelOneByPad.WallSecondsToWin);
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("level1:2", StringComparison.Ordinal), "the store was written before the hang-up");
        var pid = File.ReadAllText(pidFile).Trim();
        using (var hangUp = Process.Start("kill", ["-HUP", pid]))
        {
            hangUp.WaitForExit();
        }

        var run = GameProcess.Collect(process, TimeSpan.FromSeconds(30));
        Assert.True(run.ExitCode == 0, run.ToString());
        var text = File.ReadAllText(log);
        Assert.Contains("(signal SIGHUP)", text);
        using var json = JsonDocument.Parse(File.ReadAllText(prefs));
        var ints = json.RootElement.GetProperty("ints");
        Assert.True(ints.TryGetProperty("level1:2", out var unlocked) && unlocked.GetInt32() == 1, "level 2 is not unlocked: " + ints);
        Assert.InRange(ints.GetProperty("level1:1stars").GetInt32(), 1, 3);
    }

}
