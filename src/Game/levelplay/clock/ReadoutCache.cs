namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The text a readout last showed and the number it was made from: the text is made again only
/// when the number changes, so a clock or counter standing still makes no new string each frame.
/// Keep one per readout, as a field (it is a mutable value), and always with the same prefix.
/// </summary>
public struct ReadoutCache
{
    private float _number;
    private string? _text;

    /// <summary><paramref name="prefix"/> and <see cref="Readout.Seconds"/> of <paramref name="seconds"/>.</summary>
    public string Seconds(float seconds, string prefix = "") =>
        Holds(seconds) ? _text! : Keep(seconds, prefix + Readout.Seconds(seconds));

    /// <summary><see cref="Readout.WholeCount"/> of <paramref name="count"/>.</summary>
    public string WholeCount(float count) =>
        Holds(count) ? _text! : Keep(count, Readout.WholeCount(count));

    // The same bits, so that 0 and -0 (which read "0.00" and "-0.00") are told apart.
    private readonly bool Holds(float number) => _text is not null && BitConverter.SingleToInt32Bits(number) == BitConverter.SingleToInt32Bits(_number);

    private string Keep(float number, string text)
    {
        _number = number;
        _text = text;
        return text;
    }
}
