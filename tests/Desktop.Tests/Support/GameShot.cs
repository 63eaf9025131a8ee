using System.Globalization;

namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>
/// Runs the real executable on a scene for some frames and returns its last frame as a picture;
/// fails on a bad exit, a missing picture or an error line in the log.
/// </summary>
public static class GameShot
{
    public static PngImage Take(ScratchFolder scratch, string scene, int frames, string name, params string[] extra) => Take(scratch, scene, frames, name, null, extra);

    /// <param name="screen">A virtual screen of the run's own ("1920x1080"), for a window larger than the test's display.</param>
    public static PngImage Take(ScratchFolder scratch, string scene, int frames, string name, string? screen, params string[] extra) =>
        Take(scratch, scene, frames, name, screen, null, extra);

    /// <param name="environment">Variables the run gets besides the test's own.</param>
    public static PngImage Take(ScratchFolder scratch, string scene, int frames, string name, string? screen, IReadOnlyDictionary<string, string>? environment, string[] extra)
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        var shot = scratch.File(name + ".png");
        var log = scratch.File(name + ".log");
        string[] args =
        [
            "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--prefs", scratch.File(name + ".json"), "--log", log, .. extra,
        ];
        var run = GameProcess.Run(args, TimeSpan.FromSeconds(60), underVirtualDisplay: !WindowEnvironment.HasDisplay, screen: screen, environment: environment);

        Assert.True(run.ExitCode == 0, $"{scene}: {run}");
        Assert.True(File.Exists(shot), $"{scene}: no screenshot was written\n{run}");
        Assert.DoesNotContain("ERROR", File.ReadAllText(log));
        return PngImage.Load(shot);
    }

    /// <summary>The same, with an input script of the given lines.</summary>
    public static PngImage WithInput(ScratchFolder scratch, string scene, int frames, string name, string script, params string[] extra) =>
        WithInput(scratch, scene, frames, name, script, null, extra);

    public static PngImage WithInput(ScratchFolder scratch, string scene, int frames, string name, string script, string? screen, params string[] extra)
    {
        var path = scratch.File(name + ".input.txt");
        File.WriteAllText(path, script);
        return Take(scratch, scene, frames, name, screen, ["--input", path, .. extra]);
    }
}
