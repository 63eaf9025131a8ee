/*
 * Checks the runner's AudioManager against the game's one sound switch: what it takes over at
 * start, how it follows and turns the switch, and how it plays music and effects. Scene builds the
 * host, the store and the audio objects, and steps once so that the components have started before
 * a test looks at them. The flag is seen in three places that must agree: the manager,
 * SaveManager's static value and the saved preferences.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class AudioManagerTests
{
    private static (HeadlessHost Host, AudioManager Audio, AudioSource Music, AudioSource Effects) Scene(int? storedFlag, bool withSources = true, PreferenceData? soundOnKey = null)
    {
        var data = soundOnKey ?? new PreferenceData();
        // With null neither runner key is written, so the manager meets a store without a runner
        // save.
        if (storedFlag is { } flag)
        {
            data.Ints["Coin ammount"] = 100;
            data.Ints["AudioEnabled"] = flag;
        }

        var host = new HeadlessHost(prefs: new MemoryPreferenceBackend(data));
        AudioManager audio = null!;
        AudioSource music = null!, effects = null!;
        host.Build(w =>
        {
            // The sound switch sits before the mediator, so only loading in the mediator's Awake gives it the stored flag.
            var holder = new SceneObject(w, "Audio");
            audio = holder.AddComponent<AudioManager>();
            new SceneObject(w, "LevelManager").AddComponent<LevelManager>();
            music = new SceneObject(w, "Music").AddComponent<AudioSource>();
            music.Clip = SoundGenerator.MusicLoop();
            music.Loop = true;
            effects = new SceneObject(w, "Effects").AddComponent<AudioSource>();
            // Silent at the start, so an effect heard later was played by the manager.
            effects.PlayOnStart = false;
            if (withSources)
            {
                audio.musicPlayer = music;
                audio.effectPlayer = effects;
            }

            audio.coinCollectedClip = SoundGenerator.Coin();
            audio.explosionClip = SoundGenerator.Explosion();
            audio.reviveClip = SoundGenerator.PowerUp();
        });
        host.Step();
        return (host, audio, music, effects);
    }

    /// <summary>
    /// The first three rows vary only the runner's own flag and sound stays on; in the last that
    /// flag is 1 but the game's switch is off, and the switch wins.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    public void At_start_the_switch_follows_the_games_one_sound_switch_and_registers_itself(int? storedFlag, bool soundOn, bool on)
    {
        var data = new PreferenceData();
        data.Ints[Engine.Settings.PlayerSettings.SoundOnKey] = soundOn ? 1 : 0;
        var (_, audio, music, _) = Scene(storedFlag, soundOnKey: data);

        Assert.Same(audio, AudioManager.Instance);
        Assert.Equal(on, audio.audioEnabled);
        Assert.Equal(on, music.IsPlaying);

        // The runner's own flag is kept in step with the switch.
        Assert.Equal(on ? 1 : 0, SaveManager.audioEnabled);
    }

    [Fact]
    public void The_switch_turned_elsewhere_during_a_run_is_followed_and_the_runner_turns_the_same_switch()
    {
        var (host, audio, music, _) = Scene(1);
        Engine.Settings.SoundSwitch.Set(host.Prefs, on: false);
        // A change made elsewhere is picked up in the next frame, whereas ChangeAudioState below
        // takes effect at once.
        host.Step();
        Assert.False(audio.audioEnabled);
        Assert.False(music.IsPlaying);

        audio.ChangeAudioState();
        Assert.True(Engine.Settings.SoundSwitch.IsOn);
        Assert.Equal(1, host.Prefs.GetInt(Engine.Settings.PlayerSettings.SoundOnKey));
    }

    [Fact]
    public void Effects_play_one_at_a_time_on_the_effect_source_only_while_sound_is_on()
    {
        var (host, audio, _, effects) = Scene(1);
        audio.PlayCoinCollected();
        Assert.Same(audio.coinCollectedClip, effects.Clip);
        audio.PlayExplosion();
        Assert.Same(audio.explosionClip, effects.Clip);
        // A single voice shows that the explosion replaced the coin sound and did not play over
        // it.
        Assert.Single(effects.Voices);

        audio.ChangeAudioState();
        Assert.False(effects.IsPlaying);
        audio.PlayRevive();
        Assert.False(effects.IsPlaying);
        // With sound off the request is dropped before the clip is exchanged, so the explosion
        // clip is still set.
        Assert.Same(audio.explosionClip, effects.Clip);
        host.Step();
    }

    [Fact]
    public void Switching_sound_stores_the_flag_and_restarts_the_music_from_the_beginning()
    {
        var (host, audio, music, _) = Scene(1);
        host.RunSeconds(1f);
        // The music must be well under way, or the 0 read after switching back on could not tell a
        // restart from a resume.
        Assert.True(music.Time > 0.5f);

        audio.ChangeAudioState();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, SaveManager.audioEnabled);
        // Reads what has reached the backend, which shows that the flag was saved right away and
        // not just set in memory.
        Assert.Equal(0, host.PrefsBackendSaved("AudioEnabled"));

        audio.ChangeAudioState();
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
        Assert.Equal(1, host.PrefsBackendSaved("AudioEnabled"));
    }

    [Fact]
    public void Absent_sources_and_clips_are_skipped()
    {
        var (host, audio, _, _) = Scene(1, withSources: false);
        // No menu click clip is set in Scene, so this call meets a missing clip as well as a
        // missing source.
        audio.PlayMenuClick();
        audio.PlayCoinCollected();
        // Called twice, so that both turning off and turning on run without sources.
        audio.ChangeAudioState();
        audio.ChangeAudioState();
        Assert.Empty(host.Errors);
    }
}

internal static class SavedPrefs
{
    /// <summary>
    /// Works only for a host built on a MemoryPreferenceBackend, since the cast throws for any
    /// other.
    /// </summary>
    public static int PrefsBackendSaved(this HeadlessHost host, string key) =>
        ((MemoryPreferenceBackend)host.PrefsBackend).Saved.Ints[key];
}
