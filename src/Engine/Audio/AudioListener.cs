namespace CrystalCannon.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the camera). <see cref="Pause"/> silences the whole game:
/// no source advances or sounds and new plays wait until it is lifted. <see cref="Volume"/> is
/// the master volume; <see cref="MusicVolume"/> and <see cref="EffectsVolume"/> scale the sources
/// of each <see cref="AudioChannel"/> under it. The player's settings set all four.
/// </summary>
[ClassLevelValues]
public sealed class AudioListener : Component
{
    private static float _volume = 1f;
    private static float _music = 1f;
    private static float _effects = 1f;

    /// <summary>All sound output paused (a mute switch).</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of the music channel, under the master volume.</summary>
    public static float MusicVolume
    {
        get => _music;
        set => _music = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of the effects channel, under the master volume.</summary>
    public static float EffectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The master volume times the channel's.</summary>
    public static float ChannelVolume(AudioChannel channel) =>
        _volume * (channel == AudioChannel.Music ? _music : _effects);

    public static void ResetClassLevelValues()
    {
        Pause = false;
        _volume = 1f;
        _music = 1f;
        _effects = 1f;
    }
}
