using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Desktop.Tests;

/// <summary>
/// A kept picture of the interface is laid over only where its items drew: a text's lines may
/// reach past its rectangle, and what they reach must be laid over too, or the picture cuts them off.
/// </summary>
public class DrawnAreaTests
{
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, false)] // one line wider than its box, centred: past both sides
    [InlineData(TextAnchor.UpperLeft, false)] // past the right side
    [InlineData(TextAnchor.UpperLeft, true)] // wrapped into more lines than the box is high: past the bottom
    public void A_texts_area_holds_every_line_drawn(TextAnchor anchor, bool wrap)
    {
        var host = new HeadlessHost();
        Text text = null!;
        var box = new Rect(200, 100, 120, 24);
        host.Build(w =>
        {
            text = UiElements.Element(w, UiElements.Canvas(w), "Caption", box).AddComponent<Text>();
            text.Value = "Press Tab to toggle this information";
            text.FontSize = 20;
            text.Alignment = anchor;
            text.Wrap = wrap;
        });
        host.Step();
        var item = host.World.GetSystem<UiSystem>()!.DrawList().Single(i => i.Graphic == text);

        var area = UiDrawer.DrawnArea(item, 1f);
        var lines = text.LinesAt(UiFont.DrawnSize(20f), box.Width);
        var top = TextLines.Top(box, anchor, UiFont.BlockHeight(lines.Count, 20f));
        foreach (var line in lines)
        {
            var left = MathF.Round(TextLines.Left(box, anchor, line.Width));
            Assert.True(area.X <= left && left + line.Width <= area.XMax, $"a line at {left}..{left + line.Width} is outside {area}");
        }

        Assert.True(area.Y <= MathF.Round(top) && top + UiFont.BlockHeight(lines.Count, 20f) <= area.YMax, $"the lines' block is outside {area}");
        Assert.True(area.X <= box.X && area.Y <= box.Y && area.XMax >= box.XMax && area.YMax >= box.YMax, $"{area} does not hold the box {box}");
        Assert.True(area.Width > box.Width || area.Height > box.Height, $"the text should overflow its box here: {area}");
    }
}
