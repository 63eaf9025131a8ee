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
