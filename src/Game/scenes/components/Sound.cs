using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>Plays a clip once on a component's own object, adding the audio source it needs the first time.</summary>
public static class Sound
{
    public static void Play(Component owner, AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = owner.GetComponent<AudioSource>() ?? owner.SceneObject.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.PlayOneShot(clip);
    }
}
