/*
 * Tests the preference store against real files in a temporary folder: format, saving with a
 * backup, recovery from damage and paths that cannot be written. Most tests put a file in place,
 * call Open to make a new store that reads it, and then check values, warnings and the files left
 * behind. SaveGoodFileWithBackup supplies the healthy pair that the damage tests then overwrite.
 * Stores of one test share a single log, so its warnings add up over several calls to Open.
 */
using System.Text;
using System.Text.Json;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Tests.Storage;

/// <summary>
/// xUnit makes and disposes an instance for each test case, so each gets its own folder and log,
/// and files from one case cannot reach another.
/// </summary>
public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cc-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The echo is off because many of these tests provoke warnings and errors on purpose.
    /// </summary>
    private readonly DebugLog _log = new() { EchoToStandardError = false };

    public PreferenceFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Each call reads the file from disk again, which makes a second Open stand for the next start
    /// of the program.
    /// </summary>
    private PreferenceStore Open() => new(new JsonFilePreferenceBackend(PrefsPath), _log);

    private IEnumerable<LogLine> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning);

    /// <summary>
    /// The pattern matches whatever was set aside, be it the main file or its backup.
    /// </summary>
    private string[] CorruptFiles => Directory.GetFiles(_folder, "*.corrupt-*");

    /// <summary>Two saves, so that prefs.json.bak holds the first (levelReached 2, collection 40.5, name "ann").</summary>
    private void SaveGoodFileWithBackup()
    {
        // The first save writes levelReached 2. The second moves that file to the backup and
        // writes 3, so the number tells which of the two files a value came from.
        var store = Open();
        store.SetInt("levelReached", 2);
        store.SetFloat("collection", 40.5f);
        store.SetString("name", "ann");
        store.Save();
        store.SetInt("levelReached", 3);
        store.Save();
    }

    private static void AssertHoldsBackupValues(PreferenceStore store)
    {
        Assert.Equal(40.5f, store.GetFloat("collection"));
        Assert.Equal("ann", store.GetString("name"));
        // Checks presence only, because levelReached may come from the damaged file (5) or from
        // the backup (2), depending on the test.
        Assert.True(store.HasKey("levelReached"));
    }

    [Fact]
    public void Reads_give_the_callers_default_for_absent_keys_and_keys_of_another_kind()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend(), _log);
        store.SetInt("level1:1", 1);
        store.SetFloat("HighScore", 12.5f);

        Assert.Equal(1, store.GetInt("level1:1"));
        // Keys are case-sensitive: "Level1:1" is absent, so the caller's 7 comes back.
        Assert.Equal(7, store.GetInt("Level1:1", 7));
        Assert.Equal(-1f, store.GetFloat("level1:1", -1f));
        Assert.Equal("none", store.GetString("HighScore", "none"));
        Assert.Equal(0, store.GetInt("HighScore"));
        Assert.True(store.HasKey("HighScore"));
        Assert.False(store.HasKey("highscore"));

        // Storing text under a key that held a float replaces it. The float is gone, and the count
        // stays at two keys.
        store.SetString("HighScore", "text");
        Assert.Equal(0f, store.GetFloat("HighScore"));
        Assert.Equal(1, store.Snapshot().Count - 1);

        store.DeleteKey("HighScore");
        Assert.False(store.HasKey("HighScore"));
    }

    [Fact]
    public void The_file_has_the_documented_shape_and_every_key_stands_in_one_map()
    {
        var store = Open();
        store.SetInt("levelReached", 4);
        store.SetFloat("collection", 0.1f);
        store.SetString("Missions", "a;b");
        // The same key was a float a moment ago. Setting it as an int must take it out of the
        // floats map, which is why that map is empty below.
        store.SetInt("collection", 9);
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = doc.RootElement;
        Assert.Equal(["format", "version", "ints", "floats", "strings"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("crystalcannon-prefs", root.GetProperty("format").GetString());
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // levelReached was set first but comes second, so the keys are written in sorted order.
        Assert.Equal(["collection", "levelReached"], root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Empty(root.GetProperty("floats").EnumerateObject());
        Assert.Equal("a;b", root.GetProperty("strings").GetProperty("Missions").GetString());
    }

    [Fact]
    public void A_hand_written_file_seeds_the_store_and_floats_read_back_bit_for_bit()
    {
        // The float is written as the integer 3 and the text as a JSON escape; the raw string
        // passes the backslash on unchanged. Both are forms a hand-written file may use.
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{"welcome":1},"floats":{"f":3},"strings":{"s":"\u00e9"}}""");
        var store = Open();
        Assert.Equal(1, store.GetInt("welcome"));
        Assert.Equal(3f, store.GetFloat("f"));
        Assert.Equal("é", store.GetString("s"));
        Assert.Empty(Warnings);

        // Values that careless formatting would change: very small, the largest finite float,
        // negative zero and fractions without an exact form. The literal 16777217f is itself
        // rounded to 16777216.
        float[] awkward = [0.1f, 1e-8f, 3.4028235e38f, -0f, 16777217f, 1f / 3f];
        for (var i = 0; i < awkward.Length; i++)
        {
            store.SetFloat($"k{i}", awkward[i]);
        }

        store.Save();
        var again = Open();
        for (var i = 0; i < awkward.Length; i++)
        {
            // Bits are compared because -0 and 0 count as equal as floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward[i]), BitConverter.SingleToInt32Bits(again.GetFloat($"k{i}")));
        }
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_is_read_as_usual()
    {
        // The encoder puts three bytes in front of the opening brace. They are not part of JSON,
        // so the reader has to step over them instead of calling the file damaged.
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{"welcome":1},"floats":{},"strings":{}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(1, Open().GetInt("welcome"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        SaveGoodFileWithBackup();
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(3, Open().GetInt("levelReached"));
        // The backup has the same format, so it can be opened as a store of its own.
        var backup = new PreferenceStore(new JsonFilePreferenceBackend(PrefsPath + ".bak"), _log);
        Assert.Equal(2, backup.GetInt("levelReached"));
    }

    [Fact]
    public void An_unchanged_store_does_not_rewrite_the_file()
    {
        SaveGoodFileWithBackup();
        var stamp = File.GetLastWriteTimeUtc(PrefsPath);
        var bak = File.ReadAllBytes(PrefsPath + ".bak");
        var store = Open();
        store.Save();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsPath));
        // A needless save would also turn the backup from 2 into 3, which shows even if the file
        // time is too coarse to reveal the rewrite.
        Assert.Equal(bak, File.ReadAllBytes(PrefsPath + ".bak"));
    }

    /// <summary>
    /// Each row is a label for failure messages and the file's content. None offers a usable
    /// collection or name, so the backup's values must come through. In the last row "name" stands
    /// in two maps, and neither reading is accepted.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "this is not json" },
        { "truncated", """{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":3},"flo""" },
        { "empty", "" },
        { "not an object", "[1,2,3]" },
        { "wrong format", """{"format":"someone-else","version":1,"ints":{},"floats":{},"strings":{}}""" },
        { "wrong version", """{"format":"crystalcannon-prefs","version":2,"ints":{},"floats":{},"strings":{}}""" },
        { "wrong-typed int", """{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":"three"},"floats":{},"strings":{}}""" },
        { "wrong-typed float", """{"format":"crystalcannon-prefs","version":1,"ints":{},"floats":{"collection":"lots"},"strings":{}}""" },
        { "fraction in ints", """{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":2.5},"floats":{},"strings":{}}""" },
        { "map not an object", """{"format":"crystalcannon-prefs","version":1,"ints":[],"floats":{},"strings":{}}""" },
        { "key in two maps", """{"format":"crystalcannon-prefs","version":1,"ints":{"name":1},"floats":{},"strings":{"name":"bob"}}""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_the_backup_is_restored_and_one_warning_says_so(string what, string content)
    {
        SaveGoodFileWithBackup();
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        AssertHoldsBackupValues(store);
        var warning = Assert.Single(Warnings);
        Assert.Contains("unreadable", warning.Text, StringComparison.Ordinal);
        Assert.Contains("restored", warning.Text, StringComparison.Ordinal);
        var aside = Assert.Single(CorruptFiles);
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file was moved, not copied, so its path is free until the next save.
        Assert.False(File.Exists(PrefsPath), what);

        // Saving after the recovery neither touches the kept file nor the good backup.
        store.SetInt("welcome", 1);
        store.Save();
        Assert.Equal(content, File.ReadAllText(aside));
        // As no main file was there to rotate, the save left the backup alone. Had the damaged
        // file stayed in place, it would have become the new backup.
        AssertHoldsBackupValues(new PreferenceStore(new JsonFilePreferenceBackend(PrefsPath + ".bak"), _log));
        var reopened = Open();
        AssertHoldsBackupValues(reopened);
        Assert.Equal(1, reopened.GetInt("welcome"));
    }

    [Fact]
    public void Garbage_bytes_are_survived_like_any_damage()
    {
        SaveGoodFileWithBackup();
        // Written as bytes, not text, so the content reaches the disk exactly as listed.
        File.WriteAllBytes(PrefsPath, [0xFF, 0xFE, 0x00, 0x7B, 0xC3]);
        AssertHoldsBackupValues(Open());
        Assert.Single(CorruptFiles);
    }

    /// <summary>Files a text editor or a hand edit can leave: bytes that are not UTF-8 (a Latin-1 "é") and unpaired surrogate escapes, in a value or in a key.</summary>
    public static TheoryData<string, byte[]> BadlyEncodedFiles => new()
    {
        { "Latin-1 in a value", Encoded("""{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":5},"floats":{},"strings":{"town":"Caf""", [0xE9], "\"}}") },
        { "Latin-1 in a key", Encoded("""{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":5,"caf""", [0xE9], "\":1},\"floats\":{},\"strings\":{}}") },
        { "lone surrogate in a value", Encoded("""{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":5},"floats":{},"strings":{"town":"\ud800"}}""", [], string.Empty) },
        { "lone surrogate in a key", Encoded("""{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":5,"\udc00x":1},"floats":{},"strings":{}}""", [], string.Empty) },
    };

    /// <summary>
    /// Splices raw bytes between two UTF-8 texts, since a C# string written as UTF-8 cannot produce
    /// an invalid byte. The surrogate rows pass no raw bytes, as their damage lies in a JSON
    /// escape.
    /// </summary>
    private static byte[] Encoded(string before, byte[] raw, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. raw, .. Encoding.UTF8.GetBytes(after)];

    [Theory]
    [MemberData(nameof(BadlyEncodedFiles))]
    public void A_badly_encoded_file_is_kept_aside_and_the_backups_values_come_back(string what, byte[] content)
    {
        SaveGoodFileWithBackup();
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        AssertHoldsBackupValues(store);
        // The damaged file's readable values are newer and are kept.
        Assert.Equal(5, store.GetInt("levelReached"));
        Assert.Contains("unreadable", Assert.Single(Warnings).Text, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(CorruptFiles)));
        Assert.False(File.Exists(PrefsPath), what);

        // After the program's exit saves, the next start finds a good file and says nothing.
        store.ForceSave();
        // Drops the recovery's own warning, so the check below sees only what the next start logs.
        _log.Clear();
        Assert.Equal(5, Open().GetInt("levelReached"));
        Assert.Empty(Warnings);
    }

    [Theory]
    [MemberData(nameof(BadlyEncodedFiles))]
    public void A_badly_encoded_file_without_backup_is_kept_aside_and_the_game_goes_on(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        // The bad entry costs only itself: levelReached is still read from the same file although
        // there is no backup to help.
        Assert.Equal(5, store.GetInt("levelReached"));
        Assert.Contains("no backup", Assert.Single(Warnings).Text, StringComparison.Ordinal);
        Assert.Single(CorruptFiles);
        Assert.False(File.Exists(PrefsPath), what);
    }

    /// <summary>
    /// Here the maps are sound and only the header is missing or too new. levelReached and name
    /// come from this file, while collection, which it lacks, is filled in from the backup as 40.5.
    /// </summary>
    [Theory]
    [InlineData("no format", """{"version":1,"ints":{"levelReached":5},"floats":{},"strings":{"name":"zoe"}}""")]
    [InlineData("no version", """{"format":"crystalcannon-prefs","ints":{"levelReached":5},"floats":{},"strings":{"name":"zoe"}}""")]
    [InlineData("newer version", """{"format":"crystalcannon-prefs","version":7,"ints":{"levelReached":5},"floats":{},"strings":{"name":"zoe"}}""")]
    public void A_file_without_format_or_version_or_from_a_newer_game_is_kept_aside_with_its_values_carried_over(string what, string content)
    {
        SaveGoodFileWithBackup();
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        Assert.Equal(5, store.GetInt("levelReached"));
        Assert.Equal("zoe", store.GetString("name"));
        Assert.Equal(40.5f, store.GetFloat("collection"));
        Assert.Single(Warnings);
        // Assert.True is used in place of Equal because it takes the label as its failure message.
        Assert.True(content == File.ReadAllText(Assert.Single(CorruptFiles)), what);
    }

    [Fact]
    public void Readable_values_of_a_damaged_file_win_over_the_older_backup()
    {
        SaveGoodFileWithBackup();
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":5,"collection":"bad"},"floats":{},"strings":{"name":"zoe"}}""");
        var store = Open();
        Assert.Equal(5, store.GetInt("levelReached"));
        Assert.Equal("zoe", store.GetString("name"));
        // The file holds this key as an int with unusable text. The bad entry does not block the
        // backup's float of the same name.
        Assert.Equal(40.5f, store.GetFloat("collection"));
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_kept_aside_and_what_can_be_read_is_used()
    {
        SaveGoodFileWithBackup();
        // One usable int beside one bad entry, and a backup that is not JSON at all: 7 can come
        // only from the main file.
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{"levelReached":7,"x":"y"},"floats":{},"strings":{}}""");
        File.WriteAllText(PrefsPath + ".bak", "{ truncated");
        var store = Open();
        Assert.Equal(7, store.GetInt("levelReached"));
        Assert.Single(Warnings);
        // Both files are set aside, yet a single warning covers them.
        Assert.Equal(2, CorruptFiles.Length);
        Assert.False(File.Exists(PrefsPath + ".bak"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_by_an_interrupted_save_takes_the_backup()
    {
        SaveGoodFileWithBackup();
        // Leaves the state of a save cut off after the old file became the backup and before the
        // new one took its place.
        File.Delete(PrefsPath);
        var store = Open();
        AssertHoldsBackupValues(store);
        Assert.Contains("missing", Assert.Single(Warnings).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_without_backup_goes_on_with_what_it_could_read()
    {
        File.WriteAllText(PrefsPath, """{"format":"crystalcannon-prefs","version":1,"ints":{"a":1,"b":true},"floats":{},"strings":{}}""");
        var store = Open();
        Assert.Equal(1, store.GetInt("a"));
        // A boolean is no int, so this entry is dropped while its neighbour "a" is kept.
        Assert.False(store.HasKey("b"));
        Assert.Contains("no backup", Assert.Single(Warnings).Text, StringComparison.Ordinal);
        Assert.Single(CorruptFiles);
    }

    [Fact]
    public void No_file_at_all_is_a_fresh_start_without_warnings()
    {
        var store = Open();
        Assert.Equal(0, store.Snapshot().Count);
        // Looks at the whole log and not just at warnings: a first start should log nothing.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_write_logs_an_error_instead_of_throwing_and_the_next_save_tries_again()
    {
        var blocker = Path.Combine(_folder, "file-not-folder");
        File.WriteAllText(blocker, "x");
        // The path runs through an ordinary file, so the folder it needs cannot exist or be
        // created. The store reports this when opened and again when a save fails.
        var path = Path.Combine(blocker, "prefs.json");
        var store = new PreferenceStore(new JsonFilePreferenceBackend(path), _log);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is a file, not a folder", StringComparison.Ordinal));
        store.SetInt("a", 1);
        store.Save();
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not save", StringComparison.Ordinal));
        // Staying dirty is what makes the later save write again without a new change.
        Assert.True(store.IsDirty);

        // Once the way is clear, a save with no new change still writes what the failed one could not.
        File.Delete(blocker);
        // Nothing has created the folder in between, so the save has to make it before writing.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(1, new PreferenceStore(new JsonFilePreferenceBackend(path), _log).GetInt("a"));
    }

    [Fact]
    public void A_store_path_that_is_a_folder_says_so_once_at_start_and_never_throws()
    {
        var folder = Path.Combine(_folder, "a-folder");
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(new JsonFilePreferenceBackend(folder), _log);
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("is a folder, not a file", error.Text, StringComparison.Ordinal);

        store.SetInt("a", 1);
        store.Save();
        store.ForceSave();
        // Counts the whole log: neither Save nor ForceSave adds to the error from the start.
        Assert.Single(_log.Lines);
        // The change lives on in memory and stays marked as unsaved. The folder is still empty, so
        // no temporary file was left in it either.
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void The_default_file_lives_in_the_users_data_folder()
    {
        var path = JsonFilePreferenceBackend.DefaultPath();
        Assert.EndsWith(Path.Combine("CrystalCannon", "prefs.json"), path, StringComparison.Ordinal);
        if (OperatingSystem.IsLinux())
        {
            // The variable belongs to the whole process, so it is put back in the finally block
            // even when the assertion fails. If it was not set before, the saved null removes it
            // again.
            var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            try
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder);
                // The second call sees the changed variable, so the path is worked out on each
                // call and not remembered.
                Assert.Equal(Path.Combine(_folder, "CrystalCannon", "prefs.json"), JsonFilePreferenceBackend.DefaultPath());
            }
            finally
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
            }
        }
    }

    [Fact]
    public void Serialised_text_is_utf8_json_that_parses_back_to_the_same_values()
    {
        var data = new PreferenceData();
        data.Ints["level1:2stars"] = 3;
        // A quote in the key and a line break in the value must both be escaped in JSON to
        // survive.
        data.Strings["quote\"key"] = "line\nbreak";
        var bytes = JsonFilePreferenceBackend.Serialise(data);
        var back = new PreferenceData();
        // Parse fills the object passed in and returns whether the text was sound.
        Assert.True(JsonFilePreferenceBackend.Parse(bytes, back, out _));
        Assert.Equal(3, back.Ints["level1:2stars"]);
        Assert.Equal("line\nbreak", back.Strings["quote\"key"]);
        // Decoding would keep a byte order mark as a first character, so this also shows that none
        // is written.
        Assert.StartsWith("{", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
    }
}
