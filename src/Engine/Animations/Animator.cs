/*
 * Plays one current state and, during a blend, a second one it is moving into. Code sets
 * parameters and may jump or fade directly; Advance then tests the controller's transitions, moves
 * time on, sends clip events and poses the tree through the shared blender, in that order. A
 * non-null _next is what marks a blend, and the fade fields mean something only while it is set.
 * The start state is entered lazily through EnsureStarted, so calls made before the first step
 * already find a state.
 */
namespace CrystalCannon.Engine.Animations;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's tree: parameters set from code
/// choose transitions between states, whose clips pose the tree after the late updates.
/// <see cref="UpdateMode"/> chooses game time or real time (which runs on at time scale 0).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Only values that were set are here, with bools as 1 or 0; Get falls back to the controller's
    /// default for the rest.
    /// </summary>
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Names used as triggers from code, kept after use, so that one the controller does not
    /// declare is still reset when a transition takes it.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    // Per-frame scratch, reused so that posing allocates no blender each frame.
    [NotCopied]
    private readonly PoseBlender _pose = new();
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fade;
    private float _fadeDuration;
    private bool _started;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Values belong to the controller they were set under, so parameters must be set after
            // assigning it.
            _values.Clear();
            _current = _next = null;
            _started = false;
        }
    }

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The state playing now (the one being left during a transition), or null.</summary>
    public string? CurrentStateName
    {
        get
        {
            EnsureStarted();
            return _current?.Name;
        }
    }

    /// <summary>The state a transition is blending into, or null.</summary>
    public string? NextStateName => _next?.Name;

    public bool IsInTransition => _next is not null;

    /// <summary>Seconds into the current state.</summary>
    public float CurrentStateTime => _currentTime;

    /// <summary>
    /// Not wrapped: 3 seconds into a looping 2 second clip gives 1.5. A state with no clip, or an
    /// empty one, stays at 0.
    /// </summary>
    public float CurrentStateNormalizedTime => _current?.Clip is { Length: > 0 } c ? _currentTime / c.Length : 0f;

    public bool IsInState(string name) => CurrentStateName == name;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>
    /// Values are held as floats, so whole numbers are exact only up to 16,777,216; a fraction is
    /// cut toward zero.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Jumps to a state now, at a fraction of its clip; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            World.Log.Warning($"Animator.Play on \"{SceneObject.Name}\": no state named \"{stateName}\".");
            return;
        }

        // Without this the next EnsureStarted would put the start state back over the one chosen
        // here.
        _started = true;
        _current = state;
        _currentTime = normalizedTime * (state.Clip?.Length ?? 0f);
        _next = null;
    }

    /// <summary>Blends from the current state into the named one over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            World.Log.Warning($"Animator.CrossFade on \"{SceneObject.Name}\": no state named \"{stateName}\".");
            return;
        }

        // Enters the start state first, so there is something to fade from and a later start
        // cannot overwrite the target.
        EnsureStarted();
        BeginTransition(state, seconds);
    }

    protected override void OnEnable() => EnsureStarted();

    /// <summary>One step: transitions, time, then the pose. Called by the animation system with both deltas.</summary>
    internal void Advance(float scaledDt, float unscaledDt)
    {
        if (_controller is null)
        {
            return;
        }

        EnsureStarted();
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt) * Speed;
        // Conditions are not tested during a blend, so only Play, CrossFade or a new controller
        // can cut one short.
        if (_next is null)
        {
            TryTransition();
        }

        var before = _currentTime;
        _currentTime += dt * (_current?.Speed ?? 1f);
        // Events come from the current state alone; the incoming clip sends none until its blend
        // is over.
        if (_current?.Clip is { } cc && dt > 0)
        {
            AnimationEvents.SendPassed(SceneObject, cc, before, _currentTime, cc.WrapMode);
        }

        var pose = _pose;
        if (_next is not null)
        {
            _nextTime += dt * _next.Speed;
            // The fade runs on the same scaled delta as the clips, so Speed 2 halves its real
            // length. At 0.1 of 0.25 seconds w is 0.4, and the states weigh 0.6 and 0.4.
            _fade += dt;
            var w = _fadeDuration > 0 ? Math.Clamp(_fade / _fadeDuration, 0f, 1f) : 1f;
            if (w >= 1f)
            {
                _current = _next;
                // The incoming clip keeps the time it reached while fading in, so it does not jump
                // back to its start.
                _currentTime = _nextTime;
                _next = null;
                Sample(pose, _current, _currentTime, 1f);
            }
            else
            {
                Sample(pose, _current, _currentTime, 1f - w);
                Sample(pose, _next, _nextTime, w);
            }
        }
        else
        {
            Sample(pose, _current, _currentTime, 1f);
        }

        pose.Apply();
    }

    private void Sample(PoseBlender pose, AnimatorState? state, float time, float weight)
    {
        if (state?.Clip is not { } clip)
        {
            return;
        }

        // Wraps other than Loop and PingPong become ClampForever, and the ended result is not
        // read: a clip that runs out leaves its state current until a transition or call moves on.
        var mode = clip.WrapMode is WrapMode.Loop or WrapMode.PingPong ? clip.WrapMode : WrapMode.ClampForever;
        pose.Add(clip, Transform, ClipTime.Wrap(time, clip.Length, mode).Sample, weight);
    }

    // Run for every animator in every frame: indexed loops, no delegate and no boxed enumerator,
    // so testing the transitions allocates nothing.
    private void TryTransition()
    {
        // List order is priority: the first transition that passes every test is taken, at most
        // one per step.
        var transitions = _controller!.TransitionList;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // A null From matches any state except the target itself, which would otherwise
            // restart each step. A named From may lead back to its own state.
            if (t.From is null ? _current?.Name == t.To : t.From != _current?.Name)
            {
                continue;
            }

            // Compared with the unwrapped time: 0.9 on a 2 second clip opens at 1.8 seconds and
            // stays open on later laps.
            if (t.ExitTime is { } exit && CurrentStateNormalizedTime < exit)
            {
                continue;
            }

            if (!AllHold(t.Conditions))
            {
                continue;
            }

            // Looked up before the triggers are reset, so a transition to an unknown state uses
            // none up.
            if (_controller.FindState(t.To) is not { } target)
            {
                continue;
            }

            // Triggers are spent only once the whole transition is accepted; one whose other
            // conditions fail stays set for a later step.
            for (var c = 0; c < t.Conditions.Count; c++)
            {
                var parameter = t.Conditions[c].Parameter;
                if (_triggers.Contains(parameter) || TypeOf(parameter) == AnimatorParameterType.Trigger)
                {
                    _values[parameter] = 0f;
                }
            }

            BeginTransition(target, t.Duration);
            return;
        }
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        // An empty list holds, so a transition without conditions depends on its From and exit
        // time alone.
        for (var c = 0; c < conditions.Count; c++)
        {
            if (!Holds(conditions[c]))
            {
                return false;
            }
        }

        return true;
    }

    private void BeginTransition(AnimatorState target, float seconds)
    {
        // With no duration or nothing to fade from, the target takes over at once.
        if (seconds <= 0f || _current is null)
        {
            _current = target;
            _currentTime = 0f;
            _next = null;
            return;
        }

        // During a running blend this replaces the incoming state, and the fade starts again from
        // the current one.
        _next = target;
        _nextTime = 0f;
        _fade = 0f;
        _fadeDuration = seconds;
    }

    private bool Holds(AnimatorCondition c)
    {
        var v = Get(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void EnsureStarted()
    {
        if (_started || _controller is null)
        {
            return;
        }

        _started = true;
        _current = _controller.StartState;
        // A start of 0.25 on a 2 second clip begins at 0.5 seconds.
        _currentTime = _controller.DefaultStateStart * (_current?.Clip?.Length ?? 0f);
    }

    private float Get(string name)
    {
        if (_values.TryGetValue(name, out var v))
        {
            return v;
        }

        return _controller is not null && _controller.Parameters.TryGetValue(name, out var p) ? p.Default : 0f;
    }

    private AnimatorParameterType? TypeOf(string name) =>
        _controller is not null && _controller.Parameters.TryGetValue(name, out var p) ? p.Type : null;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        // An undeclared name is only warned about; its value is still stored and read back by Get.
        if (_controller is not null && !_controller.Parameters.ContainsKey(name))
        {
            World.Log.Warning($"Animator on \"{SceneObject.Name}\": parameter \"{name}\" does not exist.");
        }

        if (type == AnimatorParameterType.Trigger)
        {
            _triggers.Add(name);
        }

        _values[name] = value;
    }
}
