using System.Globalization;

namespace CrystalCannon.Engine.Ui;

/// <summary>A line or block of text; the backend draws it with its own font at <see cref="FontSize"/> reference pixels.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string _value = string.Empty;
    private readonly List<TextLine> _lines = [];

    // A number shown by ShowNumber: its prefix and digits are written into this buffer, and a
    // string of them is made only when Value is read (the drawer reads Chars).
    private char[]? _numberChars;
    private int _numberLength;
    private bool _showingNumber;
    private bool _numberStringMade;

    // Bumped whenever what is shown changes, so the lines are broken again only then.
    private int _version;
    private (int Version, float Size, float Width, bool Wrap, bool Bold) _laidOut = (-1, 0f, 0f, false, false);

    public string Value
    {
        get
        {
            if (_showingNumber && !_numberStringMade)
            {
                _value = new string(_numberChars!, 0, _numberLength);
                _numberStringMade = true;
            }

            return _value;
        }

        set
        {
            if (!_showingNumber && ReferenceEquals(value, _value))
            {
                return;
            }

            _value = value;
            _showingNumber = false;
            _version++;
        }
    }

    /// <summary>What is shown, as characters: the drawer reads this, so a number shown by <see cref="ShowNumber"/> is drawn without a string.</summary>
    /// <summary>Grows whenever what the text shows changes (a kept picture of it is then out of date).</summary>
    public int ContentVersion => _version;

    public ReadOnlySpan<char> Chars => _showingNumber ? _numberChars.AsSpan(0, _numberLength) : (_value ?? string.Empty).AsSpan();

    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Whether long lines wrap inside the rectangle (otherwise they run over it).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Shows <paramref name="prefix"/> and <paramref name="number"/> in <paramref name="format"/>
    /// (invariant culture). The characters are written into a buffer the text keeps and a string
    /// of them is made only when <see cref="Value"/> is read, so a readout that changes every
    /// frame is drawn without making one.
    /// </summary>
    public void ShowNumber(string prefix, float number, string format)
    {
        Span<char> scratch = stackalloc char[64];
        if (!TryWrite(prefix, number, format, scratch, out var written))
        {
            // A prefix too long for the scratch space: this readout gets a string of its own.
            Value = prefix + number.ToString(format, CultureInfo.InvariantCulture);
            return;
        }

        var shown = scratch[..written];
        if (_showingNumber && shown.SequenceEqual(Chars))
        {
            return;
        }

        _numberChars ??= new char[scratch.Length];
        shown.CopyTo(_numberChars);
        _numberLength = written;
        _showingNumber = true;
        _numberStringMade = false;
        _version++;
    }

    private static bool TryWrite(string prefix, float number, string format, Span<char> into, out int written)
    {
        written = 0;
        if (prefix.Length > into.Length || !number.TryFormat(into[prefix.Length..], out var digits, format, CultureInfo.InvariantCulture))
        {
            return false;
        }

        prefix.AsSpan().CopyTo(into);
        written = prefix.Length + digits;
        return true;
    }

    public override string ToString() => $"{base.ToString()} \"{Value}\"";

    /// <summary>
    /// Its lines as drawn at <paramref name="drawnSize"/> in a box <paramref name="boxWidth"/> wide
    /// (window pixels), broken again only when the text, size, width, wrapping or boldness changed
    /// since the last call: the drawer asks every frame, and a steady label costs a comparison.
    /// </summary>
    public IReadOnlyList<TextLine> LinesAt(float drawnSize, float boxWidth)
    {
        var bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var key = (_version, drawnSize, Wrap ? boxWidth : 0f, Wrap, bold);
        if (key != _laidOut)
        {
            _laidOut = key;
            TextLines.Break(Chars, boxWidth, drawnSize, bold, Wrap, _lines);
        }

        return _lines;
    }
}
