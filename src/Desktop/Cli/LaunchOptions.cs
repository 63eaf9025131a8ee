namespace CrystalCannon.Desktop.Cli;

/// <summary>How the program was asked to run; every field has the value a plain start uses.</summary>
public sealed record LaunchOptions
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    /// <summary>The scene to open in; null means the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The store file; null means the default in the user's data folder.</summary>
    public string? PrefsPath { get; init; }

    public string? LogPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Every log line goes to the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Quit after this many frames; null runs until the game or the user quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Every frame lasts this many seconds instead of the measured time.</summary>
    public float? FixedDeltaTime { get; init; }

    public string? InputPath { get; init; }

    /// <summary>Where the session's recording (a replay file) is written when the run ends.</summary>
    public string? RecordPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>True when --size chose the window's size for this run (the remembered window is not used or kept).</summary>
    public bool SizeGiven { get; init; }

    public int Width { get; init; } = ReferenceWidth;

    public int Height { get; init; } = ReferenceHeight;
}
