namespace CrystalCannon.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the camera). <see cref="Pause"/> silences the whole game:
/// no source advances or sounds and new plays wait until it is lifted.
/// </summary>
[ClassLevelValues]
public sealed class AudioListener : Component
{
    private static float _volume = 1f;

    /// <summary>All sound output paused (a mute switch).</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public static void ResetClassLevelValues()
    {
        Pause = false;
        _volume = 1f;
    }
}
