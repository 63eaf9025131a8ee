using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Characters;

/// <summary>A slider drain: 0.001 off the slider in every physics step something stays in the trigger, down to 0.</summary>
public sealed class kerrohealth : Component
{
    public const float DrainPerStep = 0.001f;

    public Slider? healthBarSlider;

    [NotCopied]
    private double _lastDrainStep = double.NegativeInfinity;

    protected override void OnTriggerStay(Collider other)
    {
        // Once per step, however many colliders stay.
        var step = World.Clock.FixedTime;
        if (healthBarSlider is not { Value: > 0f } || step == _lastDrainStep)
        {
            return;
        }

        _lastDrainStep = step;
        healthBarSlider.Value -= DrainPerStep;
    }
}
