namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// A HUD line written again only when the values it shows change, into a buffer of its own and
/// handed to <see cref="Gui.Label(Rect, ReadOnlySpan{char})"/> as characters, so that neither a
/// steady frame nor a change (a blow, a degree of body heat) makes a string.
/// <typeparamref name="T"/> is the tuple of shown values.
/// </summary>
internal sealed class HudText<T>(HudText<T>.Writer write)
    where T : IEquatable<T>
{
    /// <summary>Writes the line for <paramref name="values"/>; false when it does not fit.</summary>
    public delegate bool Writer(Span<char> into, T values, out int written);

    private char[] _chars = new char[64];
    private int _length;
    private bool _written;
    private T? _shown;

    public ReadOnlySpan<char> For(T values)
    {
        if (!_written || !values.Equals(_shown!))
        {
            _shown = values;
            _written = true;
            while (!write(_chars, values, out _length))
            {
                // A line longer than any the HUD had: room for it once, then kept.
                _chars = new char[_chars.Length * 2];
            }
        }

        return _chars.AsSpan(0, _length);
    }
}
