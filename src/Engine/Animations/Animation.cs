namespace CrystalCannon.Engine.Animations;

/// <summary>
/// Clip-based animation: named clips played on this object's tree. <see cref="Play(string)"/>
/// switches at once; <see cref="CrossFade"/> blends from what plays to the new clip over a
/// number of seconds. Advances on game time (it stops at time scale 0) after the late updates.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> _states = [];

    // Per-frame scratch, reused so that playing allocates no blender or state copy each frame.
    [NotCopied]
    private readonly PoseBlender _pose = new();
    [NotCopied]
    private readonly List<AnimationState> _walk = [];

    /// <summary>The clip <see cref="Play()"/> plays, and the one played when the component starts if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap of states whose clip says <see cref="Animations.WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public bool IsPlaying => _states.Any(static s => s.Enabled);

    public int ClipCount => _states.Count;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            // A loop rather than Find: the lambda would capture the name, a closure per look-up,
            // and enemies look their clips up whenever they swing or flinch.
            for (var i = 0; i < _states.Count; i++)
            {
                if (_states[i].Name == name)
                {
                    return _states[i];
                }
            }

            return null;
        }
    }

    /// <summary>Adds a clip under a name (replacing one of the same name); it does not become the default <see cref="Clip"/>.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RemoveClip(name);
        _states.Add(new AnimationState(name, clip));
        if (Stage == LifeStage.Started)
        {
            // Added after the start, which prepared the others: its tables are made now too.
            _pose.Prepare(clip, Transform);
        }
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public void RemoveClip(string name)
    {
        for (var i = _states.Count - 1; i >= 0; i--)
        {
            if (_states[i].Name == name)
            {
                _states.RemoveAt(i);
            }
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public bool IsPlayingClip(string name) => this[name] is { Enabled: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            return false;
        }

        var state = _states.Find(s => ReferenceEquals(s.Clip, Clip)) ?? AddDefault(Clip);
        return Play(state.Name);
    }

    /// <summary>
    /// Plays the named clip and stops the others; false (and a warning) for an unknown name. A clip
    /// already playing goes on where it is (so playing it every frame does not hold it at its
    /// start); a stopped one starts at its state's time, 0 unless set.
    /// </summary>
    public bool Play(string name)
    {
        var state = Lookup(name);
        if (state is null)
        {
            return false;
        }

        foreach (var s in _states)
        {
            if (!ReferenceEquals(s, state))
            {
                Halt(s);
            }
        }

        state.Enabled = true;
        state.Weight = 1f;
        state.FadeTarget = 1f;
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the named clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Lookup(name);
        if (state is null)
        {
            return false;
        }

        if (fadeLength <= 0f)
        {
            return Play(name);
        }

        if (!state.Enabled)
        {
            // A stopped state starts at its time (0 unless the caller set one), fading in from nothing.
            state.Weight = 0f;
            state.Enabled = true;
        }

        state.FadeTarget = 1f;
        state.FadeRate = 1f / fadeLength;
        foreach (var s in _states)
        {
            if (!ReferenceEquals(s, state) && s.Enabled)
            {
                s.FadeTarget = 0f;
                s.FadeRate = 1f / fadeLength;
            }
        }

        return true;
    }

    public void Stop()
    {
        foreach (var s in _states)
        {
            Halt(s);
        }
    }

    public void Stop(string name)
    {
        if (this[name] is { } s)
        {
            Halt(s);
        }
    }

    /// <summary>Poses the tree as the playing clips are now, without advancing time.</summary>
    public void Sample() => Advance(0f);

    protected override void Awake()
    {
        // A copy of a template arrives holding the template's own state objects (the copier
        // shares plain objects): a clip played on one copy would play on every copy and on the
        // template. Each component takes states of its own, with the same settings.
        for (var i = 0; i < _states.Count; i++)
        {
            _states[i] = _states[i].Copy();
        }
    }

    protected override void Start()
    {
        // The blender's tables for every clip this animation has, made now rather than in the
        // frame a clip first plays.
        for (var i = 0; i < _states.Count; i++)
        {
            _pose.Prepare(_states[i].Clip, Transform);
        }

        if (PlayAutomatically && Clip is not null && !IsPlaying)
        {
            Play();
        }
    }

    /// <summary>Moves the playing clips on by <paramref name="dt"/> seconds, fades weights, poses the tree and sends passed events.</summary>
    internal void Advance(float dt)
    {
        // Walked on a copy: an animation event may add or remove clips.
        var pose = _pose;
        _walk.Clear();
        _walk.AddRange(_states);
        foreach (var s in _walk)
        {
            if (!s.Enabled)
            {
                continue;
            }

            var before = s.Time;
            s.Time += dt * s.Speed;
            if (s.FadeRate > 0f)
            {
                var step = s.FadeRate * dt;
                s.Weight = s.Weight < s.FadeTarget ? MathF.Min(s.FadeTarget, s.Weight + step) : MathF.Max(s.FadeTarget, s.Weight - step);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeRate = 0f;
                }
            }

            var mode = s.WrapMode != WrapMode.Default ? s.WrapMode : s.Clip.WrapMode != WrapMode.Default ? s.Clip.WrapMode : WrapMode;
            var (sample, ended) = ClipTime.Wrap(s.Time, s.Length, mode);
            if (s.FadeTarget == 0f && s.Weight <= 0f)
            {
                Halt(s);
                continue;
            }

            pose.Add(s.Clip, Transform, sample, s.Weight);
            if (dt > 0f)
            {
                AnimationEvents.SendPassed(SceneObject, s.Clip, before, s.Time, mode);
            }

            if (ended)
            {
                Halt(s);
            }
        }

        pose.Apply();
        _walk.Clear();
    }

    /// <summary>Stops a state and rewinds it, so its next play starts from the beginning.</summary>
    private static void Halt(AnimationState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.Time = 0f;
        s.FadeTarget = 1f;
        s.FadeRate = 0f;
    }

    private AnimationState AddDefault(AnimationClip clip)
    {
        AddClip(clip, string.IsNullOrEmpty(clip.Name) ? "default" : clip.Name);
        return _states[^1];
    }

    private AnimationState? Lookup(string name)
    {
        var state = this[name];
        if (state is null)
        {
            World.Log.Warning($"The animation state \"{name}\" could not be played because it couldn't be found on \"{SceneObject.Name}\".");
        }

        return state;
    }
}
