namespace CrystalCannon.Engine.Ui;

/// <summary>One drawn line of a text: <see cref="Length"/> characters from <see cref="Start"/>, and how wide they are drawn.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
