namespace CrystalCannon.Engine;

/// <summary>
/// The engine's one source of random numbers: SplitMix64 from a seed, so that a run given the same
/// seed makes the same picks (runs replay exactly; game code may not use <see cref="System.Random"/>).
/// Each user keeps its own instance (a class-level holder in the game, one per particle system),
/// so picks in one place never shift the picks of another.
/// <para>The one rule for bounds: the lower bound is included, the upper bound never is.
/// <see cref="Range(int, int)"/> gives every whole number from min to max − 1 equally often
/// (rejection, no modulo bias) and min when the range is empty; <see cref="Value"/> is in
/// [0, 1); <see cref="Range(float, float)"/> runs from its first bound toward its second, which
/// it never reaches (the bounds may come in either order).</para>
/// </summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(ulong seed) => Reseed(seed);

    /// <summary>The seed the sequence last started from.</summary>
    public ulong Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(ulong seed)
    {
        Seed = seed;
        _state = seed;
    }

    /// <summary>64 random bits.</summary>
    public ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A real number in [0, 1): 24 random bits, every value a float can hold exactly.</summary>
    public float Value => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A real number from <paramref name="from"/> toward <paramref name="to"/>, <paramref name="to"/> itself never given.</summary>
    public float Range(float from, float to) => from + ((to - from) * Value);

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1, each equally likely; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);

        // Draws at or above the largest multiple of the span are thrown away, so no value is
        // favoured when the span does not divide 2^64.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong draw;
        do
        {
            draw = NextBits();
        }
        while (draw >= limit);

        return (int)(minInclusive + (long)(draw % span));
    }
}
