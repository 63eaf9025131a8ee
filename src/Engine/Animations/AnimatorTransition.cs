namespace CrystalCannon.Engine.Animations;

/// <summary>
/// A way from one state (null: from any state) to another, taken when all conditions hold and,
/// with an exit time, once the state has played that fraction of its clip. <see cref="Duration"/>
/// seconds of cross-fade.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float Duration = 0.25f, float? ExitTime = null);
