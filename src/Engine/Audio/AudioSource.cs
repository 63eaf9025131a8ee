namespace CrystalCannon.Engine.Audio;

/// <summary>
/// Plays clips at its object. <see cref="Play"/> (re)starts the main clip; <see cref="PlayOneShot"/>
/// lays a clip over whatever is playing, so quick clicks overlap. The backend reads
/// <see cref="Voices"/> each frame and mixes them; while the listener is paused nothing advances.
/// A one-shot plays to its end even when its source goes (a button whose panel closes, a scene
/// left by the click itself): the audio system takes it over. The main clip ends with the source.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = [];
    private AudioVoice? _main;
    private float _volume = 1f;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Which of the settings' volumes the source follows (effects unless told).</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Start the clip when the source is first enabled (on by default).</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True while the main clip or a one-shot is sounding (false when paused).</summary>
    public bool IsPlaying => !_paused && _voices.Count > 0;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main is not null)
            {
                _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
            }
        }
    }

    /// <summary>What is sounding now, for the backend (read it by index: the list changes as voices end).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main play (one-shots go on).</summary>
    public void Play()
    {
        _paused = false;
        if (_main is not null)
        {
            _voices.Remove(_main);
            Audio?.Return(_main);
            _main = null;
        }

        if (Clip is { } clip)
        {
            var audio = Audio;
            _main = audio?.Rent(clip, 1f, oneShot: false) ?? new AudioVoice(clip, 1f, oneShot: false);
            _voices.Add(_main);
            audio?.NoteStarted(this, _main);
        }
    }

    /// <summary>Plays a clip once on top of what is playing; a missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        var audio = Audio;
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = audio?.Rent(clip, scale, oneShot: true) ?? new AudioVoice(clip, scale, oneShot: true);
        _voices.Add(voice);
        audio?.NoteStarted(this, voice);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        if (Audio is { } audio)
        {
            foreach (var v in _voices)
            {
                audio.Return(v);
            }
        }

        _voices.Clear();
        _main = null;
        _paused = false;
    }

    public void Pause() => _paused = _voices.Count > 0;

    public void UnPause() => _paused = false;

    protected override void Start()
    {
        if (PlayOnStart && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        // Sounding one-shots (a click on a button that closes its panel or leaves the scene), and a
        // main clip that does not loop (an effect played as the source's clip), are handed to the
        // audio system and play out; a looping main clip (a tune) ends here. A muted or paused
        // source has nothing to hand over that could be heard.
        var audio = Audio;
        var handOver = !Mute && !_paused;
        foreach (var v in _voices)
        {
            // A voice handed over goes back to the pool when it has played out there.
            var playsOut = v.IsOneShot || !Loop;
            if (!(handOver && playsOut && audio is not null && audio.Detach(v, _volume * v.VolumeScale, Pitch, Channel)))
            {
                audio?.Return(v);
            }
        }

        _voices.Clear();
        _main = null;
        _paused = false;
    }

    private AudioSystem? Audio => World.GetSystem<AudioSystem>();

    /// <summary>Moves the voices on; clips that ran out end (a looping main clip wraps).</summary>
    internal void Advance(float seconds)
    {
        if (_paused || AudioListener.Pause || seconds <= 0)
        {
            return;
        }

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Position += seconds * MathF.Max(0f, Pitch);
            if (v.Position < v.Clip.Length)
            {
                continue;
            }

            if (ReferenceEquals(v, _main) && Loop && v.Clip.Length > 0)
            {
                v.Position %= v.Clip.Length;
                continue;
            }

            _voices.RemoveAt(i);
            if (ReferenceEquals(v, _main))
            {
                _main = null;
            }

            Audio?.Return(v);
        }
    }

    /// <summary>The effective gain of a voice for the backend (0 when muted or the game is paused).</summary>
    public float GainOf(AudioVoice voice) =>
        Mute || AudioListener.Pause || _paused || !IsActiveAndEnabled ? 0f : _volume * voice.VolumeScale * AudioListener.ChannelVolume(Channel);
}
