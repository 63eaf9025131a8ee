/*
 * Holds preference values in three dictionaries that do not check each other, so writers keep the
 * one-map rule, as the store does by removing a key everywhere before setting it.
 */
namespace CrystalCannon.Engine.Storage;

/// <summary>The stored values: each key stands in exactly one of the three maps.</summary>
public sealed class PreferenceData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A key standing in two maps would count twice.
    /// </summary>
    public int Count => Ints.Count + Floats.Count + Strings.Count;

    /// <summary>
    /// Fills new dictionaries, so later edits to either side stay apart; the memory backend relies
    /// on this to keep its saved values separate from the store's live ones.
    /// </summary>
    public PreferenceData Clone()
    {
        var copy = new PreferenceData();
        foreach (var kv in Ints)
        {
            copy.Ints[kv.Key] = kv.Value;
        }

        foreach (var kv in Floats)
        {
            copy.Floats[kv.Key] = kv.Value;
        }

        foreach (var kv in Strings)
        {
            copy.Strings[kv.Key] = kv.Value;
        }

        return copy;
    }
}
