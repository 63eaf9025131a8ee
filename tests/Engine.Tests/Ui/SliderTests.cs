using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static CrystalCannon.Engine.Tests.Ui.UiFixture;

namespace CrystalCannon.Engine.Tests.Ui;

public class SliderTests
{
    private static (Engine.Hosting.HeadlessHost Host, Slider Slider, List<float> Seen) Make(float min, float max, bool whole)
    {
        var host = Host();
        Slider slider = null!;
        var seen = new List<float>();
        host.Build(w =>
        {
            var o = Element(w, "Bar", Canvas(w).Transform, new Rect(100, 100, 400, 40));
            o.AddComponent<Image>();
            slider = o.AddComponent<Slider>();
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = whole;
            slider.SetValueWithoutNotify(min);
            slider.OnValueChanged.Add(seen.Add);
        });
        return (host, slider, seen);
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_bar_clamped_to_the_range_and_reports_each_change()
    {
        var (host, slider, seen) = Make(10, 30, whole: false);

        host.MouseDown(new Vector2(200, 120)); // a quarter along
        host.Step();
        Assert.Equal(15f, slider.Value, 3);
        host.MouseMove(new Vector2(400, 120)); // three quarters
        host.Step();
        Assert.Equal(25f, slider.Value, 3);
        host.MouseMove(new Vector2(900, 120)); // far past the end
        host.Step();
        host.MouseUp(new Vector2(900, 120));
        host.Step();

        Assert.Equal(30f, slider.Value);
        Assert.Equal([15f, 25f, 30f], seen.Select(v => MathF.Round(v, 3)));
        Assert.All(seen, v => Assert.InRange(v, 10f, 30f));
    }

    [Fact]
    public void With_whole_numbers_a_drag_gives_whole_values()
    {
        var (host, slider, seen) = Make(0, 4, whole: true);

        host.MouseDown(new Vector2(160, 120)); // 0.6 of the first step
        host.Step();

        Assert.Equal(1f, slider.Value);
        Assert.Equal([1f], seen);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (host, slider, seen) = Make(0, 1, whole: false);
        slider.Interactable = false;

        host.MouseDown(new Vector2(400, 120));
        host.Step();
        host.MouseMove(new Vector2(450, 120));
        host.RunFrames(2);

        Assert.Equal(0f, slider.Value);
        Assert.Empty(seen);
    }

    /// <summary>
    /// A slider with a round handle wider than the bar (it hangs 30 px past each end at the
    /// extremes): a press anywhere on the handle grabs it without moving the value, and the drag
    /// then moves the value by the pointer's travel, at both ends of the bar.
    /// </summary>
    [Theory]
    [InlineData(0f, -25f, 60f, 0.15f)] // at the left end, on the part of the handle outside the bar
    [InlineData(0f, 25f, 60f, 0.15f)]
    [InlineData(1f, 25f, -60f, 0.85f)] // at the right end, on the part outside the bar
    [InlineData(1f, -25f, -60f, 0.85f)]
    [InlineData(0.5f, 28f, 0f, 0.5f)] // a press on the handle's edge alone does not jump the value
    public void A_press_anywhere_on_the_handle_grabs_it_at_both_ends(float start, float pressFromCentre, float drag, float expected)
    {
        var host = Host();
        Slider slider = null!;
        host.Build(w =>
        {
            var bar = Element(w, "Bar", Canvas(w).Transform, new Rect(100, 100, 400, 40));
            bar.AddComponent<Image>();
            var handle = new SceneObject(w, "Handle", bar.Transform);
            var handleRect = handle.AddComponent<UiRect>();
            handleRect.SizeDelta = new Vector2(60, 20);
            handle.AddComponent<Image>();
            slider = bar.AddComponent<Slider>();
            slider.HandleRect = handleRect;
            slider.SetValueWithoutNotify(start);
        });

        var centre = new Vector2(100 + (400 * start), 120);
        var press = centre + new Vector2(pressFromCentre, 25); // below the bar, on the taller handle
        host.MouseDown(press);
        host.Step();
        Assert.Equal(start, slider.Value, 3);
        host.MouseMove(press + new Vector2(drag, 0));
        host.Step();
        host.MouseUp(press + new Vector2(drag, 0));
        host.Step();

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void A_press_on_the_bar_away_from_the_handle_puts_the_value_there()
    {
        var (host, slider, _) = Make(0, 1, whole: false);
        var handle = new SceneObject(host.World, "Handle", slider.Transform).AddComponent<UiRect>();
        handle.SizeDelta = new Vector2(20, 20);
        slider.HandleRect = handle;

        host.MouseDown(new Vector2(400, 120));
        host.Step();

        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Values_set_in_code_are_clamped(float set, float expected)
    {
        var (_, slider, _) = Make(0, 10, whole: false);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }
}
