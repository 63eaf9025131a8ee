using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>The clip choice shared by the tank-style controllers: up arrow runs, down arrow backs, otherwise idle.</summary>
internal static class TankAnimation
{
    public static void Choose(Component owner, AnimationClip? run, AnimationClip? back, AnimationClip? idle)
    {
        var animation = owner.GetComponent<Animation>();
        if (animation is null)
        {
            return;
        }

        var input = owner.World.Input;
        var clip = input.GetKey(Key.Up) ? run : input.GetKey(Key.Down) ? back : idle;
        Play(animation, clip);
    }

    /// <summary>Plays the clip of that name (plain play, no cross-fade); a missing clip plays nothing.</summary>
    public static void Play(Animation animation, AnimationClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        if (animation[clip.Name] is null)
        {
            animation.AddClip(clip, clip.Name);
        }

        animation.Play(clip.Name);
    }

    /// <summary>One frame of tank movement: turn about the own vertical axis, move along the own forward.</summary>
    public static void Drive(Component owner, CharacterController? cc, float vertical, float horizontal, float moveSpeed, float rotationSpeed)
    {
        var dt = owner.World.Clock.DeltaTime;
        var movement = owner.Transform.Forward * vertical * moveSpeed;
        owner.Transform.Rotate(Vector3.UnitY, horizontal * rotationSpeed * dt, Space.Self);
        if (cc is { IsActiveAndEnabled: true })
        {
            cc.Move(movement * dt);
        }
    }
}
