using System.Globalization;
using System.Text;

namespace CrystalCannon.Engine.Diagnostics;

/// <summary>
/// Makes a value that came from outside (a script line, a file, an argument, a name asked for)
/// fit to echo in a log line or message: control characters and lone surrogates are written as
/// escapes, so a binary file cannot put raw bytes on the terminal, and a value longer than
/// <see cref="MaxLength"/> is cut, saying how long it was, so a 50 MB name makes a short line.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of a value are echoed at most.</summary>
    public const int MaxLength = 80;

    public static string Cut(string? value, int maxLength = MaxLength)
    {
        if (value is null)
        {
            return string.Empty;
        }

        if (value.Length <= maxLength && IsPlain(value))
        {
            return value;
        }

        var text = new StringBuilder(Math.Min(value.Length, maxLength) + 32);
        var i = 0;
        for (; i < value.Length && text.Length < maxLength; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[++i]);
            }
            else if (NeedsEscape(c))
            {
                text.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        if (i < value.Length)
        {
            text.Append(CultureInfo.InvariantCulture, $"… ({value.Length} characters)");
        }

        return text.ToString();
    }

    private static bool IsPlain(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
            }
            else if (NeedsEscape(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD';
}
