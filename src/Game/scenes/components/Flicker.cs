namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Makes a flame tongue or a magnet's field lick up and down: its height swings round the height
/// it was built with, on game time (a frozen game holds still). A sine on the clock is all a
/// flame needs; a clip on the animation system would cost more for the same look.
/// </summary>
public class Flicker : Component
{
    /// <summary>Swings per second.</summary>
    public float rate = 3f;

    /// <summary>How far the height swings, as a part of the built height.</summary>
    public float amount = 0.18f;

    /// <summary>Where in the swing this one starts (0 to 1), so neighbours do not move as one.</summary>
    public float phase;

    private float _builtHeight = float.NaN;

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        if (float.IsNaN(_builtHeight))
        {
            _builtHeight = scale.Y;
        }

        var swing = MathF.Sin(2f * MathF.PI * ((rate * (float)World.Clock.Time) + phase));
        Transform.LocalScale = scale with { Y = _builtHeight * (1f + (amount * swing)) };
    }
}
