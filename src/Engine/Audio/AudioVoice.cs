namespace CrystalCannon.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main play or a one-shot laid over it. The backend mixes
/// <see cref="Clip"/> from <see cref="Position"/> at the source's volume times <see cref="VolumeScale"/>,
/// keyed by <see cref="Id"/>; the model moves <see cref="Position"/> on in real time. Voices that
/// ended go back to their world's audio system and are handed out again with a new id, so that
/// starting a sound allocates nothing.
/// </summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioClip clip, float volumeScale, bool oneShot) => Begin(clip, volumeScale, oneShot);

    public long Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Starts the voice afresh from the clip's beginning, under an id the backend has not seen.</summary>
    internal void Begin(AudioClip clip, float volumeScale, bool oneShot)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0f;
        Id = Interlocked.Increment(ref _nextId);
    }
}
