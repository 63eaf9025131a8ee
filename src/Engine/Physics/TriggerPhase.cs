namespace CrystalCannon.Engine.Physics;

/// <summary>Which trigger callback a pair is owed.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
