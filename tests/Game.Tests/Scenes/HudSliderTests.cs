/*
 * Checks that a slider's handle can be caught by the part that sticks out past the bar, at both
 * ends of the travel. The test sets the slider to an end, presses near the handle's outer edge,
 * drags 60 pixels inwards and compares the new value with the distance dragged.
 */
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>The aim and speed sliders of a launch level, grabbed by the player at either end.</summary>
public class HudSliderTests
{
    [Theory]
    [InlineData("Aim Slider", 0f)]
    [InlineData("Aim Slider", 1f)]
    [InlineData("Speed Slider", 0f)]
    [InlineData("Speed Slider", 1f)]
    public void The_handle_is_grabbed_by_its_outer_edge_at_either_end_and_follows_the_drag(string name, float end)
    {
        var player = new ScenePlayer();
        player.Load("Level1.2");
        var slider = player.Host.FindRequired(name).GetComponent<Slider>()!;
        player.SetSlider(name, slider.MinValue + ((slider.MaxValue - slider.MinValue) * end));
        Assert.Equal(end, slider.NormalizedValue, 3);

        // The rectangles are read after the value is set, because the handle moves with it.
        var bar = slider.GetComponent<UiRect>()!.ReferenceRect;
        var handle = slider.HandleRect!.ReferenceRect;
        // The far edge of the handle, outside the bar: 3 px in from the handle's outer side.
        var outward = end == 0f ? -1f : 1f;
        var press = new Vector2(end == 0f ? handle.X + 3 : handle.XMax - 3, handle.Center.Y);
        Assert.False(bar.Contains(press), "the press should be on the part of the handle past the bar's end");

        player.Host.MouseMove(press);
        player.Host.Step();
        player.Host.MouseDown(press);
        player.Host.Step();
        // Pressing alone must leave the value unchanged: the handle may not jump to centre itself
        // under the pointer.
        Assert.Equal(end, slider.NormalizedValue, 3);
        var to = press - new Vector2(outward * 60f, 0);
        player.Host.MouseMove(to);
        player.Host.Step();
        player.Host.MouseUp(to);
        player.Host.RunFrames(2);

        // Value changes by the drag's share of the bar's width. On a bar 300 wide, 60 pixels is
        // 0.2, so a drag from 1 ends at 0.8 and one from 0 ends at 0.2.
        var expected = end - (outward * 60f / bar.Width);
        Assert.Equal(expected, slider.NormalizedValue, 2);
        Assert.Empty(player.ErrorLines);
    }
}
