using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>Plays a click sound whenever the button on its own object is clicked.</summary>
public class buttonsound : Component
{
    /// <summary>The click sound.</summary>
    public AudioClip? sound;

    /// <summary>The button on its own object.</summary>
    public Button? button => GetComponent<Button>();

    /// <summary>The first audio source on its own object.</summary>
    public AudioSource? source => GetComponent<AudioSource>();

    protected override void Start()
    {
        SceneObject.AddComponent<AudioSource>();
        if (source is { } first)
        {
            first.Clip = sound;
            first.PlayOnStart = false;
        }

        button?.OnClick.Add(PlaySoud);
    }

    /// <summary>Plays the click sound once, over any earlier plays still sounding.</summary>
    public void PlaySoud() => source?.PlayOneShot(sound);
}
