/*
 * Builds a small screen, runs one frame and asks UiLayoutAudit for a report, then looks at the
 * kind of problem found and the paths of the elements involved. Canvas screens go through Check,
 * which makes a fresh host for each call, while the immediate-mode case builds its own host around
 * HelpLines. Rectangles are in 1280×720 reference pixels, and the window size is handed to the
 * audit alone. Many cases pair a faulty layout with one that differs by a single number, so the
 * audit has to stay silent as well as speak up.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static CrystalCannon.Engine.Tests.Ui.UiFixture;

namespace CrystalCannon.Engine.Tests.Ui;

/// <summary>The layout check on small screens made for each fault it must find, and for their sound twins.</summary>
public class UiLayoutAuditTests
{
    /// <summary>
    /// The rectangle is the room given to the text, not a limit on it: with wrap off a long value
    /// stays on one line and may pass the right edge.
    /// </summary>
    private static Text Label(World w, string name, Transform parent, Rect at, string value, int size = 20, bool wrap = true, TextAnchor align = TextAnchor.UpperLeft)
    {
        var text = Element(w, name, parent, at).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Wrap = wrap;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// The before hook gets the built host ahead of the frame, so what it changes is in place when
    /// the audit reads the world. Width and height do not resize the host.
    /// </summary>
    private static UiLayoutReport Check(Action<World, Transform> build, int width = 1280, int height = 720, Action<Engine.Hosting.HeadlessHost>? before = null)
    {
        var host = Host();
        host.Build(w => build(w, Canvas(w).Transform));
        before?.Invoke(host);
        host.Step();
        return UiLayoutAudit.Check(host.World, width, height);
    }

    /// <summary>
    /// The first text covers x 100 to 195. A gap of 100 starts the second at 200, 5 px clear; a gap
    /// of 60 starts it at 160, so 35 px are shared although the two boxes only touch.
    /// </summary>
    [Theory]
    [InlineData("two labels side by side", 100f, false)]
    [InlineData("a label whose text runs into the next", 60f, true)]
    [InlineData("two labels on the same spot", 0f, true)]
    public void Texts_that_are_drawn_over_each_other_are_an_overlap(string what, float gap, bool overlap)
    {
        // "now 37.03" at 20 px is 95 px wide: in a 60 px box it runs into the next label.
        var report = Check((w, c) =>
        {
            Label(w, "Now", c, new Rect(100, 100, 60, 30), "now 37.03", wrap: false);
            Label(w, "Best", c, new Rect(100 + gap, 100, 120, 30), "best 37.03", wrap: false);
        });

        Assert.True(overlap == report.Problems.Any(p => p.Kind == UiLayoutProblemKind.Overlap), $"{what}: {report}");
    }

    [Fact]
    public void An_opaque_panel_drawn_between_two_texts_hides_the_lower_one()
    {
        // Creation order is drawing order here, so the panel must be made between the labels. It
        // spans 50 to 450 across and 50 to 250 down, which covers the lower label whole; without
        // it the two texts would count as an overlap.
        var report = Check((w, c) =>
        {
            Label(w, "Behind", c, new Rect(100, 100, 200, 30), "under the panel");
            Element(w, "Panel", c, new Rect(50, 50, 400, 200)).AddComponent<Image>();
            Label(w, "On Top", c, new Rect(100, 100, 200, 30), "on the panel");
        });

        Assert.Empty(report.Problems);
    }

    [Fact]
    public void A_text_under_a_slider_handle_is_found_and_a_buttons_own_caption_is_not()
    {
        var report = Check((w, c) =>
        {
            var bar = Element(w, "Aim Slider", c, new Rect(400, 600, 380, 24));
            bar.AddComponent<Image>();
            var handle = new SceneObject(w, "Handle", bar.Transform).AddComponent<UiRect>();
            handle.SizeDelta = new Vector2(32, 32);
            handle.SceneObject.AddComponent<Image>();
            var slider = bar.AddComponent<Slider>();
            slider.HandleRect = handle;
            // Half way puts the handle's centre at x 590, where the centred caption is drawn. The
            // caption's box ends at y 598 and the bar starts at 600, so it is the taller handle
            // that reaches the text, not the bar.
            slider.Value = 0.5f;
            Label(w, "Aim Caption", c, new Rect(400, 570, 380, 28), "Aim", align: TextAnchor.MiddleCenter);

            var b = Button(w, "Go", c, new Rect(100, 100, 200, 60));
            // The caption is a child of the button and fills it, so its offset is zero. The single
            // problem expected below shows that a control's own child text is not reported.
            Label(w, "Caption", b.Transform, new Rect(0, 0, 200, 60), "Go", align: TextAnchor.MiddleCenter);
        });

        var problem = Assert.Single(report.Problems);
        Assert.Equal(UiLayoutProblemKind.UnderControl, problem.Kind);
        Assert.Equal(("Canvas/Aim Caption", "Canvas/Aim Slider/Handle"), (problem.Element, problem.Other));
    }

    /// <summary>
    /// The last two rows share text and width, so the height alone decides: the wrapped lines need
    /// more than 26 px and fit in 60. The first two rows do the same for the width of an unwrapped
    /// line.
    /// </summary>
    [Theory]
    [InlineData("fits on one line", "Level complete", 300f, 40f, true, false)]
    [InlineData("one line wider than its box, not wrapped", "Level complete", 100f, 40f, false, true)]
    [InlineData("wraps into more lines than its box holds", "Hold to climb, let go to dive", 150f, 26f, true, true)]
    [InlineData("wraps into lines that fit", "Hold to climb, let go to dive", 150f, 60f, true, false)]
    public void A_text_wider_or_taller_than_its_box_is_cut(string what, string value, float width, float height, bool wrap, bool cut)
    {
        var report = Check((w, c) => Label(w, "Line", c, new Rect(100, 100, width, height), value, wrap: wrap));

        Assert.True(cut == report.Problems.Any(p => p.Kind == UiLayoutProblemKind.Cut), $"{what}: {report}");
    }

    [Fact]
    public void Small_text_held_at_the_readable_size_in_a_small_window_may_no_longer_fit()
    {
        // 14 px at 800×600 would be 8.75 px; it is drawn at 10, and the box has room only for 8.75 px letters.
        static void Build(World w, Transform c) => Label(w, "Note", c, new Rect(100, 100, 150, 20), "Press Tab for help", size: 14, wrap: false);

        Assert.Empty(Check(Build, 1280, 720).Problems);
        // The scale is 800 / 1280 = 0.625, so the 150 by 20 box shrinks to 93.75 by 12.5 while the
        // letters stop shrinking at 10 px.
        var small = Check(Build, 800, 600);
        var problem = Assert.Single(small.Problems);
        Assert.Equal(UiLayoutProblemKind.Cut, problem.Kind);
        Assert.All(small.Texts, t => Assert.True(t.DrawnSize >= UiFont.MinReadableSize));
    }

    [Fact]
    public void Gui_labels_whose_wrapped_lines_run_into_the_next_one_overlap()
    {
        var host = Host();
        host.Build(w => new SceneObject(w, "Help").AddComponent<HelpLines>());
        host.Step();

        // One world serves both checks without another frame between them, so the window size is
        // the only thing that can turn the clean report into an overlap.
        var full = UiLayoutAudit.Check(host.World, 1280, 720);
        Assert.True(full.Problems.Count == 0, full.ToString());
        var small = UiLayoutAudit.Check(host.World, 800, 600);
        Assert.Contains(small.Problems, p => p.Kind == UiLayoutProblemKind.Overlap && p.Other!.Contains("Zoom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_running_off_the_window_is_found_and_a_panel_hidden_off_screen_is_not_checked()
    {
        var report = Check((w, c) =>
        {
            // This box runs from 1200 to 1400 and crosses the right edge at 1280. The next one
            // starts at 1400, wholly outside, and is taken as hidden on purpose.
            Label(w, "Edge", c, new Rect(1200, 100, 200, 30), "half off the screen");
            Label(w, "Parked", c, new Rect(1400, 100, 200, 30), "a panel slid away");
        });

        var problem = Assert.Single(report.Problems);
        Assert.Equal((UiLayoutProblemKind.OffScreen, "Canvas/Edge"), (problem.Kind, problem.Element));
    }

    /// <summary>
    /// Labels in an area are stacked in call order, so extra wrapped lines of the first one run
    /// down into the Zoom line.
    /// </summary>
    private sealed class HelpLines : Component
    {
        protected override void OnGui()
        {
            GuiLayout.BeginArea(new Rect(10, 38, 370, 200));
            GuiLayout.Label("Click and drag or use arrow keys to orbit camera");
            GuiLayout.Label("Zoom with the mouse scrollwheel");
            GuiLayout.EndArea();
        }
    }
}
