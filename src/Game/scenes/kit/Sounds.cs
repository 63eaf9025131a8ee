/*
 * Computes the game's sounds sample by sample at run time instead of loading recordings. Each clip
 * sits behind a Lazy, so the first read of its property runs a generator and later reads return
 * the same AudioClip, which callers therefore share. Tone strings decaying notes together, Thump
 * mixes a falling sine with noise, and Theme fills a buffer of fixed length with the menu tune.
 */
using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The game's sounds, synthesised once: button click, crystal chime, launch, success, failure and the menu tune.</summary>
public static class Sounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> ClickClip = new(() => Tone("click", [(1320f, 0.035f)], 0.35f, decay: 60f));
    private static readonly Lazy<AudioClip> ChimeClip = new(() => Tone("chime", [(1047f, 0.08f), (1568f, 0.18f)], 0.3f, decay: 9f));
    private static readonly Lazy<AudioClip> LaunchClip = new(() => Thump("launch", 0.25f));
    private static readonly Lazy<AudioClip> SuccessClip = new(() => Tone("success", [(523f, 0.12f), (659f, 0.12f), (784f, 0.12f), (1047f, 0.35f)], 0.3f, decay: 4f));
    private static readonly Lazy<AudioClip> FailClip = new(() => Tone("fail", [(392f, 0.15f), (311f, 0.15f), (233f, 0.4f)], 0.3f, decay: 4f));
    private static readonly Lazy<AudioClip> ThemeClip = new(Theme);

    public static AudioClip Click => ClickClip.Value;

    public static AudioClip Chime => ChimeClip.Value;

    public static AudioClip Launch => LaunchClip.Value;

    public static AudioClip Success => SuccessClip.Value;

    public static AudioClip Fail => FailClip.Value;

    /// <summary>A gentle eight-second loop for the menus.</summary>
    public static AudioClip MenuTheme => ThemeClip.Value;

    /// <summary>
    /// Notes follow one another without overlap. Time restarts at zero for each, so each has its
    /// own attack and decay.
    /// </summary>
    private static AudioClip Tone(string name, (float Hz, float Seconds)[] notes, float volume, float decay)
    {
        var samples = new List<float>();
        foreach (var (hz, seconds) in notes)
        {
            var n = (int)(seconds * Rate);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                // The second factor climbs from 0 to 1 in 1/400 s, about 55 samples; starting at
                // full level would be heard as a click.
                var envelope = MathF.Exp(-decay * t) * MathF.Min(1f, t * 400f);
                samples.Add(volume * envelope * ((0.8f * MathF.Sin(2f * MathF.PI * hz * t)) + (0.2f * MathF.Sin(4f * MathF.PI * hz * t))));
            }
        }

        return new AudioClip(name, [.. samples], Rate);
    }

    private static AudioClip Thump(string name, float seconds)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        // Xorshift state: it must not be zero, or it would stay zero. The fixed seed gives the
        // same noise on each run.
        uint noise = 2463534242;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = ((noise & 0xFFFF) / 32768f) - 1f;
            // The phase 90t - 120t² means a momentary pitch of 90 - 240t Hz: 90 Hz at the start,
            // 30 Hz at 0.25 s.
            var body = MathF.Sin(2f * MathF.PI * (90f - (120f * t)) * t);
            samples[i] = 0.45f * MathF.Exp(-14f * t) * ((0.7f * body) + (0.3f * white));
        }

        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Theme()
    {
        // Four bars of a slow arpeggio over a soft bass: C, A minor, F, G.
        float[][] chords = [[261.6f, 329.6f, 392f], [220f, 261.6f, 329.6f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f]];
        const float beat = 0.5f;
        var samples = new float[(int)(chords.Length * 4 * beat * Rate)];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            for (var step = 0; step < 4; step++)
            {
                // Steps 0 to 2 play the chord's notes; step 3 wraps to the root, an octave up.
                var hz = chords[bar][step % 3] * (step == 3 ? 2f : 1f);
                var start = (int)(((bar * 4) + step) * beat * Rate);
                var length = (int)(beat * Rate);
                for (var i = 0; i < length && start + i < samples.Length; i++)
                {
                    var t = i / (float)Rate;
                    var note = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-3f * t) * MathF.Min(1f, t * 200f);
                    // Adding step * beat keeps the bass phase running through the bar, while the
                    // note above it restarts on each step.
                    var bass = MathF.Sin(2f * MathF.PI * chords[bar][0] / 2f * (t + (step * beat)));
                    samples[start + i] = (0.16f * note) + (0.06f * bass);
                }
            }
        }

        return new AudioClip("menu theme", samples, Rate);
    }
}
