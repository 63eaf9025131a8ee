namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A small seeded source of whole numbers (SplitMix64), so that a run replays the same picks
/// given the same seed.
/// </summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(ulong seed) => _state = seed;

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1, each equally likely.</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);

        // Rejection keeps every value equally likely even when the span does not divide 2^64.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong draw;
        do
        {
            draw = NextRaw();
        }
        while (draw >= limit);

        return (int)((long)minInclusive + (long)(draw % span));
    }

    private ulong NextRaw()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
