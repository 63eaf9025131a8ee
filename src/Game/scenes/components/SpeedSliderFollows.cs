using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Keeps the speed slider on the launch speed, whoever set it: a speed button moves the handle
/// too, so the slider, the buttons and the readout always agree. The slider is moved without its
/// value-changed event, which would only write the same speed back.
/// </summary>
public class SpeedSliderFollows : Component
{
    public Slider? slider;

    protected override void Update()
    {
        if (slider is null)
        {
            return;
        }

        var wanted = Math.Clamp(Mover.speed, slider.MinValue, slider.MaxValue);
        if (!slider.Value.Equals(wanted))
        {
            slider.SetValueWithoutNotify(wanted);
        }
    }
}
