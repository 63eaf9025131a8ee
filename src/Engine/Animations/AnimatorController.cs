namespace CrystalCannon.Engine.Animations;

/// <summary>
/// The declarative description an <see cref="Animator"/> runs: parameters with their first
/// values, states with clips, and transitions. Built in code by the scenes, for example a panel
/// that slides in while "Visible" is true:
/// <code>
/// new AnimatorController()
///     .Bool("Visible")
///     .State("Hidden", UiMotion.Slide(shown, hidden, 0.3f))
///     .State("Shown", UiMotion.Slide(hidden, shown, 0.3f))
///     .Transition("Hidden", "Shown", 0f, AnimatorCondition.IsTrue("Visible"))
///     .Transition("Shown", "Hidden", 0f, AnimatorCondition.IsFalse("Visible"));
/// </code>
/// The first state added is the default unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);

    public string Name { get; set; } = string.Empty;

    public string? DefaultState { get; set; }

    /// <summary>Where in its clip the default state starts (1: at its end, so a hidden panel starts hidden instead of animating there).</summary>
    public float DefaultStateStart { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The transitions as their list, for the animator's per-frame test (walked without an enumerator).</summary>
    internal List<AnimatorTransition> TransitionList => _transitions;

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    public AnimatorController Bool(string name, bool initial = false) => Parameter(name, AnimatorParameterType.Bool, initial ? 1f : 0f);

    public AnimatorController Float(string name, float initial = 0f) => Parameter(name, AnimatorParameterType.Float, initial);

    public AnimatorController Int(string name, int initial = 0) => Parameter(name, AnimatorParameterType.Int, initial);

    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController Parameter(string name, AnimatorParameterType type, float initial)
    {
        _parameters[name] = (type, initial);
        return this;
    }

    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        _states.RemoveAll(s => s.Name == name);
        _states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    public AnimatorController Transition(string? from, string to, float duration, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions, duration));

    /// <summary>A transition taken once the state has played <paramref name="exitTime"/> of its clip (1 = the end) and the conditions hold.</summary>
    public AnimatorController TransitionAfter(string from, string to, float exitTime, float duration, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions, duration, exitTime));

    /// <summary>A transition from whatever state plays (not to itself).</summary>
    public AnimatorController FromAny(string to, float duration, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(null, to, conditions, duration));

    public AnimatorController Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        // Looked up on every transition an animator takes: a loop, not a predicate to allocate.
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorState? StartState => (DefaultState is { } d ? FindState(d) : null) ?? (_states.Count > 0 ? _states[0] : null);

    /// <summary>
    /// Two states toggled by a bool: "Hidden" while it is false, "Shown" while it is true; each
    /// state's clip runs once and holds (the usual panel or button that slides, fades or pops in).
    /// The first state starts at the end of its clip, so nothing moves until the parameter changes.
    /// </summary>
    public static AnimatorController ShowHide(string parameter, AnimationClip show, AnimationClip hide, float blend = 0f, bool initiallyShown = false) =>
        new AnimatorController { DefaultState = initiallyShown ? "Shown" : "Hidden", DefaultStateStart = 1f }
            .Bool(parameter, initiallyShown)
            .State("Hidden", hide)
            .State("Shown", show)
            .Transition("Hidden", "Shown", blend, AnimatorCondition.IsTrue(parameter))
            .Transition("Shown", "Hidden", blend, AnimatorCondition.IsFalse(parameter));
}
