namespace CrystalCannon.Engine.Ui;

/// <summary>A line or block of text; the backend draws it with its own font at <see cref="FontSize"/> reference pixels.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Whether long lines wrap inside the rectangle (otherwise they run over it).</summary>
    public bool Wrap { get; set; } = true;

    public override string ToString() => $"{base.ToString()} \"{Value}\"";
}
