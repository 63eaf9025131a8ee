namespace CrystalCannon.Engine.Timing;

/// <summary>
/// The world's clock: global time scale, scaled and unscaled frame time, the fixed physics step
/// with its accumulator, and game time since start. The time scale belongs to the clock, not to a
/// scene, so it survives scene loads.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the simulation accepts; a longer hitch is clipped to it.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxStepsPerFrame = 8;

    private float _timeScale = 1f;
    private double _accumulator;

    /// <summary>Multiplier of game time; 0 freezes physics, scaled frame time and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of game time since the previous frame (scaled, clipped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame (clipped like <see cref="DeltaTime"/>, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started (advances with the time scale).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds at the start of the current physics step (for work done inside a step).</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics step phase runs.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/>; returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        UnscaledDeltaTime = Math.Min(realSeconds, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        FrameCount++;
        RealTime += UnscaledDeltaTime;
        Time += DeltaTime;

        if (_timeScale <= 0f)
        {
            return 0;
        }

        _accumulator += DeltaTime;
        var steps = (int)Math.Floor((_accumulator + 1e-6) / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * (double)FixedStep;
            if (_accumulator < 0)
            {
                _accumulator = 0;
            }
        }

        return steps;
    }

    /// <summary>The clock's running state (a replay starts from it).</summary>
    public ClockState Capture() => new(FrameCount, Time, RealTime, _accumulator, _timeScale);

    /// <summary>Puts the clock back to a captured state; the next frame continues from there.</summary>
    public void Restore(ClockState state)
    {
        FrameCount = state.FrameCount;
        Time = state.Time;
        RealTime = state.RealTime;
        _accumulator = state.Accumulator;
        TimeScale = state.TimeScale;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
    }

    internal void BeginStep(int index, int count)
    {
        // Steps of this frame are laid out backwards from the frame's end time.
        FixedTime = Time - (count - 1 - index) * (double)FixedStep;
    }
}
