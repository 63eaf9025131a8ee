namespace CrystalCannon.Engine.Audio;

/// <summary>
/// A one-shot that outlived its source (the button's panel closed, its scene was unloaded): it
/// plays out at the volume it was started with, on its channel, under the master volume and the
/// mute switch of the moment. A value, so that handing one over allocates nothing.
/// </summary>
public readonly struct DetachedVoice
{
    internal DetachedVoice(AudioVoice voice, float volume, float pitch, AudioChannel channel)
    {
        Voice = voice;
        Volume = volume;
        Pitch = pitch;
        Channel = channel;
    }

    public AudioVoice Voice { get; }

    /// <summary>The source's volume times the one-shot's own scale, as they were.</summary>
    public float Volume { get; }

    public float Pitch { get; }

    public AudioChannel Channel { get; }

    /// <summary>The gain for the backend now (0 while the game's sound is switched off).</summary>
    public float Gain => AudioListener.Pause ? 0f : Volume * AudioListener.ChannelVolume(Channel);
}
