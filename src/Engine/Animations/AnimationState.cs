namespace CrystalCannon.Engine.Animations;

/// <summary>One clip of an <see cref="Animation"/> component as it plays: time, speed, weight, wrap.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds since the state started (not wrapped; the wrap applies when sampling).</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    public bool Enabled { get; set; }

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>A state of its own with this one's clip, settings and progress.</summary>
    internal AnimationState Copy() => new(Name, Clip)
    {
        Time = Time,
        Speed = Speed,
        Weight = Weight,
        Enabled = Enabled,
        WrapMode = WrapMode,
        FadeTarget = FadeTarget,
        FadeRate = FadeRate,
    };

    // Fading: the weight moves toward FadeTarget by FadeRate per second; at 0 the state stops.
    internal float FadeTarget { get; set; } = 1f;

    internal float FadeRate { get; set; }
}
