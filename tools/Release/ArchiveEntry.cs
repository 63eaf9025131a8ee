namespace CrystalCannon.Release;

/// <summary>One file of a download: its path inside the archive, its bytes and whether it runs.</summary>
internal sealed record ArchiveEntry(string Path, byte[] Content, bool Executable = false);
