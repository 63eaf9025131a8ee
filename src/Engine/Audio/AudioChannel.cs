namespace CrystalCannon.Engine.Audio;

/// <summary>Which volume of the settings a source follows, under the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Clicks, chimes, hits: everything but the tunes (the default).</summary>
    Effects,

    /// <summary>The menu and runner tunes.</summary>
    Music,
}
