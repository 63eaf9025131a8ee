namespace CrystalCannon.Engine.Particles;

/// <summary>How many particles a system makes: a steady rate and bursts at the start of each cycle.</summary>
public sealed class ParticleEmission
{
    private float _rate = 10f;

    internal ParticleEmission(object owner) => Owner = owner;

    internal object Owner { get; }

    /// <summary>The same settings for another owner (a copied particle system).</summary>
    internal ParticleEmission CopyFor(object owner) => new(owner) { Enabled = Enabled, RateOverTime = RateOverTime, Burst = Burst };

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime
    {
        get => _rate;
        set => _rate = MathF.Max(0f, value);
    }

    /// <summary>Particles made at once when a cycle starts.</summary>
    public int Burst { get; set; }
}
