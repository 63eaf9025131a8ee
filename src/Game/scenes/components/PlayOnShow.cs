using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>Plays its clip once each time its object is shown (a failure panel's sound).</summary>
public class PlayOnShow : Component
{
    public AudioClip? clip;

    protected override void OnEnable() => Sound.Play(this, clip);
}
