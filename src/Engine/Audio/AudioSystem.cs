namespace CrystalCannon.Engine.Audio;

/// <summary>
/// Moves every playing source on in real time once per frame (sound does not stop at time scale
/// 0), plays out the one-shots whose sources went (<see cref="Detached"/>, which outlive scene
/// loads), and keeps a record of the sounds started (<see cref="Started"/>, the newest
/// <see cref="KeptStarts"/>), which is what tests listen to.
/// </summary>
// IWorldSystem is named again so that this class's LateFrame, which also plays out the detached
// voices, is the one the world calls; every other member still maps to the stepper's.
public sealed class AudioSystem(World world) : ComponentStepper<AudioSource>(world), IWorldSystem
{
    /// <summary>How many started sounds the record keeps.</summary>
    public const int KeptStarts = 256;

    /// <summary>How many ended voices are kept for reuse.</summary>
    private const int KeptSpareVoices = 64;

    private readonly List<DetachedVoice> _detached = [];
    private readonly Queue<StartedSound> _started = new();
    private readonly Stack<AudioVoice> _spareVoices = new();

    public static void Install(World world)
    {
        if (world.GetSystem<AudioSystem>() is null)
        {
            world.AddSystem(new AudioSystem(world));
        }
    }

    /// <summary>The sources that may sound now, for the backend.</summary>
    public IReadOnlyList<AudioSource> Sources => Active;

    /// <summary>One-shots still sounding after their source went, for the backend (read by index).</summary>
    public IReadOnlyList<DetachedVoice> Detached => _detached;

    /// <summary>The sounds started, oldest first.</summary>
    public IReadOnlyCollection<StartedSound> Started => _started;

    protected override string Activity => "playing sound";

    protected override void Step(AudioSource component, Timing.GameClock clock) => component.Advance(clock.UnscaledDeltaTime);

    /// <summary>True when a voice of the named clip is sounding and can be heard (on a source or detached).</summary>
    public bool IsAudible(string clip)
    {
        foreach (var d in _detached)
        {
            if (d.Voice.Clip.Name == clip && d.Gain > 0f)
            {
                return true;
            }
        }

        foreach (var source in Active)
        {
            var voices = source.Voices;
            for (var i = 0; i < voices.Count; i++)
            {
                if (voices[i].Clip.Name == clip && source.GainOf(voices[i]) > 0f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void NoteStarted(AudioSource source, AudioVoice voice)
    {
        if (_started.Count >= KeptStarts)
        {
            _started.Dequeue();
        }

        var audible = !source.Mute && !AudioListener.Pause && source.Volume * voice.VolumeScale * AudioListener.ChannelVolume(source.Channel) > 0f;
        _started.Enqueue(new StartedSound(World.Clock.FrameCount, voice.Clip.Name, SourceName(source), source.Channel, audible));
    }

    /// <summary>A voice for a clip starting now: an ended one again when there is one.</summary>
    internal AudioVoice Rent(AudioClip clip, float volumeScale, bool oneShot)
    {
        if (_spareVoices.TryPop(out var voice))
        {
            voice.Begin(clip, volumeScale, oneShot);
            return voice;
        }

        return new AudioVoice(clip, volumeScale, oneShot);
    }

    /// <summary>Takes back a voice that stopped sounding (nobody reads it again: the backend knows it by id).</summary>
    internal void Return(AudioVoice voice)
    {
        if (_spareVoices.Count < KeptSpareVoices)
        {
            _spareVoices.Push(voice);
        }
    }

    /// <summary>Plays a one-shot out after its source went; true when it was taken over (it had not ended).</summary>
    internal bool Detach(AudioVoice voice, float volume, float pitch, AudioChannel channel)
    {
        if (voice.Position >= voice.Clip.Length)
        {
            return false;
        }

        _detached.Add(new DetachedVoice(voice, volume, pitch, channel));
        return true;
    }

    void IWorldSystem.LateFrame()
    {
        LateFrame();
        var seconds = World.Clock.UnscaledDeltaTime;
        if (AudioListener.Pause || seconds <= 0f)
        {
            return;
        }

        for (var i = _detached.Count - 1; i >= 0; i--)
        {
            var d = _detached[i];
            d.Voice.Position += seconds * MathF.Max(0f, d.Pitch);
            if (d.Voice.Position >= d.Voice.Clip.Length)
            {
                _detached.RemoveAt(i);
                Return(d.Voice);
            }
        }
    }

    private static string SourceName(AudioSource source)
    {
        try
        {
            return source.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
