namespace CrystalCannon.Engine.Ui;

/// <summary>A line or block of text; the backend draws it with its own font at <see cref="FontSize"/> reference pixels.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string _value = string.Empty;
    private string _numberPrefix = string.Empty;
    private float _number;
    private string? _numberFormat;
    private readonly List<TextLine> _lines = [];
    private (string? Value, float Size, float Width, bool Wrap, bool Bold) _laidOut;

    public string Value
    {
        get
        {
            if (_numberFormat is not null)
            {
                _value = _numberPrefix + _number.ToString(_numberFormat, System.Globalization.CultureInfo.InvariantCulture);
                _numberFormat = null;
            }

            return _value;
        }

        set
        {
            _value = value;
            _numberFormat = null;
        }
    }

    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Whether long lines wrap inside the rectangle (otherwise they run over it).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Shows <paramref name="prefix"/> and <paramref name="number"/> in <paramref name="format"/>
    /// (invariant culture). The text is made when <see cref="Value"/> is next read, so a readout
    /// that changes every frame makes no string in a frame that does not draw it.
    /// </summary>
    public void ShowNumber(string prefix, float number, string format)
    {
        _numberPrefix = prefix;
        _number = number;
        _numberFormat = format;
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
        var key = (Value, drawnSize, Wrap ? boxWidth : 0f, Wrap, bold);
        if (!ReferenceEquals(key.Value, _laidOut.Value) || key != _laidOut)
        {
            _laidOut = key;
            TextLines.Break(Value ?? string.Empty, boxWidth, drawnSize, bold, Wrap, _lines);
        }

        return _lines;
    }
}
