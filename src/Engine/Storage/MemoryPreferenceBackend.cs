using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Storage;

/// <summary>A store that lives in memory only (tests); <see cref="Saved"/> is what the last save wrote.</summary>
public sealed class MemoryPreferenceBackend(PreferenceData? initial = null) : IPreferenceBackend
{
    public PreferenceData Saved { get; private set; } = initial?.Clone() ?? new PreferenceData();

    public int SaveCount { get; private set; }

    public PreferenceData Load(DebugLog log) => Saved.Clone();

    public bool Save(PreferenceData data, DebugLog log)
    {
        Saved = data.Clone();
        SaveCount++;
        return true;
    }
}
