using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Settings;

/// <summary>
/// What the player chose on the settings screen, kept in the preference store under keys of their
/// own ("settings." and a name: no game key starts so) and applied at once: volumes and the sound
/// switch to the listener, the frame-rate cap and vertical sync to the display. The window's size,
/// place and full-screen state are also kept here; the desktop reads them when it opens the window
/// and writes them when it closes. Every new world applies what its store holds.
/// </summary>
public sealed record PlayerSettings
{
    public const string Prefix = "settings.";
    public const string MasterVolumeKey = Prefix + "volume.master";
    public const string MusicVolumeKey = Prefix + "volume.music";
    public const string EffectsVolumeKey = Prefix + "volume.effects";
    public const string SoundOnKey = Prefix + "sound";
    public const string FullScreenKey = Prefix + "window.fullscreen";
    public const string WindowWidthKey = Prefix + "window.width";
    public const string WindowHeightKey = Prefix + "window.height";
    public const string WindowXKey = Prefix + "window.x";
    public const string WindowYKey = Prefix + "window.y";
    public const string FrameRateKey = Prefix + "framerate";
    public const string VSyncKey = Prefix + "vsync";

    /// <summary>The frame-rate caps offered; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameRates { get; } = [30, 60, 120, 0];

    public static PlayerSettings Defaults { get; } = new();

    public float MasterVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    public bool SoundOn { get; init; } = true;

    public bool FullScreen { get; init; }

    /// <summary>The windowed size to open at; 0 when none was kept (the default size).</summary>
    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    /// <summary>Where the window's top left corner was; null when none was kept.</summary>
    public (int X, int Y)? WindowPosition { get; init; }

    /// <summary>One of <see cref="FrameRates"/>.</summary>
    public int FrameRate { get; init; } = 60;

    public bool VSync { get; init; }

    /// <summary>Reads the settings; a value that is missing, of another kind or out of range reads as its default.</summary>
    public static PlayerSettings Load(PreferenceStore store)
    {
        var d = Defaults;
        var width = store.GetInt(WindowWidthKey);
        var height = store.GetInt(WindowHeightKey);
        var sized = width > 0 && height > 0;
        var rate = store.GetInt(FrameRateKey, d.FrameRate);
        return new PlayerSettings
        {
            MasterVolume = Volume(store, MasterVolumeKey, d.MasterVolume),
            MusicVolume = Volume(store, MusicVolumeKey, d.MusicVolume),
            EffectsVolume = Volume(store, EffectsVolumeKey, d.EffectsVolume),
            SoundOn = store.GetInt(SoundOnKey, 1) != 0,
            FullScreen = store.GetInt(FullScreenKey) != 0,
            WindowWidth = sized ? width : 0,
            WindowHeight = sized ? height : 0,
            WindowPosition = store.HasKey(WindowXKey) && store.HasKey(WindowYKey) ? (store.GetInt(WindowXKey), store.GetInt(WindowYKey)) : null,
            FrameRate = FrameRates.Contains(rate) ? rate : d.FrameRate,
            VSync = store.GetInt(VSyncKey) != 0,
        };
    }

    /// <summary>Writes every setting into the store (saved with it on the next scene load or at exit).</summary>
    public void Save(PreferenceStore store)
    {
        store.SetFloat(MasterVolumeKey, MasterVolume);
        store.SetFloat(MusicVolumeKey, MusicVolume);
        store.SetFloat(EffectsVolumeKey, EffectsVolume);
        store.SetInt(SoundOnKey, SoundOn ? 1 : 0);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        if (WindowWidth > 0 && WindowHeight > 0)
        {
            store.SetInt(WindowWidthKey, WindowWidth);
            store.SetInt(WindowHeightKey, WindowHeight);
        }
        else
        {
            store.DeleteKey(WindowWidthKey);
            store.DeleteKey(WindowHeightKey);
        }

        if (WindowPosition is { } at)
        {
            store.SetInt(WindowXKey, at.X);
            store.SetInt(WindowYKey, at.Y);
        }
        else
        {
            store.DeleteKey(WindowXKey);
            store.DeleteKey(WindowYKey);
        }

        store.SetInt(FrameRateKey, FrameRate);
        store.SetInt(VSyncKey, VSync ? 1 : 0);
    }

    /// <summary>Makes the sound and the frame pacing follow these settings now.</summary>
    public void Apply()
    {
        AudioListener.Volume = MasterVolume;
        AudioListener.MusicVolume = MusicVolume;
        AudioListener.EffectsVolume = EffectsVolume;
        AudioListener.Pause = !SoundOn;
        Display.FrameRateCap = FrameRate;
        Display.VSync = VSync;
    }

    /// <summary>Saves and applies: what the settings screen does with every change.</summary>
    public void Commit(PreferenceStore store)
    {
        Save(store);
        Apply();
    }

    private static float Volume(PreferenceStore store, string key, float fallback)
    {
        var v = store.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }
}
