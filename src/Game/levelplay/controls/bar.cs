using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launch-speed slider: its value becomes the launch speed.</summary>
public class bar : Component
{
    public Slider? slider;

    /// <summary>Bound to the slider's value-changed event.</summary>
    public void more()
    {
        if (slider is not null)
        {
            Mover.speed = slider.Value;
        }
    }
}
