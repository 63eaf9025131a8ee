using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Checks what a world's screen shows at a window size, as the desktop would draw it: every
/// visible text of the canvases and the immediate-mode GUI is measured with the game's font at
/// the size it is drawn at, and the report lists each text that does not fit its box, runs off
/// the window, is drawn below a readable size, overlaps another text, or lies on a control that
/// is not its own (a button, slider or slider handle). Where a panel, button or a modal's dim
/// (an image that takes the pointer, at least 30% opaque) is drawn between the two, the lower one
/// is hidden or background there and nothing is reported. Headless: tests call it
/// on a scene at 800×600, 1280×720 and 1920×1080 (the canvas is letterboxed into the window,
/// so only the drawn text sizes change between sizes).
/// </summary>
public static class UiLayoutAudit
{
    /// <summary>Slack for rounding: a text may pass its box, or two boxes may touch, by this many pixels.</summary>
    public const float Slack = 1f;

    private const float Visible = 0.02f;
    // A panel, button or the dim behind a modal panel: what lies under it is background, not a neighbour.
    private const float Covering = 0.3f;

    /// <summary>The window sizes every screen must fit: a small 4:3 window, the reference and full HD.</summary>
    public static readonly (int Width, int Height)[] CommonSizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>The reports at each of <see cref="CommonSizes"/>.</summary>
    public static IReadOnlyList<UiLayoutReport> CheckCommonSizes(World world) => [.. CommonSizes.Select(s => Check(world, s.Width, s.Height))];

    public static UiLayoutReport Check(World world, int windowWidth, int windowHeight)
    {
        var (scale, _) = Canvas.FitToWindow(windowWidth, windowHeight);
        var view = new Rect(0, 0, Canvas.ReferenceWidth * scale, Canvas.ReferenceHeight * scale);
        var texts = new List<PlacedText>();
        var controls = new List<PlacedControl>();
        var covers = new List<(Rect Rect, int Index)>();
        var lines = new List<TextLine>();
        var index = 0;

        if (world.GetSystem<UiSystem>() is { } ui)
        {
            foreach (var item in ui.DrawList())
            {
                var rect = Scaled(item.Rect, scale);
                if (item.Color.A >= Visible && rect.Width > 0 && rect.Height > 0 && rect.Overlaps(view))
                {
                    switch (item.Graphic)
                    {
                        case Text { Value.Length: > 0 } text:
                            var bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
                            texts.Add(Place(NameOf(text.SceneObject), text.Value, rect, text.FontSize * scale, text.Alignment, text.Wrap, bold, index, text.SceneObject, lines));
                            break;
                        case Image { RaycastTarget: true } when item.Color.A >= Covering:
                            covers.Add((rect, index));
                            break;
                    }

                    foreach (var component in item.Graphic.SceneObject.Components)
                    {
                        if (component is Selectable { IsActiveAndEnabled: true } widget && ReferenceEquals(widget.TargetGraphic, item.Graphic))
                        {
                            controls.Add(new PlacedControl(NameOf(widget.SceneObject), rect, index, widget.SceneObject));
                        }
                    }
                }

                if (item.Graphic.SceneObject.Transform.Parent?.SceneObject.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider
                    && ReferenceEquals(slider.HandleRect?.SceneObject, item.Graphic.SceneObject) && item.Color.A >= Visible)
                {
                    controls.Add(new PlacedControl(NameOf(item.Graphic.SceneObject), rect, index, slider.SceneObject));
                }

                index++;
            }
        }

        if (world.GetSystem<GuiRecorder>() is { } gui)
        {
            foreach (var command in gui.Commands)
            {
                var rect = Scaled(command.Rect, scale);
                if (command.Color.A >= Visible && rect.Overlaps(view))
                {
                    if (command.Kind is GuiCommandKind.Button or GuiCommandKind.Toggle)
                    {
                        controls.Add(new PlacedControl("GUI " + command.Kind + " \"" + command.Text + "\"", rect, index, null));
                    }

                    if (!command.Shown.IsEmpty && GuiText.Place(command, out var box, out var anchor, out var wrap))
                    {
                        var shown = command.Shown.ToString();
                        texts.Add(Place("GUI " + command.Kind + " \"" + FirstLine(shown) + "\"", shown, Scaled(box, scale), GuiText.Size * scale, anchor, wrap, bold: false, index, null, lines));
                    }
                }

                index++;
            }
        }

        return new UiLayoutReport(windowWidth, windowHeight, scale, texts, controls, FindProblems(view, texts, controls, covers));
    }

    private static List<UiLayoutProblem> FindProblems(Rect view, List<PlacedText> texts, List<PlacedControl> controls, List<(Rect Rect, int Index)> covers)
    {
        var problems = new List<UiLayoutProblem>();
        foreach (var t in texts)
        {
            if (t.DrawnSize < UiFont.MinReadableSize)
            {
                problems.Add(new UiLayoutProblem(UiLayoutProblemKind.TooSmall, t.Name, $"{t.DrawnSize:F1} px", t.Ink));
            }

            if (t.Ink.Width > t.Box.Width + Slack || t.Ink.Height > t.Box.Height + Slack)
            {
                var what = FormattableString.Invariant($"\"{t.Value}\" takes {t.Ink.Width:F0}x{t.Ink.Height:F0} px in {t.Lines} line(s) at {t.DrawnSize:F0} px");
                problems.Add(new UiLayoutProblem(UiLayoutProblemKind.Cut, t.Name, what, t.Box));
            }

            if (t.Ink.X < view.X - Slack || t.Ink.Y < view.Y - Slack || t.Ink.XMax > view.XMax + Slack || t.Ink.YMax > view.YMax + Slack)
            {
                problems.Add(new UiLayoutProblem(UiLayoutProblemKind.OffScreen, t.Name, null, t.Ink));
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (Meet(a.Ink, b.Ink, out var at) && !Hidden(at, Math.Min(a.DrawIndex, b.DrawIndex), Math.Max(a.DrawIndex, b.DrawIndex), covers))
                {
                    problems.Add(new UiLayoutProblem(UiLayoutProblemKind.Overlap, a.Name, b.Name, at));
                }
            }

            foreach (var c in controls)
            {
                var t = texts[i];
                if (c.DrawIndex == t.DrawIndex || IsOwnCaption(t.Owner, c.Owner))
                {
                    continue;
                }

                if (Meet(t.Ink, c.Rect, out var at) && !Hidden(at, Math.Min(t.DrawIndex, c.DrawIndex), Math.Max(t.DrawIndex, c.DrawIndex), covers))
                {
                    problems.Add(new UiLayoutProblem(UiLayoutProblemKind.UnderControl, t.Name, c.Name, at));
                }
            }
        }

        return problems;
    }

    private static PlacedText Place(string name, string value, Rect box, float askedSize, TextAnchor anchor, bool wrap, bool bold, int index, SceneObject? owner, List<TextLine> lines)
    {
        var size = UiFont.DrawnSize(askedSize);
        TextLines.Break(value, box.Width, size, bold, wrap, lines);
        var height = UiFont.BlockHeight(lines.Count, size);
        var top = TextLines.Top(box, anchor, height);
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in lines)
        {
            if (line.Width <= 0f)
            {
                continue;
            }

            var x = TextLines.Left(box, anchor, line.Width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }

        var ink = left <= right ? new Rect(left, top, right - left, height) : new Rect(box.X, top, 0, height);
        return new PlacedText(name, value, box, ink, size, lines.Count, index, owner);
    }

    // Two rectangles share more than the slack in both directions.
    private static bool Meet(Rect a, Rect b, out Rect overlap)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var w = MathF.Min(a.XMax, b.XMax) - x;
        var h = MathF.Min(a.YMax, b.YMax) - y;
        overlap = new Rect(x, y, w, h);
        return w > Slack && h > Slack;
    }

    // A panel or dim drawn between the two, over all of their common part, puts the lower one behind it.
    private static bool Hidden(Rect part, int lower, int upper, List<(Rect Rect, int Index)> covers)
    {
        foreach (var (rect, index) in covers)
        {
            if (index > lower && index < upper && rect.X <= part.X && rect.Y <= part.Y && rect.XMax >= part.XMax && rect.YMax >= part.YMax)
            {
                return true;
            }
        }

        return false;
    }

    // A control's own caption (a label inside a button) belongs on it.
    private static bool IsOwnCaption(SceneObject? text, SceneObject? control)
    {
        if (text is null || control is null)
        {
            return false;
        }

        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, control))
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Scaled(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end] + "…";
    }

    private static string NameOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
