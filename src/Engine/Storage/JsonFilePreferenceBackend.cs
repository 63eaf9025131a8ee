using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Storage;

/// <summary>
/// The preference file: <c>{"format":"crystalcannon-prefs","version":1,"ints":{},"floats":{},"strings":{}}</c>.
/// Saves are atomic: a temp file is written and flushed to disk, the previous file becomes
/// <c>prefs.json.bak</c>, and the temp file is renamed over. On load, a file that cannot be
/// parsed, has the wrong format or version, or holds values of the wrong kind is moved aside as
/// <c>prefs.json.corrupt-&lt;timestamp&gt;</c>, the backup is tried, and one warning line says what
/// happened. Nothing is ever overwritten silently: a bad file is always kept.
/// </summary>
public sealed class JsonFilePreferenceBackend(string path) : IPreferenceBackend
{
    public const string FormatName = "crystalcannon-prefs";
    public const int FormatVersion = 1;

    public string FilePath { get; } = Path.GetFullPath(path);

    public string BackupPath => FilePath + ".bak";

    /// <summary>The default file: the user's data folder, then CrystalCannon/prefs.json.</summary>
    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        return Path.Combine(root, "CrystalCannon", "prefs.json");
    }

    public PreferenceData Load(DebugLog log)
    {
        // The path is checked once here, at start, so that a path that can never be written
        // says so in one clear line instead of failing quietly at every save.
        if (Directory.Exists(FilePath))
        {
            log.Error($"Preferences: {LogText.Cut(FilePath, 200)} is a folder, not a file; nothing will be saved this run.");
            return new PreferenceData();
        }

        if (Path.GetDirectoryName(FilePath) is { Length: > 0 } folder && FirstFileAbove(folder) is { } blocker)
        {
            log.Error($"Preferences: cannot keep {LogText.Cut(FilePath, 200)}: {LogText.Cut(blocker, 200)} is a file, not a folder; nothing will be saved while it is there.");
        }

        var mainExists = File.Exists(FilePath);
        var backupExists = File.Exists(BackupPath);
        if (!mainExists && !backupExists)
        {
            return new PreferenceData();
        }

        var salvaged = new PreferenceData();
        string story;
        if (mainExists)
        {
            if (TryRead(FilePath, out var main, out var problem) is true)
            {
                return main;
            }

            salvaged = main;
            story = $"{FilePath} was unreadable ({problem}); kept it as {AtomicFile.MoveAside(FilePath)}";
        }
        else
        {
            // A save interrupted between its two renames leaves only the backup.
            story = $"{FilePath} was missing";
        }

        if (!backupExists)
        {
            log.Warning($"Preferences: {story}; no backup; went on with {salvaged.Count} recovered values.");
            return salvaged;
        }

        var backupOk = TryRead(BackupPath, out var backup, out var backupProblem) is true;
        if (!backupOk)
        {
            // The backup is about to be overwritten by the next save: keep the damaged one too.
            story += $"; the backup was unreadable too ({backupProblem}); kept it as {AtomicFile.MoveAside(BackupPath)}";
        }

        // Values read from the damaged file are newer than the backup's, so they win; the backup
        // fills in everything else, so nothing the backup holds is lost.
        var recovered = Merge(backup, salvaged);
        log.Warning(backupOk
            ? $"Preferences: {story}; restored {backup.Count} values from {BackupPath}; went on with {recovered.Count} values."
            : $"Preferences: {story}; went on with {recovered.Count} recovered values.");
        return recovered;
    }

    /// <summary>The nearest existing path at or above <paramref name="folder"/> when it is a file, which no folder can be made under.</summary>
    private static string? FirstFileAbove(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir;
            }

            if (Directory.Exists(dir))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The older values with the newer ones laid over them, each key in one map only.</summary>
    private static PreferenceData Merge(PreferenceData older, PreferenceData newer)
    {
        var result = older.Clone();
        foreach (var kv in newer.Ints)
        {
            result.Floats.Remove(kv.Key);
            result.Strings.Remove(kv.Key);
            result.Ints[kv.Key] = kv.Value;
        }

        foreach (var kv in newer.Floats)
        {
            result.Ints.Remove(kv.Key);
            result.Strings.Remove(kv.Key);
            result.Floats[kv.Key] = kv.Value;
        }

        foreach (var kv in newer.Strings)
        {
            result.Ints.Remove(kv.Key);
            result.Floats.Remove(kv.Key);
            result.Strings[kv.Key] = kv.Value;
        }

        return result;
    }

    public bool Save(PreferenceData data, DebugLog log)
    {
        if (Directory.Exists(FilePath))
        {
            // Said once at start; the values stay unsaved (and the store dirty) without a line per save.
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, Serialise(data), keepBackup: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences: could not save {FilePath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The file's bytes for these values; <paramref name="indented"/> false gives one line (replay files carry the store so).</summary>
    public static byte[] Serialise(PreferenceData data, bool indented = true)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var kv in data.Ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(kv.Key, kv.Value);
            }

            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in data.Floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                if (float.IsFinite(kv.Value))
                {
                    // Round-trip text so that a stored float reads back bit for bit.
                    w.WritePropertyName(kv.Key);
                    w.WriteRawValue(kv.Value.ToString("R", CultureInfo.InvariantCulture));
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in data.Strings.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteString(kv.Key, kv.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a preference file. True when it is wholly valid; false when it is damaged, in which
    /// case <paramref name="data"/> holds what could be salvaged; null when it could not be opened.
    /// </summary>
    public static bool? TryRead(string file, out PreferenceData data, out string problem)
    {
        data = new PreferenceData();
        problem = string.Empty;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }

        return Parse(bytes, data, out problem);
    }

    public static bool Parse(byte[] bytes, PreferenceData data, out string problem)
    {
        try
        {
            return ParseDocument(bytes, data, out problem);
        }
        catch (Exception ex)
        {
            // Whatever the reason a file cannot be read as a whole, it is treated like any damage
            // (kept aside, the backup tried): a bad file must never stop the game from starting.
            problem = "could not be read: " + LogText.Cut(ex.Message, 200);
            return false;
        }
    }

    private static bool ParseDocument(byte[] bytes, PreferenceData data, out string problem)
    {
        problem = string.Empty;
        var bad = new StringBuilder();
        JsonDocument doc;
        try
        {
            // A file written by a text editor may start with a byte-order mark; it is still ours.
            ReadOnlyMemory<byte> utf8 = bytes.AsMemory();
            if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                utf8 = utf8[3..];
            }

            if (Utf8.IsValid(utf8.Span))
            {
                doc = JsonDocument.Parse(utf8);
            }
            else
            {
                // Bytes that are not UTF-8 (a Latin-1 "é" saved by a text editor): read the rest
                // with the bad bytes replaced, and drop every key or text that held one.
                bad.Append("not valid UTF-8; ");
                doc = JsonDocument.Parse(Encoding.UTF8.GetString(utf8.Span));
            }
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + LogText.Cut(ex.Message, 200);
            return false;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            // A file of another kind is not read at all; one that only lacks its stamp, or comes
            // from a newer game, is kept aside too, but its readable values are carried over.
            if (!root.TryGetProperty("format", out var format))
            {
                bad.Append("no \"format\"; ");
            }
            else if (format.ValueKind != JsonValueKind.String || !format.ValueEquals(FormatName))
            {
                problem = "wrong format";
                return false;
            }

            if (!root.TryGetProperty("version", out var version))
            {
                bad.Append("no \"version\"; ");
            }
            else if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v < FormatVersion)
            {
                problem = "wrong version";
                return false;
            }
            else if (v > FormatVersion)
            {
                bad.Append(CultureInfo.InvariantCulture, $"version {v} is newer than this game's {FormatVersion}; ");
            }

            ReadMap(root, "ints", bad, (key, e) =>
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i))
                {
                    data.Ints[key] = i;
                    return true;
                }

                return false;
            });
            ReadMap(root, "floats", bad, (key, e) =>
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    data.Floats[key] = f;
                    return true;
                }

                return false;
            });
            ReadMap(root, "strings", bad, (key, e) =>
            {
                if (e.ValueKind == JsonValueKind.String && TryGetText(e, out var text))
                {
                    data.Strings[key] = text;
                    return true;
                }

                return false;
            });

            // A key may stand in only one map; one that stands in two cannot be trusted in either.
            var all = data.Ints.Keys.Concat(data.Floats.Keys).Concat(data.Strings.Keys).ToArray();
            foreach (var key in all.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
            {
                bad.Append($"key \"{LogText.Cut(key)}\" in two maps; ");
                data.Ints.Remove(key);
                data.Floats.Remove(key);
                data.Strings.Remove(key);
            }

            if (bad.Length > 0)
            {
                problem = bad.ToString().TrimEnd(' ', ';');
                return false;
            }

            return true;
        }
    }

    /// <summary>A text that is whole: not holding a lone surrogate escape nor a byte that was not UTF-8.</summary>
    private static bool TryGetText(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // "\ud800" with no partner cannot be turned into a string.
            text = string.Empty;
            return false;
        }

        return !text.Contains('\uFFFD', StringComparison.Ordinal);
    }

    private static void ReadMap(JsonElement root, string name, StringBuilder bad, Func<string, JsonElement, bool> take)
    {
        if (!root.TryGetProperty(name, out var map))
        {
            bad.Append($"no \"{name}\"; ");
            return;
        }

        if (map.ValueKind != JsonValueKind.Object)
        {
            bad.Append($"\"{name}\" is not an object; ");
            return;
        }

        foreach (var p in map.EnumerateObject())
        {
            string key;
            try
            {
                key = p.Name;
            }
            catch (InvalidOperationException)
            {
                bad.Append($"\"{name}\" has a key that is not valid text; ");
                continue;
            }

            if (key.Contains('\uFFFD', StringComparison.Ordinal))
            {
                bad.Append($"\"{name}\".\"{LogText.Cut(key)}\" is not valid text; ");
            }
            else if (!take(key, p.Value))
            {
                bad.Append($"\"{name}\".\"{LogText.Cut(key)}\" has a value of the wrong kind; ");
            }
        }
    }
}
