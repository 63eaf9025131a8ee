namespace CrystalCannon.Engine.Animations;

/// <summary>A state of an animator: the clip it plays (none holds the pose) and its speed. A clip that loops repeats, others hold their last frame.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip = null, float Speed = 1f);
