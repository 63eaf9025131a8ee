using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Where the log goes: every line into a rotated file (the user's state folder, or --log PATH),
/// and only warnings and errors to the terminal — everything with --verbose. A game that logs a
/// clock line every frame thus keeps the terminal quiet.
/// </summary>
public sealed class LogSetup : IDisposable
{
    public const string FileName = "CrystalCannon.log";

    private readonly DebugLog _log;
    private readonly TextWriter _terminal;
    private readonly bool _verbose;
    private RotatingLogFile? _file;

    private LogSetup(DebugLog log, TextWriter terminal, bool verbose)
    {
        _log = log;
        _terminal = terminal;
        _verbose = verbose;
        log.EchoToStandardError = false;
        log.LineWritten += OnLine;
    }

    /// <summary>The file the lines go to (null when none could be opened).</summary>
    public string? FilePath => _file?.Path;

    /// <summary>
    /// Sends <paramref name="log"/> to the terminal and to <paramref name="chosenPath"/>, or to the
    /// default file when none was chosen. A chosen file that cannot be opened is an error (null,
    /// with the reason); the default one only costs the file, with a warning on the terminal.
    /// </summary>
    public static LogSetup? Open(DebugLog log, TextWriter terminal, string? chosenPath, bool verbose, out string? error)
    {
        error = null;
        var setup = new LogSetup(log, terminal, verbose);
        var path = chosenPath ?? DefaultPath();
        try
        {
            setup._file = new RotatingLogFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (chosenPath is not null)
            {
                setup.Dispose();
                error = $"cannot write the log file \"{chosenPath}\": {ex.Message}";
                return null;
            }

            terminal.WriteLine($"WARNING: CrystalCannon: the log file \"{path}\" cannot be written ({ex.Message}); the log goes to the terminal's warnings only.");
        }

        return setup;
    }

    /// <summary>The user's state folder: $XDG_STATE_HOME/CrystalCannon/CrystalCannon.log (~/.local/state without it).</summary>
    public static string DefaultPath()
    {
        // macOS keeps logs in a folder of their own; elsewhere they are state like the crash replays.
        var root = OperatingSystem.IsMacOS()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Logs")
            : UserFolders.StateRoot();
        return Path.Combine(root, "CrystalCannon", FileName);
    }

    private void OnLine(LogLine line)
    {
        _file?.Write(line);
        if (_verbose || line.Level >= LogLevel.Warning)
        {
            line.WriteTo(_terminal);
        }
    }

    public void Dispose()
    {
        _log.LineWritten -= OnLine;
        _file?.Dispose();
        _file = null;
    }
}
