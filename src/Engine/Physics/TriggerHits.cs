namespace CrystalCannon.Engine.Physics;

/// <summary>Whether a ray, line or overlap query reports trigger colliders.</summary>
public enum TriggerHits
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true unless changed).</summary>
    UseDefault = 0,
    Ignore = 1,
    Collide = 2,
}
