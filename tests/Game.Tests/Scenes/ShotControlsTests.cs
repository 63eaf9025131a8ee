/*
 * Drives a level's aim and speed sliders through a ScenePlayer and checks the cannon's rotation,
 * the static Mover.speed and the readout text. Each test loads its own level through Level, then
 * moves the controls by object name. The aim tests compare rotations read by Pitch after different
 * slider journeys, so a pitch that built up from movements instead of following the slider's value
 * would fail. The speed test checks that a button, the slider and the readout agree on one number.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>The aim and speed controls of a level, used as a player uses them.</summary>
public class ShotControlsTests
{
    private static ScenePlayer Level(string scene = "Level1.6")
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load(scene);
        return player;
    }

    private static Quaternion Pitch(ScenePlayer player) => player.Host.FindRequired("Cannon").Transform.Rotation;

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(-0.05f)]
    [InlineData(0.08f)]
    public void One_aim_value_gives_one_pitch_wherever_the_slider_came_from(float value)
    {
        var player = Level();
        var slider = player.Host.FindRequired("Aim Slider").GetComponent<Slider>()!;

        // Starting from each end in turn makes the slider reach the same value from opposite
        // directions.
        player.SetSlider("Aim Slider", slider.MinValue);
        player.SetSlider("Aim Slider", value);
        var fromTop = Pitch(player);

        player.SetSlider("Aim Slider", slider.MaxValue);
        player.SetSlider("Aim Slider", value);
        var fromBottom = Pitch(player);

        // And after wandering back and forth many times.
        for (var i = 0; i < 6; i++)
        {
            // The sixth pass has i = 5, which is odd, so the wandering ends at MaxValue.
            player.SetSlider("Aim Slider", i % 2 == 0 ? slider.MinValue : slider.MaxValue);
        }

        player.SetSlider("Aim Slider", value);
        var afterWandering = Pitch(player);

        Assert.Equal(value, slider.Value, 3);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(fromTop, fromBottom)) > 0.999999f, $"{fromTop} vs {fromBottom}");
        Assert.True(MathF.Abs(Quaternion.Dot(fromTop, afterWandering)) > 0.999999f, $"{fromTop} vs {afterWandering}");
        // The slider value is the tangent of half the pitch: 0.08 gives 2·atan(0.08), about 9.1
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(fromTop, Quaternion.Normalize(new Quaternion(slider.Value, 0, 0, 1)))) > 0.999999f);
    }

    [Fact]
    public void The_cannon_starts_at_the_pitch_its_slider_shows()
    {
        var player = Level();
        var slider = player.Host.FindRequired("Aim Slider").GetComponent<Slider>()!;
        var shown = slider.Value;
        var start = Pitch(player);

        player.SetSlider("Aim Slider", slider.MaxValue);
        player.SetSlider("Aim Slider", slider.MinValue);
        player.SetSlider("Aim Slider", shown);

        Assert.True(MathF.Abs(Quaternion.Dot(start, Pitch(player))) > 0.99999f);
    }

    [Theory]
    [InlineData("Very low", 10f)]
    [InlineData("Low", 20f)]
    [InlineData("High", 30f)]
    [InlineData("Fast", 40f)]
    [InlineData("Super", 50f)]
    public void A_speed_button_moves_the_speed_slider_and_the_readout_with_it(string button, float speed)
    {
        var player = Level();
        var slider = player.Host.FindRequired("Speed Slider").GetComponent<Slider>()!;
        // 27 matches none of the button speeds, so the click has to change the slider and readout
        // to pass.
        player.SetSlider("Speed Slider", 27f);
        Assert.Equal("Speed 27", player.Host.FindRequired("Speed Readout").GetComponent<Text>()!.Value);

        player.Click("Speed " + button);

        Assert.Equal(speed, Mover.speed);
        Assert.Equal(speed, slider.Value);
        Assert.Equal($"Speed {speed:0}", player.Host.FindRequired("Speed Readout").GetComponent<Text>()!.Value);

        // The slider then goes on from where the button put it.
        player.SetSlider("Speed Slider", 15f);
        Assert.Equal(15f, Mover.speed, 0.01f);
        Assert.Equal(15f, slider.Value, 0.01f);
    }
}
