using System.Globalization;
using System.Reflection;

namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// Base of the first-person kit's components: named state presets, the normalised step
/// <see cref="Delta"/>, and the hooks <see cref="Init"/> (when created) and <see cref="Refresh"/>
/// (at start and after every state change) that derived components override.
/// </summary>
public abstract class FirstPersonComponent : Component
{
    private readonly List<FirstPersonState> _states = [];

    // Names of the states that are on.
    private readonly HashSet<string> _enabled = new(StringComparer.Ordinal);

    // The values presets overwrote, as they were before any state touched them.
    private readonly Dictionary<string, object?> _defaults = new(StringComparer.Ordinal);

    /// <summary>The states in the order they were added; a later state wins where two presets overlap.</summary>
    public IReadOnlyList<FirstPersonState> States => _states;

    /// <summary>The frame time (the step time inside a physics step) × 60: 1 at 60 frames per second.</summary>
    public float Delta => (World.Clock.InFixedStep ? GameClock.FixedStep : World.Clock.DeltaTime) * 60f;

    /// <summary>Called once when the component is created, before any update.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Re-reads the settings; called at start and after every state change.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>Adds a named state (off) with the given preset, or returns the one of that name.</summary>
    public FirstPersonState AddState(string name, params (string Member, object? Value)[] preset)
    {
        var index = _states.FindIndex(s => s.Name == name);
        if (index >= 0)
        {
            _states[index] = _states[index].Merged(preset);
            return _states[index];
        }

        var state = new FirstPersonState(name, preset.Select(p => new KeyValuePair<string, object?>(p.Member, p.Value)));
        _states.Add(state);
        return state;
    }

    // A plain walk: the walking controller asks for its run state in every frame, and a predicate
    // capturing the name would be a new closure each time.
    public FirstPersonState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>True when the named state exists and is on.</summary>
    public bool StateEnabled(string name) => _enabled.Contains(name);

    /// <summary>
    /// Switches a named state on or off, re-applies every preset and calls <see cref="Refresh"/>.
    /// An unknown name writes a warning and changes nothing.
    /// </summary>
    public void SetState(string name, bool enabled = true)
    {
        var state = FindState(name);
        if (state is null)
        {
            World.Log.Warning($"{GetType().Name} has no state \"{name}\"");
            return;
        }

        if (!(enabled ? _enabled.Add(name) : _enabled.Remove(name)))
        {
            return;
        }

        ApplyStates();
        Refresh();
    }

    /// <summary>Switches every state off and puts the preset values back.</summary>
    public void ResetState()
    {
        _enabled.Clear();
        ApplyStates();
        Refresh();
    }

    protected override void Awake() => Init();

    protected override void Start() => Refresh();

    private void ApplyStates()
    {
        foreach (var (member, value) in _defaults)
        {
            Write(member, value);
        }

        foreach (var state in _states)
        {
            if (!_enabled.Contains(state.Name))
            {
                continue;
            }

            foreach (var (member, value) in state.Preset)
            {
                if (!_defaults.ContainsKey(member))
                {
                    if (!TryRead(member, out var original))
                    {
                        World.Log.Warning($"{GetType().Name} state \"{state.Name}\" names no member \"{member}\"");
                        continue;
                    }

                    _defaults[member] = original;
                }

                Write(member, value);
            }
        }
    }

    private bool TryRead(string member, out object? value)
    {
        var type = GetType();
        if (type.GetField(member, BindingFlags.Instance | BindingFlags.Public) is { } field)
        {
            value = field.GetValue(this);
            return true;
        }

        if (type.GetProperty(member, BindingFlags.Instance | BindingFlags.Public) is { CanRead: true, CanWrite: true } property)
        {
            value = property.GetValue(this);
            return true;
        }

        value = null;
        return false;
    }

    private void Write(string member, object? value)
    {
        var type = GetType();
        try
        {
            if (type.GetField(member, BindingFlags.Instance | BindingFlags.Public) is { } field)
            {
                field.SetValue(this, Fit(value, field.FieldType));
            }
            else if (type.GetProperty(member, BindingFlags.Instance | BindingFlags.Public) is { CanWrite: true } property)
            {
                property.SetValue(this, Fit(value, property.PropertyType));
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            World.Log.Warning($"{GetType().Name} cannot set \"{member}\" to {value}: {ex.Message}");
        }
    }

    // Presets are often written with literals of another numeric type (1 for 1f).
    private static object? Fit(object? value, Type target)
    {
        if (value is null || target.IsInstanceOfType(value))
        {
            return value;
        }

        return value is IConvertible ? Convert.ChangeType(value, target, CultureInfo.InvariantCulture) : value;
    }
}
