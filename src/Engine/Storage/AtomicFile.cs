using System.Globalization;

namespace CrystalCannon.Engine.Storage;

/// <summary>
/// The one way the game writes a file it must not lose (the store, best runs): the bytes go to
/// "&lt;file&gt;.tmp", are flushed to disk, and the temp file then replaces the file in one rename,
/// the previous file kept as "&lt;file&gt;.bak" when asked. A damaged file is moved aside, never
/// overwritten.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; IO failures are thrown to the caller.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(path))
        {
            File.Replace(temp, path, keepBackup ? path + ".bak" : null, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path);
        }
    }

    /// <summary>Renames a damaged file to <c>&lt;name&gt;.corrupt-&lt;timestamp&gt;</c> so that no save can overwrite it; answers the new name (or why it could not move).</summary>
    public static string MoveAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var aside = $"{file}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{file}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(file, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(could not move it aside: {ex.Message})";
        }

        return aside;
    }
}
