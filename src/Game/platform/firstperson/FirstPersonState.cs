namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// A named preset of a first-person component: field and property values that hold while the
/// state is on. A state never changes once made (its component keeps which states are on), so
/// a copied component can share it with its template.
/// </summary>
public sealed class FirstPersonState
{
    private readonly Dictionary<string, object?> _preset;

    internal FirstPersonState(string name, IEnumerable<KeyValuePair<string, object?>> preset)
    {
        Name = name;
        _preset = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (member, value) in preset)
        {
            _preset[member] = value;
        }
    }

    public string Name { get; }

    /// <summary>Member name → value written while the state is on.</summary>
    public IReadOnlyDictionary<string, object?> Preset => _preset;

    /// <summary>This state with more values (a later value for the same member wins).</summary>
    internal FirstPersonState Merged(IEnumerable<(string Member, object? Value)> more) =>
        new(Name, _preset.Concat(more.Select(p => new KeyValuePair<string, object?>(p.Member, p.Value))));
}
