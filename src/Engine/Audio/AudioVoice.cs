namespace CrystalCannon.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main play or a one-shot laid over it. The backend mixes
/// <see cref="Clip"/> from <see cref="Position"/> at the source's volume times <see cref="VolumeScale"/>,
/// keyed by <see cref="Id"/>; the model moves <see cref="Position"/> on in real time.
/// </summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioClip clip, float volumeScale, bool oneShot)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Id = Interlocked.Increment(ref _nextId);
    }

    public long Id { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool IsOneShot { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }
}
