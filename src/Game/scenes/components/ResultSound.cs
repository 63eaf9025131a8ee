using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Plays the success sound when its results panel comes up with a star earned, and the failure
/// sound when it comes up with none. It decides on the first frame the panel is up, once the goal
/// has set the star pictures (the panel is shown before the stars are given).
/// </summary>
public class ResultSound : Component
{
    public AudioClip? success;

    public AudioClip? failure;

    /// <summary>The panel's star pictures; any one shown counts as a win.</summary>
    public List<Image> stars = new();

    private bool _played;

    protected override void OnEnable() => _played = false;

    protected override void Update()
    {
        if (_played)
        {
            return;
        }

        _played = true;
        var won = false;
        foreach (var star in stars)
        {
            won |= star.Enabled;
        }

        Sound.Play(this, won ? success : failure);
    }
}
