namespace CrystalCannon.Engine.Physics;

internal enum BodyKind
{
    /// <summary>A collider without a rigid body; it follows its transform.</summary>
    Static,

    /// <summary>Simulated; writes its transform after each step.</summary>
    Dynamic,

    /// <summary>Moved by its transform or MovePosition; pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>A character controller's capsule, moved only by Move.</summary>
    Character,
}
