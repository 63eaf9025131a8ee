using System.Globalization;
using System.Text.RegularExpressions;
using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Desktop.Tests.Support;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// An interface that holds still is laid over from a kept picture of it instead of being drawn item
/// by item; the player sees the same picture either way, and an interface that changes every frame
/// is drawn as it is, never twice.
/// </summary>
public sealed partial class KeptInterfaceWindowTests : IDisposable
{
    private static readonly Dictionary<string, string> DrawnItemByItem = new() { [WindowFrontEnd.NoKeptInterfaceVariable] = "1" };

    private readonly ScratchFolder _scratch = new("cc-kept-");

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("MainMenu")] // resting, its backdrop moving under translucent panels
    [InlineData("Shop")] // the whole screen dimmed over stacked translucent cards, the welcome box on top
    [InlineData("World1")] // 150 pictures and 95 texts over the map
    public void An_unchanged_interface_laid_over_from_its_kept_picture_looks_as_when_drawn_item_by_item(string scene)
    {
        // Fixed frame times: both runs show the 3D backdrop as it stands after the same frames.
        // The pointer is put in a bare corner once (no button lit by it), then left alone.
        string[] args = ["--fixed-dt", "0.0166667", "--input", Script("1 mousemove 5 700")];
        var kept = GameShot.Take(_scratch, scene, 120, scene + "-kept", null, null, args);
        var (redrawn, reused, _) = KeptUse(scene + "-kept");
        Assert.True(redrawn >= 1 && reused >= 3, $"{scene}: kept picture drawn {redrawn} times, laid over {reused} times");

        var drawn = GameShot.Take(_scratch, scene, 120, scene + "-drawn", null, DrawnItemByItem, args);
        var (drawnRedrawn, drawnReused, _) = KeptUse(scene + "-drawn");
        Assert.Equal((0, 0), (drawnRedrawn, drawnReused));

        var (worst, differing) = kept.Compare(drawn, tolerance: 0);

        // Blended in one go rather than panel by panel, a pixel may round a few levels apart; a
        // wrong blend (a panel blended twice, or not premultiplied) is tens of levels out.
        Assert.True(worst <= 3, $"{scene}: a pixel differs by {worst} levels ({differing} differ)");
    }

    [WindowFact]
    public void An_interface_that_changes_every_frame_is_drawn_item_by_item_and_not_kept()
    {
        // The steering level's clock counts every frame.
        const int Frames = 120;
        GameShot.Take(_scratch, "Level1.17", Frames, "clock", null, null, ["--fixed-dt", "0.0166667"]);
        var (redrawn, reused, direct) = KeptUse("clock");
        Assert.True(redrawn <= 2 && reused <= 2 && direct >= Frames - 20, $"kept picture drawn {redrawn} times, laid over {reused} times, drawn item by item {direct} times");
    }

    private string Script(string lines)
    {
        var path = _scratch.File("input-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, lines);
        return path;
    }

    private (int Redrawn, int Reused, int Direct) KeptUse(string name)
    {
        var log = File.ReadAllText(_scratch.File(name + ".log"));
        var use = KeptLine().Match(log);
        Assert.True(use.Success, log);
        int At(int group) => int.Parse(use.Groups[group].Value, CultureInfo.InvariantCulture);
        return (At(1), At(2), At(3));
    }

    [GeneratedRegex(@"kept picture of the unchanged interface was drawn (\d+) times and laid over as it was (\d+) times, and the interface was drawn item by item (\d+) times")]
    private static partial Regex KeptLine();
}
