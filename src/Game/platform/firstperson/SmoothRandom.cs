namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// The kit's smooth random source: gradient noise along game time, so that successive readings
/// wander instead of jumping. The same time and speed always give the same value, which keeps
/// shakes and earthquakes replayable.
/// </summary>
public static class SmoothRandom
{
    /// <summary>A vector whose axes wander smoothly in −1..1 around zero at <paramref name="speed"/> (1 ≈ one swing a second), at the current game time.</summary>
    public static Vector3 GetVector3Centered(float speed = 1f) => GetVector3Centered((float)World.Current.Clock.Time, speed);

    public static Vector3 GetVector3Centered(float time, float speed) =>
        new(Noise(time * speed, 0), Noise(time * speed, 1), Noise(time * speed, 2));

    /// <summary>Like <see cref="GetVector3Centered(float)"/> but in 0..1.</summary>
    public static Vector3 GetVector3(float speed = 1f) => (GetVector3Centered(speed) + Vector3.One) * 0.5f;

    public static float Get(float speed = 1f) => (Noise((float)World.Current.Clock.Time * speed, 3) + 1f) * 0.5f;

    /// <summary>One-dimensional gradient noise of one channel, in −1..1, smooth in <paramref name="x"/>.</summary>
    public static float Noise(float x, int channel)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var g0 = Gradient(i, channel);
        var g1 = Gradient(i + 1, channel);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        var value = (g0 * f) + (fade * ((g1 * (f - 1f)) - (g0 * f)));

        // A gradient noise of slopes in −1..1 stays within ±0.5; doubling fills −1..1.
        return Math.Clamp(value * 2f, -1f, 1f);
    }

    private static float Gradient(int lattice, int channel)
    {
        unchecked
        {
            var h = (uint)lattice * 0x9E3779B1u ^ (uint)(channel + 1) * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
