namespace CrystalCannon.Release;

/// <summary>One desktop the release is built for, and what its download must hold.</summary>
internal sealed record TargetPlatform(string Rid, string ArchiveExtension, string Executable, string NativeLibrary, bool ReadyToRun)
{
    public static readonly TargetPlatform LinuxX64 = new("linux-x64", ".tar.gz", "CrystalCannon", "libraylib.so", ReadyToRun: true);
    public static readonly TargetPlatform WindowsX64 = new("win-x64", ".zip", "CrystalCannon.exe", "raylib.dll", ReadyToRun: true);
    public static readonly TargetPlatform MacArm64 = new("osx-arm64", ".tar.gz", "CrystalCannon", "libraylib.dylib", ReadyToRun: true);
    public static readonly TargetPlatform MacX64 = new("osx-x64", ".tar.gz", "CrystalCannon", "libraylib.dylib", ReadyToRun: true);

    public static readonly IReadOnlyList<TargetPlatform> All = [LinuxX64, WindowsX64, MacArm64, MacX64];

    public bool IsLinux => Rid.StartsWith("linux", StringComparison.Ordinal);

    public bool IsWindows => Rid.StartsWith("win", StringComparison.Ordinal);

    public bool IsMac => Rid.StartsWith("osx", StringComparison.Ordinal);

    /// <summary>Where the program and its native library sit inside the download's top folder.</summary>
    public string ProgramFolder => IsMac ? "CrystalCannon.app/Contents/MacOS/" : "";

    public static TargetPlatform? Find(string rid) => All.FirstOrDefault(p => p.Rid == rid);
}
