using System.Globalization;

namespace CrystalCannon.Engine.Diagnostics;

/// <summary>
/// One line of the debug log, as kept in memory. A line may end in a number kept as it was given
/// (<see cref="DebugLog.Info(string, float, string)"/>): its text is made only when someone reads
/// it, and <see cref="WriteTo"/> writes it to a file or terminal without making a string, so a
/// per-frame clock line allocates nothing.
/// </summary>
public readonly record struct LogLine
{
    private readonly string _text;
    private readonly float _number;
    private readonly string? _format;

    public LogLine(LogLevel level, string text)
    {
        Level = level;
        _text = text;
    }

    /// <summary>A line of <paramref name="text"/> followed by <paramref name="number"/> in <paramref name="format"/> (invariant culture).</summary>
    public LogLine(LogLevel level, string text, float number, string format)
        : this(level, text)
    {
        _number = number;
        _format = format;
    }

    public LogLevel Level { get; }

    public string Text => _format is null ? _text : _text + _number.ToString(_format, CultureInfo.InvariantCulture);

    public override string ToString() => Tag + Text;

    /// <summary>Writes the line as <see cref="ToString"/> reads, and a line break.</summary>
    public void WriteTo(TextWriter writer)
    {
        writer.Write(Tag);
        writer.Write(_text);
        if (_format is not null)
        {
            Span<char> digits = stackalloc char[64];
            if (_number.TryFormat(digits, out var written, _format, CultureInfo.InvariantCulture))
            {
                writer.Write(digits[..written]);
            }
            else
            {
                writer.Write(_number.ToString(_format, CultureInfo.InvariantCulture));
            }
        }

        writer.WriteLine();
    }

    private string Tag => Level switch
    {
        LogLevel.Warning => "WARNING: ",
        LogLevel.Error => "ERROR: ",
        _ => string.Empty,
    };
}
