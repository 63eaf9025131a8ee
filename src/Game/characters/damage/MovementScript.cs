using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Characters;

/// <summary>A slider drain: 0.1 off the slider each time a collider enters the trigger, down to 0.</summary>
public sealed class MovementScript : Component
{
    public const float DrainPerEntry = 0.1f;

    public Slider? healthBarSlider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (healthBarSlider is { Value: > 0f })
        {
            healthBarSlider.Value -= DrainPerEntry;
        }
    }
}
