namespace CrystalCannon.Game.Effects;

/// <summary>The back-and-forth factor the light animators share.</summary>
public static class DemoWaves
{
    /// <summary>A triangle wave: 0 → 1 as <paramref name="t"/> runs 0 → 1, back to 0 by 2, and so on (also for negative t).</summary>
    public static float Triangle(double t)
    {
        var phase = (float)(t - (2.0 * Math.Floor(t / 2.0)));
        return phase <= 1f ? phase : 2f - phase;
    }
}
