using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Particles;

/// <summary>
/// A simple emitter of coloured billboards. Play starts (or resumes) emitting and moving; Pause
/// freezes the particles where they are; Stop ends emission and lets the live particles die out
/// (or removes them at once with <c>Stop(clear: true)</c>); Clear removes the live particles.
/// Particles live in world space and fade from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Random numbers come from the system's own seeded generator, so runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private float _emitDebt;
    private float _cycleTime;
    private uint _seed = 0x9E3779B9u;

    // Made from the seed on first use, so that a copy of a template starts from the template's seed
    // with a generator of its own.
    [NotCopied]
    private SeededRandom? _random;
    private bool _playing;
    private bool _paused;
    private bool _stopping;
    private bool _burstDone;

    private ParticleEmission? _emission;

    /// <summary>Emission settings; a copied system gets its own, starting from the template's values.</summary>
    public ParticleEmission Emission => _emission is { } e && ReferenceEquals(e.Owner, this)
        ? e
        : _emission = _emission?.CopyFor(this) ?? new ParticleEmission(this);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public float StartSpeed { get; set; } = 2f;

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Acceleration in metres per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ConeAngle { get; set; } = 25f;

    /// <summary>Run on real time (effects in menus while the game is frozen).</summary>
    public bool UseUnscaledTime { get; set; }

    public uint Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Stopped and no particle left.</summary>
    public bool IsStopped => !_playing && _particles.Count == 0;

    public bool IsEmitting => _playing && !_paused && !_stopping && Emission.Enabled;

    public int ParticleCount => _particles.Count;

    /// <summary>The live particles, for the backend to draw.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Billboards use this material when set (additive glow, texture), else plain colour.</summary>
    public Material? Material { get; set; }

    public void Play()
    {
        if (!_playing || _stopping)
        {
            _cycleTime = 0f;
            _burstDone = false;
        }

        _playing = true;
        _paused = false;
        _stopping = false;
    }

    public void Pause()
    {
        if (_playing)
        {
            _paused = true;
        }
    }

    public void Stop(bool clear = false)
    {
        _stopping = _playing;
        _paused = false;
        if (clear)
        {
            Clear();
            _playing = false;
            _stopping = false;
        }
    }

    public void Clear() => _particles.Clear();

    /// <summary>Makes <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            _particles.Add(NewParticle());
        }
    }

    protected override void Awake()
    {
        // A copy starts without the template's live particles.
        _particles.Clear();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal void Simulate(float scaledDt, float unscaledDt)
    {
        var dt = UseUnscaledTime ? unscaledDt : scaledDt;
        if (!_playing || _paused || dt <= 0f)
        {
            return;
        }

        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Progress;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + ((EndSize - StartSize) * t);
            _particles[i] = p;
        }

        if (!_stopping && Emission.Enabled)
        {
            if (!_burstDone && Emission.Burst > 0)
            {
                Emit(Emission.Burst);
            }

            _burstDone = true;
            _emitDebt += Emission.RateOverTime * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }

        _cycleTime += dt;
        if (_cycleTime >= Duration)
        {
            if (Loop)
            {
                _cycleTime -= Duration;
                _burstDone = false;
            }
            else
            {
                _stopping = true;
            }
        }

        if (_stopping && _particles.Count == 0)
        {
            _playing = false;
            _stopping = false;
        }
    }

    private Particle NewParticle()
    {
        Vector3 dir;
        if (Shape == ParticleShape.Sphere)
        {
            dir = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) + new Vector3(1e-4f));
        }
        else
        {
            var spread = MathF.Tan(ConeAngle * MathF.PI / 180f) * MathF.Sqrt(Next());
            var a = Next() * 2f * MathF.PI;
            var local = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
            dir = Vector3.Normalize(Transform.TransformDirection(local));
        }

        return new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Lifetime = MathF.Max(0.01f, StartLifetime),
        };
    }

    private float Next() => (_random ??= new SeededRandom(_seed)).Value;
}
