using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// Every screen of the game at 800×600, 1280×720 and 1920×1080: no text is cut, runs off the
/// window, overlaps another or sits under a control, and none is drawn below a readable size.
/// </summary>
public class ScreenLayoutTests
{
    public static TheoryData<string> Screens()
    {
        var registry = new SceneRegistry();
        GameScenes.RegisterAll(registry);
        var screens = new TheoryData<string>();
        foreach (var name in registry.Names.Concat(MenuScreens.Names).Distinct().Order(StringComparer.Ordinal))
        {
            screens.Add(name);
        }

        return screens;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_fits_at_every_common_window_size(string screen)
    {
        var player = MenuScreens.Open(screen);
        player.Host.RunFrames(30);

        ScreenLayout.AssertFits(player, screen);
    }

    /// <summary>A steering level's clock ("TIME: " and seven significant digits) at its widest forms.</summary>
    [Theory]
    [InlineData("TIME: 0")]
    [InlineData("TIME: 12.34567")]
    [InlineData("TIME: 1234567")]
    [InlineData("TIME: 1.234567E+07")]
    public void The_steering_hud_fits_at_any_time_it_can_show(string time)
    {
        var player = MenuScreens.Open("Level1.17");
        var timer = player.Host.FindRequired("Timer").GetComponent<Text>()!;
        var problems = new List<string>();
        foreach (var (width, height) in UiLayoutAudit.CommonSizes)
        {
            Engine.Rendering.Display.Width = width;
            Engine.Rendering.Display.Height = height;
            player.Host.RunFrames(2);
            timer.Value = time;
            problems.AddRange(UiLayoutAudit.Check(player.World, width, height).Problems.Select(p => $"{width}x{height}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The HUD's readouts at the widest values they can show.</summary>
    [Theory]
    [InlineData("0.00", "0.00")]
    [InlineData("9.99", "37.03")]
    [InlineData("37.03", "37.03")]
    [InlineData("123.45", "99.99")]
    [InlineData("9999.99", "10000.00")]
    [InlineData("10000000.00", "10000000.00")] // past this a float clock shows no more digits
    public void The_level_hud_fits_at_any_time_it_can_show(string now, string best)
    {
        var player = MenuScreens.Open("Level1.2");
        player.Host.RunFrames(5);
        var texts = new Dictionary<string, string>
        {
            ["Clock Readout"] = now,
            ["Current Time"] = " " + now,
            ["Best Time"] = " " + best,
            ["Wallet Total"] = "Total : 9999999",
            ["Level Crystals"] = " 999",
            ["Speed Readout"] = "Speed 50",
        };
        var fixedTexts = new List<(Text Text, string Value)>();
        foreach (var (name, value) in texts)
        {
            fixedTexts.Add((player.Host.FindRequired(name).GetComponent<Text>()!, value));
        }

        // The readouts are rewritten by their scripts each frame; the check lays out what is set just before it.
        var problems = new List<string>();
        foreach (var (width, height) in UiLayoutAudit.CommonSizes)
        {
            Engine.Rendering.Display.Width = width;
            Engine.Rendering.Display.Height = height;
            player.Host.RunFrames(2);
            foreach (var (text, value) in fixedTexts)
            {
                text.Value = value;
            }

            problems.AddRange(UiLayoutAudit.Check(player.World, width, height).Problems.Select(p => $"{width}x{height}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
