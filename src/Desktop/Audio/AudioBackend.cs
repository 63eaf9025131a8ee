using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through Raylib: each sounding voice of the model gets a Raylib
/// sound (an alias of its clip's sound, so one clip can overlap itself), kept in step with the
/// voice's gain, pitch and pause. Without a sound device (a virtual display, a machine without a
/// card) it says so once and stays silent; the game runs the same.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private readonly DebugLog _log;
    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _gone = new();
    private readonly Stack<Playing> _spare = new();
    private bool _suspended;

    private AudioBackend(DebugLog log, bool ready)
    {
        _log = log;
        IsReady = ready;
    }

    public bool IsReady { get; }

    public int PlayingCount => _playing.Count;

    public static AudioBackend Open(DebugLog log)
    {
        // Raylib and ALSA explain a missing device in many lines of their own; one of ours is enough.
        AlsaQuiet.Install();
        RaylibLog.Muted = true;
        try
        {
            InitAudioDevice();
        }
        finally
        {
            RaylibLog.Muted = false;
        }

        var ready = IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("Audio: no sound device could be opened; the game runs silent.");
        }

        return new AudioBackend(log, ready);
    }

    /// <summary>Brings Raylib's sounds in line with the model's voices after a frame.</summary>
    public void Update(World world)
    {
        if (!IsReady || world.GetSystem<AudioSystem>() is not { } audio)
        {
            return;
        }

        _seen.Clear();
        var sources = audio.Sources;
        for (var s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            var voices = source.Voices;
            for (var v = 0; v < voices.Count; v++)
            {
                var voice = voices[v];
                if (Track(voice) is { } playing)
                {
                    var hold = source.IsPaused || AudioListener.Pause;
                    Steer(playing, hold, source.GainOf(voice), source.Pitch, source.Loop && !voice.IsOneShot);
                }
            }
        }

        // One-shots whose sources went (a click that changed the scene) play out where they were.
        var detached = audio.Detached;
        for (var d = 0; d < detached.Count; d++)
        {
            var one = detached[d];
            if (Track(one.Voice) is { } playing)
            {
                Steer(playing, AudioListener.Pause, one.Gain, one.Pitch, loop: false);
            }
        }

        _gone.Clear();
        foreach (var id in _playing.Keys)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            var ended = _playing[id];
            Stop(ended);
            _playing.Remove(id);
            _spare.Push(ended);
        }
    }

    /// <summary>Pauses every sound while the window is minimised, and lets them go on after.</summary>
    public void Suspend(bool suspended)
    {
        _suspended = suspended;

        // Going on is left to the next update, which resumes each voice its source lets sound.
        if (!IsReady || !suspended)
        {
            return;
        }

        foreach (var p in _playing.Values)
        {
            PauseSound(p.Sound);
            p.Paused = true;
        }
    }

    /// <summary>The Raylib sound of a voice, started on first sight; null when its clip cannot sound.</summary>
    private Playing? Track(AudioVoice voice)
    {
        _seen.Add(voice.Id);
        if (_playing.TryGetValue(voice.Id, out var playing))
        {
            return playing;
        }

        if (!TryStart(voice, out playing))
        {
            return null;
        }

        _playing[voice.Id] = playing;
        return playing;
    }

    private bool TryStart(AudioVoice voice, out Playing playing)
    {
        playing = null!;
        if (!_clips.TryGetValue(voice.Clip.Id, out var sound))
        {
            sound = Load(voice.Clip);
            _clips[voice.Clip.Id] = sound;
        }

        if (!IsSoundValid(sound))
        {
            return false;
        }

        var alias = LoadSoundAlias(sound);

        // The records of ended sounds are used again: starting a sound allocates nothing.
        playing = _spare.TryPop(out var spare) ? spare : new Playing();
        playing.Sound = alias;
        playing.Paused = false;
        PlaySound(alias);
        return true;
    }

    private void Steer(Playing playing, bool hold, float gain, float pitch, bool loop)
    {
        if (hold || _suspended)
        {
            if (!playing.Paused)
            {
                PauseSound(playing.Sound);
                playing.Paused = true;
            }

            return;
        }

        if (playing.Paused)
        {
            ResumeSound(playing.Sound);
            playing.Paused = false;
        }

        SetSoundVolume(playing.Sound, gain);
        SetSoundPitch(playing.Sound, Math.Clamp(pitch, 0.05f, 4f));

        // Raylib sounds do not loop: a looping main clip is started again when it runs out.
        if (!IsSoundPlaying(playing.Sound) && loop)
        {
            PlaySound(playing.Sound);
        }
    }

    private unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples.Length == 0)
        {
            return default;
        }

        var data = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            _log.Warning($"Audio: clip \"{clip.Name}\" could not be loaded; it stays silent.");
        }

        return sound;
    }

    private static void Stop(Playing playing)
    {
        StopSound(playing.Sound);
        UnloadSoundAlias(playing.Sound);
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var p in _playing.Values)
        {
            Stop(p);
        }

        _playing.Clear();
        foreach (var sound in _clips.Values)
        {
            if (IsSoundValid(sound))
            {
                UnloadSound(sound);
            }
        }

        _clips.Clear();
        CloseAudioDevice();
    }

    private sealed class Playing
    {
        public Sound Sound { get; set; }

        public bool Paused { get; set; }
    }
}
