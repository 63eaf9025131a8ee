using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Storage;

/// <summary>Where the preference store keeps its values between runs.</summary>
public interface IPreferenceBackend
{
    /// <summary>Reads what is stored; never throws for bad data (it logs one warning and returns what could be recovered).</summary>
    PreferenceData Load(DebugLog log);

    /// <summary>Writes all values; a failure is logged, not thrown, and answers false.</summary>
    bool Save(PreferenceData data, DebugLog log);
}
