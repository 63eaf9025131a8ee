using System.Text.RegularExpressions;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The real window under a display: its size and full-screen state come back at the next start.</summary>
public sealed partial class RememberedWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-remember-");

    public void Dispose() => _scratch.Dispose();

    private string _lastLog = string.Empty;

    private string Prefs => _scratch.File("prefs.json");

    private void Expect(string opened, string got) =>
        Assert.True(opened == got, $"expected \"{opened}\", opened \"{got}\"; store {File.ReadAllText(Prefs)}\n--- log\n{_lastLog}");

    /// <summary>Runs the window for a few frames with an optional script, and says what it opened as.</summary>
    private string Run(string scene, string script, string? screenshot = null)
    {
        var input = _scratch.File("input.txt");
        File.WriteAllText(input, script);
        var log = _scratch.File("run.log");
        File.Delete(log);
        List<string> args = ["--scene", scene, "--frames", "60", "--input", input, "--prefs", Prefs, "--log", log];
        if (screenshot is not null)
        {
            args.AddRange(["--screenshot", screenshot]);
        }

        var run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
        var text = File.Exists(log) ? File.ReadAllText(log) : "(no log)";

        // On a heavily loaded machine the shared virtual display now and then turns a connection
        // away ("Failed to open display"); that says nothing of the window, so the run is tried again once.
        if (run.ExitCode != 0 && text.Contains("Failed to open display", StringComparison.Ordinal))
        {
            File.Delete(log);
            run = GameProcess.Run(args, underVirtualDisplay: !WindowEnvironment.HasDisplay);
            text = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
        }

        Assert.True(run.ExitCode == 0, run + "\n--- log\n" + text);
        Assert.DoesNotContain("ERROR:", text);
        _lastLog = text;
        return StartLine().Match(text).Groups[1].Value;
    }

    [GeneratedRegex(@"starting in scene ""[^""]+"" \((window [^)]*)\)")]
    private static partial Regex StartLine();

    [WindowFact]
    public void The_window_size_and_full_screen_state_come_back_after_a_restart()
    {
        Expect("window 1280x720", Run("Settings", "10 clickui Window Size 1024x576\n"));

        var shot = _scratch.File("shot.png");
        Expect("window 1024x576", Run("MainMenu", string.Empty, shot));
        var image = PngImage.Load(shot);
        Assert.Equal((1024, 576), (image.Width, image.Height));

        // Full screen fills the (virtual) display and comes back so; leaving it restores the kept size.
        Run("Settings", "10 clickui Full Screen Toggle\n");
        Expect("window 1280x720, full screen", Run("Settings", "10 clickui Full Screen Toggle\n"));
        Expect("window 1024x576", Run("MainMenu", string.Empty));

        // --size wins for its run and is not kept.
        var sized = GameProcess.Run(["--scene", "MainMenu", "--frames", "5", "--size", "800x600", "--prefs", Prefs], underVirtualDisplay: !WindowEnvironment.HasDisplay);
        Assert.True(sized.ExitCode == 0, sized.ToString());
        Expect("window 1024x576", Run("MainMenu", string.Empty));
    }

    // A 16:9 window is drawn into straight; the off-screen view the bars need is made when the window stops being 16:9.
    [WindowFact]
    public void A_window_made_4_to_3_while_running_draws_its_picture_between_black_bars()
    {
        var shot = _scratch.File("shot.png");
        Expect("window 1280x720", Run("Settings", "10 clickui Window Size 800x600\n", shot));

        var image = PngImage.Load(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));

        // 800x600 holds the picture at 800x450, 75 pixels down.
        foreach (var (x, y, what) in new[] { (400, 30, "top bar"), (400, 570, "bottom bar"), (5, 5, "top left corner") })
        {
            var p = image[x, y];
            Assert.True(p.R < 8 && p.G < 8 && p.B < 8, $"{what} should be black, was {p}");
        }

        // The dusk sky just under the picture's top edge is dark, but not the bars' black.
        var sky = image[400, 90];
        Assert.True(sky.B >= 14 && sky.R + sky.G + sky.B >= 24, $"the picture should fill the middle, was {sky} under its top edge");
    }
}
