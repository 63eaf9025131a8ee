/*
 * Checks sound playback without a sound device: which voices a source holds, how far they have
 * come, how loud they are and what goes on after the source is gone. Most tests get one source
 * with a one-second clip from Make and run frames of 0.1 s, so ten frames play the clip out.
 * AudioListener holds the pause and the volumes for the whole process, while AudioSystem belongs
 * to the world and keeps the voices that outlive their source (Detached) and a record of starts
 * (Started). Further tests cover the generated sounds.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Second = new("beep", new float[100], sampleRate: 100); // 1 s

    /// <summary>
    /// Sets the source up while the scene is built and then runs one frame, so a source that plays
    /// on start has already begun when it is returned.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Make(bool playOnStart = false, bool loop = false)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        AudioSource source = null!;
        host.Build(w =>
        {
            source = new SceneObject(w, "Speaker").AddComponent<AudioSource>();
            source.Clip = Second;
            source.PlayOnStart = playOnStart;
            source.Loop = loop;
        });
        host.Step();
        return (host, source);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var (host, source) = Make();
        source.Play();
        source.PlayOneShot(Second);
        host.RunFrames(3);
        source.PlayOneShot(Second, 0.5f);

        // The main clip and each one-shot have a voice of their own, so three sound at once.
        Assert.Equal(3, source.Voices.Count);
        Assert.True(source.IsPlaying);
        host.RunFrames(8); // the first two end at 1 s, the last at 1.3 s
        Assert.Single(source.Voices);
        host.RunFrames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_to_play_on_start_plays_and_a_looping_clip_keeps_playing()
    {
        var (host, source) = Make(playOnStart: true, loop: true);
        Assert.True(source.IsPlaying);
        // Make has run one of the 27 frames already; 2.55 s takes 26 more. That is 2.7 s in all,
        // which leaves 0.7 on the third lap.
        host.RunSeconds(2.55f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.65f, 0.75f); // 27 frames of 0.1 s on a 1 s loop
    }

    [Fact]
    public void A_paused_listener_plays_nothing_and_sound_goes_on_from_where_it_was_once_lifted()
    {
        var (host, source) = Make();
        source.Play();
        host.RunFrames(2);
        var at = source.Time;

        AudioListener.Pause = true;
        // A one-shot started during the pause is not refused: it gets a voice that stays at gain 0
        // and is heard once the pause is lifted.
        source.PlayOneShot(Second);
        host.RunFrames(20);
        Assert.Equal(at, source.Time);
        Assert.All(source.Voices, v => Assert.Equal(0f, source.GainOf(v)));

        AudioListener.Pause = false;
        host.RunFrames(1);
        // One frame after the pause the time moves on from the old place, neither restarted nor
        // moved ahead by the 20 silent frames.
        Assert.True(source.Time > at);
        Assert.All(source.Voices, v => Assert.True(source.GainOf(v) > 0f));
    }

    [Fact]
    public void Sound_keeps_time_while_the_game_is_frozen()
    {
        var (host, source) = Make();
        source.Play();
        // Time scale zero stops the game's clock but not the sound: three frames still add 0.3 s.
        Engine.Timing.GameTime.TimeScale = 0f;
        host.RunFrames(3);
        Assert.InRange(source.Time, 0.29f, 0.31f);
    }

    [Fact]
    public void Stop_and_pause_end_or_hold_playback_and_a_missing_clip_plays_nothing()
    {
        var (host, source) = Make();
        source.Play();
        source.Pause();
        Assert.False(source.IsPlaying);
        host.RunFrames(2);
        // Paused before the first frame, the clip has not moved at all; UnPause then goes on with
        // it.
        Assert.Equal(0f, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Neither a null one-shot nor Play without a clip throws, and neither leaves a voice
        // behind.
        source.PlayOneShot(null);
        source.Clip = null;
        source.Play();
        Assert.Empty(source.Voices);
    }

    /// <summary>
    /// Pairs each generator with the name its clip must carry. The rows hold the methods and not
    /// the clips, so the test can call each one twice.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Sounds => new()
    {
        { "click", SoundGenerator.Click },
        { "coin", SoundGenerator.Coin },
        { "explosion", SoundGenerator.Explosion },
        { "powerup", SoundGenerator.PowerUp },
        { "powerdown", SoundGenerator.PowerDown },
        { "whoosh", SoundGenerator.Whoosh },
        { "fanfare", SoundGenerator.Fanfare },
        { "music", SoundGenerator.MusicLoop },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Generated_sounds_are_audible_in_range_and_the_same_every_time(string name, Func<AudioClip> make)
    {
        var clip = make();
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length > 0.03f);
        // The loudest sample, by absolute value, tells a real sound from one that is in range only
        // because it is almost zero.
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        Assert.True(peak > 0.1f, $"{name} is nearly silent");
        // The second call must return the very same object, so callers share one clip and must not
        // change its samples.
        Assert.Same(clip, make());
    }

    /// <summary>
    /// When the loop wraps, the last sample is followed by the first; both have to be near zero or
    /// the jump would be heard as a click.
    /// </summary>
    [Fact]
    public void The_music_loop_is_whole_bars_long_and_its_seam_is_silent()
    {
        var music = SoundGenerator.MusicLoop();
        Assert.Equal(8f, music.Length, 3);
        Assert.True(MathF.Abs(music.Samples[0]) < 0.01f);
        Assert.True(MathF.Abs(music.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void A_one_shot_plays_out_after_its_scene_is_gone_while_a_looping_main_clip_ends_with_it()
    {
        // Real scene loading is needed here, so the host gets two registered scenes in place of
        // the single one that Make builds.
        var host = new HeadlessHost(scenes =>
        {
            scenes.Register("Menu", w =>
            {
                var source = new SceneObject(w, "Button").AddComponent<AudioSource>();
                source.Clip = Second;
                source.Loop = true;
                source.PlayOnStart = false;
            });
            scenes.Register("Next", _ => { }); // a scene without any source
        }, frameTime: 0.1f);
        host.Load("Menu");
        host.Step();
        var source = host.FindRequired("Button").GetComponent<AudioSource>()!;
        // Two voices run when the scene goes: the looping main clip, which must end, and the
        // one-shot, which must go on.
        source.Play();
        source.PlayOneShot(Second, 0.5f);
        host.World.LoadScene("Next");
        host.Step();

        var audio = host.World.GetSystem<AudioSystem>()!;
        Assert.Equal("Next", host.SceneName);
        var left = Assert.Single(audio.Detached);
        Assert.True(left.Voice.IsOneShot);
        Assert.True(audio.IsAudible("beep"));
        // The voice keeps the 0.5 it was started with, although the source it came from is gone.
        Assert.Equal(0.5f, left.Gain, 4);

        // It follows the mute switch and the volumes of the moment, and ends when the clip does.
        AudioListener.Pause = true;
        host.RunFrames(5);
        Assert.Equal(0f, left.Gain);
        Assert.False(audio.IsAudible("beep"));
        AudioListener.Pause = false;
        AudioListener.Volume = 0.5f;
        // The listener's volume is read at the moment of asking: 0.5 of the voice times 0.5 of the
        // master.
        Assert.Equal(0.25f, left.Gain, 4);
        // The five paused frames do not count. One frame at the scene change, these seven and the
        // two below make the ten that play out 1 s.
        host.RunFrames(7);
        Assert.Single(audio.Detached);
        host.RunFrames(2);
        Assert.Empty(audio.Detached);
    }

    /// <summary>
    /// Looping and not the kind of voice decides what is handed over: a main clip that does not
    /// loop plays out like a one-shot, and its voice still says it is not one.
    /// </summary>
    [Fact]
    public void An_effect_played_as_a_sources_own_clip_without_looping_also_plays_out()
    {
        var (host, source) = Make();
        source.Play();
        source.SceneObject.Destroy();
        host.Step();
        var left = Assert.Single(host.World.GetSystem<AudioSystem>()!.Detached);
        Assert.False(left.Voice.IsOneShot);
        Assert.True(host.World.GetSystem<AudioSystem>()!.IsAudible("beep"));
    }

    [Fact]
    public void A_one_shot_on_a_button_whose_panel_closes_is_still_heard()
    {
        var (host, source) = Make();
        source.PlayOneShot(Second);
        // Switching the object off counts as the source going, just as destroying it or leaving
        // the scene does.
        source.SceneObject.SetActive(false);
        host.Step();
        Assert.True(host.World.GetSystem<AudioSystem>()!.IsAudible("beep"));

        // A muted source has nothing to hand over.
        source.SceneObject.SetActive(true);
        source.Mute = true;
        // The first beep has to play out before the muted one is tried, or it would still be in
        // the list that must be empty.
        host.RunSeconds(1.5f);
        source.PlayOneShot(Second);
        source.SceneObject.SetActive(false);
        Assert.Empty(host.World.GetSystem<AudioSystem>()!.Detached);
    }

    /// <summary>
    /// Voices are reused objects, so a reference kept after the sound has ended may later stand for
    /// another sound. The id is what tells one start from the next.
    /// </summary>
    [Fact]
    public void Ended_voices_are_used_again_under_new_ids_but_never_while_one_still_sounds_after_its_source_went()
    {
        var (host, source) = Make();
        var other = new SceneObject(host.World, "Other").AddComponent<AudioSource>();
        other.PlayOnStart = false;
        host.Step();
        source.PlayOneShot(Second);
        var first = source.Voices[0];
        var firstId = first.Id;
        host.RunFrames(11); // ended after 1 s
        Assert.Empty(source.Voices);

        source.PlayOneShot(SoundGenerator.Click(), 0.5f);
        var again = Assert.Single(source.Voices);
        Assert.Same(first, again);
        Assert.NotEqual(firstId, again.Id);
        // A reused voice must carry nothing over: clip, volume scale and position are those of the
        // new start.
        Assert.Equal(("click", 0.5f, 0f), (again.Clip.Name, again.VolumeScale, again.Position));

        // A one-shot handed over when its source went keeps its voice until it has played out.
        source.Stop();
        source.PlayOneShot(Second);
        var handedOver = source.Voices[0];
        source.SceneObject.SetActive(false);
        host.RunFrames(2);
        // Several new sounds on another source would take the handed-over voice if it had gone
        // back for reuse too early.
        for (var i = 0; i < 3; i++)
        {
            other.PlayOneShot(Second);
        }

        Assert.DoesNotContain(handedOver, other.Voices);
        var audio = host.World.GetSystem<AudioSystem>()!;
        Assert.Same(handedOver, Assert.Single(audio.Detached).Voice);
        Assert.Equal("beep", handedOver.Clip.Name);
        // Two frames have run since the hand-over and none since the new sounds began, so it
        // stands at 0.2 s, untouched by them.
        Assert.InRange(handedOver.Position, 0.19f, 0.21f);
        // One id of the handed-over voice and three of the new ones make four, with none shared.
        Assert.Equal(4, new[] { handedOver.Id }.Concat(other.Voices.Select(v => v.Id)).Distinct().Count());
    }

    /// <summary>
    /// The gain is volume × master × the channel's own volume. For the first row that is 0.8 × 1 ×
    /// 0.25 = 0.2; the music volume of 0.5 plays no part on the effects channel.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Effects, 1f, 0.5f, 0.25f, 0.8f, 0.2f)]
    [InlineData(AudioChannel.Music, 1f, 0.5f, 0.25f, 0.8f, 0.4f)]
    [InlineData(AudioChannel.Music, 0.5f, 0f, 1f, 1f, 0f)]
    [InlineData(AudioChannel.Effects, 0.5f, 1f, 1f, 0.6f, 0.3f)]
    public void A_voice_sounds_at_its_volume_times_the_master_and_its_channels_volume(AudioChannel channel, float master, float music, float effects, float volume, float gain)
    {
        var (_, source) = Make();
        source.Channel = channel;
        source.Volume = volume;
        AudioListener.Volume = master;
        AudioListener.MusicVolume = music;
        AudioListener.EffectsVolume = effects;
        source.Play();
        Assert.Equal(gain, source.GainOf(source.Voices[0]), 4);
    }

    [Fact]
    public void The_audio_system_keeps_a_bounded_record_of_the_sounds_started()
    {
        var (host, source) = Make();
        var audio = host.World.GetSystem<AudioSystem>()!;
        source.Play();
        AudioListener.Pause = true;
        source.PlayOneShot(Second);
        AudioListener.Pause = false;
        source.Channel = AudioChannel.Music;
        source.PlayOneShot(SoundGenerator.Click());

        // The last value tells whether the sound could be heard when it started: false for the one
        // begun during the pause, though it is recorded all the same. The channel is also that of
        // the start, so the later switch to Music leaves the earlier entries on Effects.
        Assert.Equal(
        [
            new StartedSound(1, "beep", "Speaker", AudioChannel.Effects, true),
            new StartedSound(1, "beep", "Speaker", AudioChannel.Effects, false),
            new StartedSound(1, "click", "Speaker", AudioChannel.Music, true),
        ],
            audio.Started);
        // Starts more sounds than the record holds, on top of the three above; the count must stop
        // at the limit.
        for (var i = 0; i < AudioSystem.KeptStarts + 10; i++)
        {
            source.PlayOneShot(Second);
        }

        Assert.Equal(AudioSystem.KeptStarts, audio.Started.Count);
    }
}
