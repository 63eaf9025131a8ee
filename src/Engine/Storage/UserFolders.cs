namespace CrystalCannon.Engine.Storage;

/// <summary>The user's own folders the game keeps things in, by the desktop's conventions.</summary>
public static class UserFolders
{
    /// <summary>
    /// The folder for state worth keeping but not precious (logs, crash replays): <c>$XDG_STATE_HOME</c>
    /// (else <c>~/.local/state</c>) on Linux, the application-support folder on macOS, the local
    /// application data on Windows.
    /// </summary>
    public static string StateRoot()
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
    }

    /// <summary>The crash replays' folder: the state root, then CrystalCannon/crashes.</summary>
    public static string CrashReplays() => Path.Combine(StateRoot(), "CrystalCannon", "crashes");
}
