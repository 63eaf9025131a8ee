namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// A HUD line made again only when the values it shows change, so a steady frame of the HUD
/// makes no strings. <typeparamref name="T"/> is the tuple of shown values.
/// </summary>
internal sealed class HudText<T>(Func<T, string> format)
    where T : IEquatable<T>
{
    private T? _shown;
    private string? _text;

    public string For(T values)
    {
        if (_text is null || !values.Equals(_shown!))
        {
            _shown = values;
            _text = format(values);
        }

        return _text;
    }
}
