using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Settings;

/// <summary>
/// The game's one sound switch: the settings screen, the level's pause menu, the main menu and the
/// runner's speaker all turn this, and all show what it says. Off pauses all sound output.
/// </summary>
public static class SoundSwitch
{
    public static bool IsOn => !AudioListener.Pause;

    /// <summary>"Sound: on" or "Sound: off", the label every sound button shows.</summary>
    public static string Label => IsOn ? "Sound: on" : "Sound: off";

    /// <summary>Turns sound on or off now and keeps the choice in the store.</summary>
    public static void Set(PreferenceStore store, bool on)
    {
        AudioListener.Pause = !on;
        store.SetInt(PlayerSettings.SoundOnKey, on ? 1 : 0);
    }

    public static void Toggle(PreferenceStore store) => Set(store, !IsOn);
}
