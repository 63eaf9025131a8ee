/*
 * Turns a list of ArchiveEntry into a download and lists the files of a finished one. Both Write
 * and List choose the format from the path's ending: ".zip" means zip, anything else gzip'd tar.
 * Tar archives get explicit folder entries from Folders ahead of the files, and carry Unix modes;
 * zip archives get only the files.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace CrystalCannon.Release;

/// <summary>Packs and reads back the downloads: gzip'd tar for Linux and macOS (keeping the run bits), zip for Windows.</summary>
internal static class ArchiveWriter
{
    /// <summary>
    /// Octal 644: the owner writes, everyone reads.
    /// </summary>
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// Octal 755; folders use it too, since a folder needs the execute bit to be entered.
    /// </summary>
    private const UnixFileMode Runnable = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    // One fixed time for every entry, so two releases of the same code pack the same bytes.
    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(string path, IReadOnlyList<ArchiveEntry> entries)
    {
        using var file = File.Create(path);
        // The match is case-sensitive, so a name ending in ".ZIP" is written as a gzip'd tar.
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = new ZipArchive(file, ZipArchiveMode.Create);
            foreach (var entry in entries)
            {
                var item = zip.CreateEntry(entry.Path, CompressionLevel.SmallestSize);
                // Must be set before Open: in Create mode an entry's time is frozen once it has
                // been opened for writing.
                item.LastWriteTime = Stamp;
                using var stream = item.Open();
                stream.Write(entry.Content);
            }

            return;
        }

        // Usings are disposed in reverse order, so the tar trailer goes into gzip before gzip
        // flushes into the file.
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var folder in Folders(entries))
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = Runnable, ModificationTime = Stamp });
        }

        foreach (var entry in entries)
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, entry.Path)
            {
                Mode = entry.Executable ? Runnable : Plain,
                ModificationTime = Stamp,
                DataStream = new MemoryStream(entry.Content),
            });
        }
    }

    /// <summary>The files an archive holds (folders left out), with whether each may run.</summary>
    public static IReadOnlyList<(string Path, bool Executable)> List(string path)
    {
        var found = new List<(string, bool)>();
        using var file = File.OpenRead(path);
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = new ZipArchive(file, ZipArchiveMode.Read);
            // Write stores no run bit in a zip, so each file is reported as not executable.
            found.AddRange(zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => (e.FullName, false)));
            return found;
        }

        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                found.Add((entry.Name, (entry.Mode & UnixFileMode.UserExecute) != 0));
            }
        }

        return found;
    }

    /// <summary>Every folder above the entries, parents first, so unpackers make them with sane modes.</summary>
    private static SortedSet<string> Folders(IReadOnlyList<ArchiveEntry> entries)
    {
        // Ordinal order puts a parent before its children, because "a/" is a prefix of "a/b/"; the
        // set also drops repeats.
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            // For "a/b/c.txt" this adds "a/" and then "a/b/". A file at the top level has no slash
            // and adds nothing.
            for (var slash = entry.Path.IndexOf('/', StringComparison.Ordinal); slash > 0; slash = entry.Path.IndexOf('/', slash + 1))
            {
                folders.Add(entry.Path[..(slash + 1)]);
            }
        }

        return folders;
    }
}
