namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// A named preset of a first-person component: field and property values that hold while the
/// state is on. Values the preset touches go back to what they were once every state holding them
/// is off.
/// </summary>
public sealed class FirstPersonState
{
    private readonly Dictionary<string, object?> _preset;

    internal FirstPersonState(string name, IEnumerable<KeyValuePair<string, object?>> preset)
    {
        Name = name;
        _preset = new Dictionary<string, object?>(preset, StringComparer.Ordinal);
    }

    public string Name { get; }

    public bool Enabled { get; internal set; }

    /// <summary>Member name → value written while the state is on.</summary>
    public IReadOnlyDictionary<string, object?> Preset => _preset;

    /// <summary>Adds or replaces one value of the preset (takes effect at the next state change).</summary>
    public FirstPersonState With(string member, object? value)
    {
        _preset[member] = value;
        return this;
    }
}
