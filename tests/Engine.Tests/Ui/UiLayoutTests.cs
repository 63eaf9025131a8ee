/*
 * Checks the geometry under the UI: how a UiRect's anchors, pivot, size and offset become a
 * rectangle on the 1280×720 reference screen, and how that screen is fitted into a window. The
 * element tests need a bare World but no host, since ReferenceRect is right as soon as the
 * properties are set, without a frame being run. The window test calls Canvas's static methods
 * with no scene at all.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Columns are AnchorMin, AnchorMax, Pivot, SizeDelta, AnchoredPosition and the expected
    /// rectangle. SizeDelta is added to the span between the anchors: the bottom strip is 1280 - 20
    /// = 1260 wide, starting at 640 - 630 = 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // Fixed size at the centre.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new Rect(540, 310, 200, 100) },
        // Top-right corner, pivot at its own top-right, 20 px in from both edges.
        { new(1, 0), new(1, 0), new(1, 0), new(100, 50), new(-20, 20), new Rect(1160, 20, 100, 50) },
        // Stretched across the bottom strip, 10 px shorter on each side.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(-20, 80), Vector2.Zero, new Rect(10, 640, 1260, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_element_is_placed_by_its_anchors_pivot_size_and_offset(Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 offset, Rect expected)
    {
        var w = new World();
        var canvas = new SceneObject(w, "C");
        canvas.AddComponent<Canvas>();
        var r = new SceneObject(w, "E", canvas.Transform).AddComponent<UiRect>();
        (r.AnchorMin, r.AnchorMax, r.Pivot, r.SizeDelta, r.AnchoredPosition) = (min, max, pivot, size, offset);

        Assert.Equal(expected, r.ReferenceRect);
    }

    [Fact]
    public void A_scaled_panel_shrinks_itself_and_its_children_about_its_pivot()
    {
        var w = new World();
        var canvas = new SceneObject(w, "C");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject(w, "Panel", canvas.Transform);
        var p = panel.AddComponent<UiRect>();
        p.SizeDelta = new Vector2(400, 200); // centred: 440..840, 260..460
        var child = new SceneObject(w, "Child", panel.Transform).AddComponent<UiRect>();
        child.Anchor(Vector2.Zero);
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(100, 50);

        // Scaling keeps the centre pivot at (640, 360), so the left edge goes to 640 - 200 × 0.5 =
        // 540. The child is scaled about the panel's pivot too, not its own, and so stays in the
        // panel's corner.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        Assert.Equal(new Rect(540, 310, 200, 100), p.ReferenceRect);
        Assert.Equal(new Rect(540, 310, 50, 25), child.ReferenceRect);
    }

    /// <summary>
    /// The smaller of the two ratios is the scale. At 1280×1024 that is 1, and the 304 px of height
    /// left over are split into 152 above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    public void The_reference_screen_fits_a_window_keeping_its_shape(float w, float h, float scale, float ox, float oy)
    {
        var (s, offset) = Canvas.FitToWindow(w, h);
        Assert.Equal(scale, s);
        Assert.Equal(new Vector2(ox, oy), offset);
        // The middle of the window maps to the middle of the reference screen whatever the scale
        // and offset, which ties the reverse mapping to the fit.
        Assert.Equal(new Vector2(640, 360), Canvas.WindowToReference(new Vector2(w / 2, h / 2), w, h));
    }
}
