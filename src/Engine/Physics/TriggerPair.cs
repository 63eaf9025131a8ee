namespace CrystalCannon.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; A has the lower registration number.</summary>
internal readonly record struct TriggerPair(ColliderProxy A, ColliderProxy B, long Key);
