namespace CrystalCannon.Engine.Diagnostics;

/// <summary>
/// The debug log: lines are kept in memory (tests read them), written to standard error unless
/// muted, and appended to a log file when one is set. Memory keeps only the newest
/// <see cref="MaxKeptLines"/> lines, so a component that logs every frame cannot grow a long
/// session without bound; the file and standard error still get every line.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly Lock _writing = new();
    private StreamWriter? _file;

    // Past this many lines a log is taken to be a busy one (see Write).
    private const int BusyLogLines = 256;

    /// <summary>How many of the newest lines memory keeps.</summary>
    public int MaxKeptLines { get; set; } = 20_000;

    /// <summary>How many old lines were let go from memory to stay within <see cref="MaxKeptLines"/>.</summary>
    public long DroppedLines { get; private set; }

    /// <summary>Lines are echoed to standard error unless this is false (tests keep their output quiet).</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised after a line has been recorded (the desktop console mirror uses it).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Appends every later line to <paramref name="path"/>; creates its folder when needed.</summary>
    public void SetFile(string path)
    {
        _file?.Dispose();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Closes the log file (the lines kept in memory stay readable).</summary>
    public void Dispose() => CloseFile();

    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// A line of <paramref name="text"/> followed by <paramref name="number"/> written with
    /// <paramref name="format"/>: the number is kept as it is until the line is read or written
    /// out, so a line logged every frame makes no string.
    /// </summary>
    public void Info(string text, float number, string format) => Write(new LogLine(LogLevel.Info, text, number, format));

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text) => Write(new LogLine(level, text));

    private void Write(LogLine line)
    {
        // One line at a time: the window opens on the main thread while the world and its first
        // scene are built beside it, and both may log.
        lock (_writing)
        {
            if (_lines.Count == _lines.Capacity && _lines.Count >= BusyLogLines)
            {
                // A busy log (a line a frame) takes the room for all it keeps at once instead of
                // growing step by step through ever larger copies.
                _lines.Capacity = Math.Max(_lines.Count, MaxKeptLines) + 1;
            }

            _lines.Add(line);
            if (_lines.Count > MaxKeptLines)
            {
                // Drop a tenth at a time, so trimming costs nothing per line on average.
                var drop = Math.Min(_lines.Count, Math.Max(_lines.Count - MaxKeptLines, MaxKeptLines / 10));
                _lines.RemoveRange(0, drop);
                DroppedLines += drop;
            }

            if (EchoToStandardError)
            {
                line.WriteTo(Console.Error);
            }

            if (_file is not null)
            {
                line.WriteTo(_file);
            }

            LineWritten?.Invoke(line);
        }
    }

    /// <summary>True when some line of the given level contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        _lines.Exists(l => (level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
