namespace CrystalCannon.Engine.Replay;

/// <summary>Where replays live: best runs beside the store (the user's data), crash replays in the user's state folder.</summary>
public static class ReplayFolders
{
    /// <summary>
    /// The user's state folder for the game: <c>$XDG_STATE_HOME</c> (else <c>~/.local/state</c>) on
    /// Linux, the application-support folder on macOS, the local application data on Windows, then CrystalCannon.
    /// </summary>
    public static string StateFolder()
    {
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        return Path.Combine(root, "CrystalCannon");
    }

    /// <summary>The crash replays' folder.</summary>
    public static string CrashFolder() => Path.Combine(StateFolder(), "crashes");
}
