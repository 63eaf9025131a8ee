namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Frame times measured by the window are handed to the world as whole numbers of 10 µs ticks,
/// far finer than anyone can feel, so that a recorded run stores each as a small difference.
/// </summary>
public static class FrameTicks
{
    public const int PerSecond = 100_000;

    /// <summary>The tick time nearest to <paramref name="seconds"/> (the value the world is given).</summary>
    public static float Quantize(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? ToSeconds((long)Math.Round(seconds * (double)PerSecond)) : 0f;

    /// <summary>The frame time of a whole number of ticks, computed the same way by the recorder and the player.</summary>
    public static float ToSeconds(long ticks) => (float)(ticks / (double)PerSecond);
}
