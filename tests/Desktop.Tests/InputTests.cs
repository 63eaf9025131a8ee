/*
 * Feeds input to the desktop test scene in two ways and looks for the lines that scene writes to
 * the log. The first test runs headless with a script file, and the second drives a real window
 * with xdotool from a shell script. Both wait for the game to exit before they read the log, whose
 * path they share through LogPath.
 */
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>Input reaching the game: a script given with --input, and the live mouse and keyboard of the window.</summary>
public sealed class InputTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-input-");

    private string LogPath => _scratch.File("run.log");

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void A_script_given_with_input_plays_into_the_game_on_its_frames()
    {
        var script = _scratch.File("input.txt");
        // Each command starts with the frame it plays on. The last is on frame 12, within the 20
        // frames of the run, and key 7 is expected in the log as Alpha7.
        File.WriteAllText(script, "# a test\n5 key Space\n8 click 0 300 200\n10 wheel -1\n12 keydown 7\n");

        var run = GameProcess.Run(["--headless", "--scene", DesktopTestScene.Name, "--frames", "20", "--fixed-dt", "0.0166667",
            "--input", script, "--log", LogPath, "--prefs", _scratch.File("prefs.json")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(LogPath);
        Assert.Contains("DesktopTest: key down Space", log);
        Assert.Contains("DesktopTest: mouse 0 down at (300, 200)", log);
        Assert.Contains("DesktopTest: wheel -1", log);
        Assert.Contains("DesktopTest: key down Alpha7", log);
    }

    [WindowFact]
    public void The_live_mouse_maps_through_the_letterbox_and_keys_and_wheel_arrive()
    {
        if (!WindowEnvironment.Available)
        {
            Assert.Fail(WindowEnvironment.Reason);
        }

        // A missing xdotool fails the test only where window tests are required; elsewhere the
        // test returns early and passes without checking anything.
        if (!WindowEnvironment.HasXdotool)
        {
            // CI installs it; elsewhere the live-input check needs it too.
            Assert.True(!WindowEnvironment.Required, "xdotool is needed to drive the live window");
            return;
        }

        // A 960×720 window shows the picture at 0.75 scale, 90 pixels down: window (480, 450) is reference (640, 480).
        var dotnet = GameProcess.StartInfo([]).FileName;
        // The 420 frames must outlast the script below, whose pauses alone add up to 1.6 s, or
        // input would arrive after the window has closed.
        var game = string.Join(' ', new[]
        {
            GameProcess.AssemblyPath, "--scene", DesktopTestScene.Name, "--frames", "420", "--size", "960x720",
            "--log", LogPath, "--prefs", _scratch.File("prefs.json"),
        }.Select(DisplayScript.Quote));
        var driver = _scratch.File("drive.sh");
        // The game runs in the background while xdotool waits for its window. The pauses keep each
        // press and release apart in time. Button 4 is the X11 wheel-up button, logged as wheel 1,
        // and the final wait hands the game's exit code to the script.
        File.WriteAllText(driver, $"""
            set -e
            {DisplayScript.Quote(dotnet)} {game} &
            pid=$!
            wid=$(xdotool search --sync --name '^CrystalCannon$' | head -n 1)
            sleep 1
            xdotool mousemove --window "$wid" 480 450
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.1
            xdotool keydown space
            sleep 0.1
            xdotool keyup space
            sleep 0.1
            xdotool click 4
            wait "$pid"
            """);
        var run = DisplayScript.Run(driver, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(LogPath);
        Assert.Contains("DesktopTest: mouse 0 down at (640, 480)", log);
        Assert.Contains("DesktopTest: key down Space", log);
        Assert.Contains("DesktopTest: wheel 1", log);
    }
}
