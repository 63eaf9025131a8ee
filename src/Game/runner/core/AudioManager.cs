using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Settings;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The runner's sound switch and sound effects. Music plays on one source, effects on the other,
/// one at a time (a new effect replaces the one playing). Absent sources and clips are skipped.
/// The switch is the game's one sound switch: it starts as that says, turning it turns that (and
/// keeps the runner's own stored flag in step), and a turn made elsewhere while the run is open —
/// the settings screen over the pause menu — is followed at once.
/// </summary>
[ClassLevelValues]
public class AudioManager : Component
{
    /// <summary>The sound switch of the loaded runner scene, registered when it starts.</summary>
    public static AudioManager? instance;

    public AudioSource? musicPlayer;
    public AudioSource? effectPlayer;

    public AudioClip? menuClickClip;
    public AudioClip? missionCompleteClip;
    public AudioClip? coinCollectedClip;
    public AudioClip? explosionClip;
    public AudioClip? powerupCollectedClip;
    public AudioClip? powerupUsedClip;
    public AudioClip? reviveClip;

    /// <summary>Whether sound is on.</summary>
    public bool audioEnabled;

    /// <summary>The sound switch of the loaded runner scene (null before one has started or once it is gone).</summary>
    public static AudioManager? Instance => instance is { IsAlive: true } ? instance : null;

    public static void ResetClassLevelValues() => instance = null;

    protected override void Start()
    {
        instance = this;

        // The switch alone decides whether music plays, whatever the source was set to do on start.
        if (musicPlayer is not null)
        {
            musicPlayer.PlayOnStart = false;
        }

        Follow(SoundSwitch.IsOn);
    }

    protected override void Update()
    {
        if (audioEnabled != SoundSwitch.IsOn)
        {
            Follow(SoundSwitch.IsOn);
            SaveManager.SaveData();
        }
    }

    private void Follow(bool on)
    {
        audioEnabled = on;
        SaveManager.audioEnabled = on ? 1 : 0;
        if (on)
        {
            musicPlayer?.Play();
        }
        else
        {
            musicPlayer?.Stop();
            effectPlayer?.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ChangeAudioState()
    {
        SoundSwitch.Set(World.Prefs, !audioEnabled);
        Follow(SoundSwitch.IsOn);
        SaveManager.SaveData();
    }

    public void PlayMenuClick() => PlayEffect(menuClickClip);

    public void PlayMissionComplete() => PlayEffect(missionCompleteClip);

    public void PlayCoinCollected() => PlayEffect(coinCollectedClip);

    public void PlayExplosion() => PlayEffect(explosionClip);

    public void PlayPowerupCollected() => PlayEffect(powerupCollectedClip);

    public void PlayPowerupUsed() => PlayEffect(powerupUsedClip);

    public void PlayRevive() => PlayEffect(reviveClip);

    private void PlayEffect(AudioClip? clip)
    {
        if (clip is null || !audioEnabled || effectPlayer is null)
        {
            return;
        }

        effectPlayer.Clip = clip;
        effectPlayer.Play();
    }
}
