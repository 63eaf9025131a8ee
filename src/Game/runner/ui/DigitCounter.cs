using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// A whole number shown one digit per label, padded with "0"s to <see cref="minDigits"/> digits
/// (7 coins read 0007, 123456 metres read 123456). The play screen's counters change in nearly
/// every frame of a run; drawing each digit from ten fixed texts means a new count makes no new
/// text, so a steady frame allocates nothing.
/// </summary>
public class DigitCounter : Component
{
    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The digit labels, left to right; the last shows the ones.</summary>
    public Text?[] cells = [];

    /// <summary>How many digits are shown at least (leading "0"s).</summary>
    public int minDigits = 1;

    private int? _shown;

    /// <summary>The number last shown.</summary>
    public int Number => _shown ?? 0;

    /// <summary>What the labels read together (for tests and tools; made when asked).</summary>
    public string Value
    {
        get
        {
            var text = string.Empty;
            foreach (var cell in cells)
            {
                text += cell?.Value ?? string.Empty;
            }

            return text;
        }
    }

    /// <summary>Shows <paramref name="number"/> (below 0 shows as 0); nothing is rewritten when it is already shown.</summary>
    public void Show(int number)
    {
        number = Math.Max(number, 0);
        if (_shown == number)
        {
            return;
        }

        _shown = number;
        var digits = 1;
        for (var rest = number / 10; rest > 0; rest /= 10)
        {
            digits++;
        }

        digits = Math.Max(digits, minDigits);
        var remaining = number;
        for (var i = cells.Length - 1; i >= 0; i--)
        {
            var place = cells.Length - 1 - i;
            if (cells[i] is not { } cell)
            {
                continue;
            }

            cell.Value = place < digits ? DigitTexts[remaining % 10] : string.Empty;
            remaining /= 10;
        }
    }
}
