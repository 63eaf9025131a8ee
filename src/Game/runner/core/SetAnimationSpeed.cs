using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Runner;

/// <summary>Gives <see cref="animator"/> the playback speed <see cref="animatorSpeed"/> when it starts.</summary>
public class SetAnimationSpeed : Component
{
    public Animator? animator;
    public float animatorSpeed;

    protected override void Start()
    {
        if (animator is not null)
        {
            animator.Speed = animatorSpeed;
        }
    }
}
