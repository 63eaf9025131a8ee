using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Plays the run clip when its button calls <see cref="animate1"/>.</summary>
public class animate : Component
{
    public AnimationClip? run;

    public void animate1()
    {
        if (GetComponent<Animation>() is { } animation)
        {
            TankAnimation.Play(animation, run);
        }
    }
}
