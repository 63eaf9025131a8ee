using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>
/// Checks a screen's layout at every common window size with the engine's layout audit: the
/// window size is set first and a few frames run, so what lays itself out by the window (the
/// immediate-mode GUI) does so, then every text is measured as the desktop draws it.
/// </summary>
internal static class ScreenLayout
{
    public static List<string> Problems(ScenePlayer player, string screen)
    {
        var problems = new List<string>();
        foreach (var (width, height) in UiLayoutAudit.CommonSizes)
        {
            Display.Width = width;
            Display.Height = height;
            player.Host.RunFrames(3);
            var report = UiLayoutAudit.Check(player.World, width, height);
            problems.AddRange(report.Problems.Select(p => $"{screen} at {width}x{height}: {p}"));
        }

        return problems;
    }

    public static void AssertFits(ScenePlayer player, string screen)
    {
        var problems = Problems(player, screen);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
