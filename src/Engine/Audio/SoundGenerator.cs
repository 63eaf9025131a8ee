namespace CrystalCannon.Engine.Audio;

/// <summary>
/// The game's sounds, made from waves and noise so no sound file is needed. Every clip is mono
/// at <see cref="SampleRate"/>, made the same way on every run (own noise generator, fixed seeds)
/// and cached, so asking twice gives the same clip.
/// </summary>
public static class SoundGenerator
{
    public const int SampleRate = 22050;

    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>A short, bright tick for buttons.</summary>
    public static AudioClip Click() => Cached("click", static () => Render("click", 0.06f, static (t, _) =>
        Sine(t, 1400f) * Decay(t, 60f)));

    /// <summary>Two rising chimes, for a crystal or coin picked up.</summary>
    public static AudioClip Coin() => Cached("coin", static () => Render("coin", 0.35f, static (t, _) =>
    {
        var f = t < 0.08f ? 988f : 1319f;
        var start = t < 0.08f ? 0f : 0.08f;
        return Square(t, f) * 0.35f * Decay(t - start, 9f);
    }));

    /// <summary>A noisy boom that dies away, with a low rumble under it.</summary>
    public static AudioClip Explosion() => Cached("explosion", static () =>
    {
        var noise = new Noise(7);
        var low = 0f;
        return Render("explosion", 1.1f, (t, _) =>
        {
            // A one-pole low-pass whose cut-off falls over time makes the boom darken as it fades.
            var k = 0.35f * MathF.Exp(-t * 3f) + 0.02f;
            low += (noise.Next() - low) * k;
            return ((low * 1.6f) + (Sine(t, 48f) * 0.5f * Decay(t, 4f))) * Decay(t, 3.2f) * Attack(t, 0.005f);
        });
    });

    /// <summary>A quick rising arpeggio, for a power-up collected.</summary>
    public static AudioClip PowerUp() => Cached("powerup", static () => Render("powerup", 0.45f, static (t, _) =>
    {
        float[] steps = [523.25f, 659.25f, 783.99f, 1046.5f];
        var i = Math.Min(steps.Length - 1, (int)(t / 0.1f));
        var bend = 1f + (0.04f * ((t % 0.1f) / 0.1f));
        return Square(t, steps[i] * bend) * 0.3f * Decay(t, 3f);
    }));

    /// <summary>A falling sweep, for a power-up used up or a revive.</summary>
    public static AudioClip PowerDown() => Cached("powerdown", static () => Render("powerdown", 0.4f, static (t, _) =>
        Sine(t * (1f - (t * 0.9f)), 900f) * 0.6f * Decay(t, 4f)));

    /// <summary>A rush of air that swells and fades, for a fast move or a menu sliding in.</summary>
    public static AudioClip Whoosh() => Cached("whoosh", static () =>
    {
        var noise = new Noise(11);
        var band = 0f;
        var low = 0f;
        const float length = 0.55f;
        return Render("whoosh", length, (t, _) =>
        {
            var k = 0.05f + (0.25f * MathF.Sin(MathF.PI * t / length));
            low += (noise.Next() - low) * k;
            band = low - (band * 0.2f);
            return band * 1.4f * MathF.Sin(MathF.PI * t / length);
        });
    });

    /// <summary>Three notes up, for a mission completed.</summary>
    public static AudioClip Fanfare() => Cached("fanfare", static () => Render("fanfare", 0.7f, static (t, _) =>
    {
        var note = t < 0.15f ? 523.25f : t < 0.3f ? 659.25f : 783.99f;
        var start = t < 0.15f ? 0f : t < 0.3f ? 0.15f : 0.3f;
        return (Square(t, note) * 0.2f + Sine(t, note * 2f) * 0.15f) * Decay(t - start, t < 0.3f ? 6f : 2.5f);
    }));

    /// <summary>
    /// A calm background loop: 8 seconds (4 bars at 120 beats a minute) of bass and a plucked
    /// melody over four chords; its end joins its start without a click.
    /// </summary>
    public static AudioClip MusicLoop() => Cached("music", static () =>
    {
        const float beat = 0.5f;
        float[] roots = [130.81f, 110.00f, 87.31f, 98.00f]; // C, A, F, G
        int[][] chords = [[0, 4, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7]];
        int[] melody = [0, 2, 1, 2, 0, 1, 2, 1];
        return Render("music", 8f, (t, _) =>
        {
            var bar = Math.Min(3, (int)(t / (4 * beat)));
            var root = roots[bar];
            var inBeat = t % beat;
            var bass = Sine(t, root / 2f) * 0.25f * (0.6f + (0.4f * Decay(inBeat, 4f)));
            var eighth = (int)(t / (beat / 2f)) % melody.Length;
            var semis = chords[bar][melody[eighth]] + 12;
            var lead = Triangle(t, root * MathF.Pow(2f, semis / 12f)) * 0.18f * Decay(t % (beat / 2f), 7f);
            // Fade the last and first few milliseconds so the loop seam is silent.
            var edge = MathF.Min(1f, MathF.Min(t, 8f - t) / 0.01f);
            return (bass + lead) * edge;
        });
    });

    /// <summary>A plain tone (tests and placeholders).</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f) =>
        Render($"tone {frequency}", seconds, (t, _) => Sine(t, frequency) * volume);

    private static AudioClip Cached(string name, Func<AudioClip> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = make();
                Cache[name] = clip;
            }

            return clip;
        }
    }

    private static AudioClip Render(string name, float seconds, Func<float, int, float> wave)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = Math.Clamp(wave(i / (float)SampleRate, i), -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static float Sine(float t, float f) => MathF.Sin(2f * MathF.PI * f * t);

    private static float Square(float t, float f) => (t * f % 1f) < 0.5f ? 1f : -1f;

    private static float Triangle(float t, float f)
    {
        var p = t * f % 1f;
        return (4f * MathF.Abs(p - 0.5f)) - 1f;
    }

    private static float Decay(float t, float rate) => t < 0 ? 0f : MathF.Exp(-t * rate);

    private static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    /// <summary>Repeatable white noise in -1..1, from the engine's one seeded generator.</summary>
    private sealed class Noise(uint seed)
    {
        private readonly SeededRandom _random = new(seed);

        public float Next() => _random.Range(-1f, 1f);
    }
}
