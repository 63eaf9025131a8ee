/*
 * Checks how CommandLine.Parse turns an argument array into one of three outcomes: options to run
 * with, a request for help, or a refusal with its reason. No process is started; the tests call
 * the parser directly and read IsRun, HelpRequested, Options and Error. Refusals sit in one table
 * of argument arrays, each paired with a fragment of its message, which a single theory walks
 * through.
 */
using CrystalCannon.Desktop.Cli;

namespace CrystalCannon.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_start_the_game_in_its_first_scene_in_a_1280x720_window()
    {
        var result = CommandLine.Parse([]);

        Assert.True(result.IsRun);
        Assert.Equal(new LaunchOptions(), result.Options);
        // The comparison above would hold whatever the defaults were, so the size is pinned here
        // in numbers.
        Assert.Equal((1280, 720), (result.Options!.Width, result.Options.Height));
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var spaced = CommandLine.Parse(["--scene", "World1", "--prefs", "p.json", "--log", "l.txt", "--headless", "--frames", "600",
            "--fixed-dt", "0.0166667", "--input", "in.txt", "--size", "800x600", "--verbose"]);
        var joined = CommandLine.Parse(["--scene=World1", "--prefs=p.json", "--log=l.txt", "--headless", "--frames=600",
            "--fixed-dt=0.0166667", "--input=in.txt", "--size=800x600", "--verbose"]);

        // Both spellings are compared with one whole object, so an option that is dropped or lands
        // in the wrong property fails. SizeGiven records that a size was named, which Width and
        // Height alone cannot tell from the default.
        var expected = new LaunchOptions
        {
            Scene = "World1", PrefsPath = "p.json", LogPath = "l.txt", Headless = true, Verbose = true, Frames = 600,
            FixedDeltaTime = 0.0166667f, InputPath = "in.txt", SizeGiven = true, Width = 800, Height = 600,
        };
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);
    }

    [Fact]
    public void Screenshot_goes_with_a_window()
    {
        Assert.Equal("shot.png", CommandLine.Parse(["--frames", "60", "--screenshot", "shot.png"]).Options!.ScreenshotPath);
        Assert.Contains("needs a window", CommandLine.Parse(["--headless", "--screenshot", "shot.png"]).Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_everything_else(string help)
    {
        // "nonsense" is refused as a frame count on its own and stands before the help option, so
        // the parser must not stop at the first bad value.
        var result = CommandLine.Parse(["--frames", "nonsense", help]);

        Assert.True(result.HelpRequested);
        Assert.False(result.IsRun);
    }

    /// <summary>
    /// A following option is not swallowed as a value: "--scene --headless" leaves --scene without
    /// one. Well-formed numbers can still be out of range, as with 5 for --fixed-dt or a width of
    /// 99999, and a repeated option is refused rather than the last one winning.
    /// </summary>
    public static TheoryData<string[], string> Malformed => new()
    {
        { ["--bogus"], "unknown argument \"--bogus\"" },
        { ["--verbose=yes"], "--verbose takes no value" },
        { ["--verbose", "--verbose"], "--verbose is given more than once" },
        { ["level1"], "unknown argument \"level1\"" },
        { ["--scene"], "--scene needs a value" },
        { ["--scene", "--headless"], "--scene needs a value" },
        { ["--scene="], "--scene needs a value" },
        { ["--frames", "0"], "--frames needs a whole number" },
        { ["--frames", "-5"], "--frames needs a whole number" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames", "1.5"], "--frames needs a whole number" },
        { ["--fixed-dt", "0"], "--fixed-dt needs seconds" },
        { ["--fixed-dt", "NaN"], "--fixed-dt needs seconds" },
        { ["--fixed-dt", "5"], "--fixed-dt needs seconds" },
        { ["--size", "1280"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "0x720"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "1280x720x3"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "99999x720"], "--size needs WIDTHxHEIGHT" },
        { ["--headless=yes"], "--headless takes no value" },
        { ["--frames", "5", "--frames", "6"], "--frames is given more than once" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsRun);
        Assert.False(result.HelpRequested);
        Assert.Contains(reason, result.Error);
    }
}
