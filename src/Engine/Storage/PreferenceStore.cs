using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Storage;

/// <summary>
/// The persistent key/value store of ints, floats and strings. Keys are case-sensitive; a key
/// holds one kind of value at a time (setting another kind replaces it). Reading an absent key,
/// or a key of another kind, gives the caller's default.
/// </summary>
public sealed class PreferenceStore
{
    private readonly IPreferenceBackend _backend;
    private readonly DebugLog _log;
    private readonly PreferenceData _data;

    public PreferenceStore(IPreferenceBackend backend, DebugLog log)
    {
        _backend = backend;
        _log = log;
        _data = backend.Load(log);
    }

    public IPreferenceBackend Backend => _backend;

    /// <summary>True when values changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Forget(key);
        _data.Ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Forget(key);
        _data.Floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        Forget(key);
        _data.Strings[key] = value ?? string.Empty;
        IsDirty = true;
    }

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Forget(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        _data.Ints.Clear();
        _data.Floats.Clear();
        _data.Strings.Clear();
        IsDirty = true;
    }

    /// <summary>Takes these values in place of every current one (a replay starts from the values it was recorded with).</summary>
    public void ReplaceAll(PreferenceData values)
    {
        var copy = values.Clone();
        DeleteAll();
        foreach (var kv in copy.Ints)
        {
            _data.Ints[kv.Key] = kv.Value;
        }

        foreach (var kv in copy.Floats)
        {
            _data.Floats[kv.Key] = kv.Value;
        }

        foreach (var kv in copy.Strings)
        {
            _data.Strings[kv.Key] = kv.Value;
        }
    }

    /// <summary>A copy of every value (tests and tools).</summary>
    public PreferenceData Snapshot() => _data.Clone();

    /// <summary>Writes the values through the backend when they changed since the last save.</summary>
    public void Save()
    {
        if (IsDirty)
        {
            ForceSave();
        }
    }

    /// <summary>Writes the values whether or not they changed (the program's exit makes sure a file exists).</summary>
    public void ForceSave()
    {
        // A failed write keeps the store dirty, so the next save (a scene load, the exit) tries again.
        IsDirty = !_backend.Save(_data, _log);
    }

    private bool Forget(string key) => _data.Ints.Remove(key) | _data.Floats.Remove(key) | _data.Strings.Remove(key);
}
