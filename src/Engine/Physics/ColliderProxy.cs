namespace CrystalCannon.Engine.Physics;

/// <summary>The physics system's record of one active collider.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    private BodyRecord? _body;

    public Collider Collider { get; }

    /// <summary>Registration number: pair keys and event order follow it, so runs repeat exactly.</summary>
    public int Id { get; private set; }

    public BodyRecord? Body
    {
        get => _body;
        set
        {
            _body = value;
            if (value is not null)
            {
                BodyOwner = value.Owner;
            }
        }
    }

    /// <summary>The object of the body this collider was last part of (kept after it leaves, for its exit callbacks).</summary>
    public SceneObject? BodyOwner { get; private set; }

    public Jitter2.Collision.Shapes.RigidBodyShape? Shape { get; set; }

    /// <summary>
    /// The shape taken off when the collider last left its body, kept with what it was built
    /// from (the Built… values) so that coming back unchanged puts the same shape on again.
    /// </summary>
    public Jitter2.Collision.Shapes.RigidBodyShape? SpareShape { get; set; }

    /// <summary>The collider's own static or character body, parked while the collider is on a rigid body or switched off.</summary>
    public BodyRecord? SpareRecord { get; set; }

    /// <summary>What the shape was built from; a difference means it must be rebuilt.</summary>
    public int BuiltShapeVersion { get; set; } = -1;

    public Vector3 BuiltScale { get; set; }

    public Vector3 BuiltOffset { get; set; }

    public Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    public int BuiltMaterialVersion { get; set; } = -1;

    public PhysicsMaterial? BuiltMaterial { get; set; }

    public bool BuiltTrigger { get; set; }

    /// <summary>Transform change stamps (collider's and body's) when the shape pose was last checked.</summary>
    public long BuiltStamp { get; set; } = -1;

    public long BuiltBodyStamp { get; set; } = -1;

    /// <summary>The trigger pass that must look at the shape built last (see <see cref="PhysicsSystem.NextTriggerPass"/>).</summary>
    public long ShapePass { get; set; }

    /// <summary>The trigger grid's query that last listed this trigger (each is listed once per query).</summary>
    public int GridStamp { get; set; }

    /// <summary>The trigger pass that last queried the collider's overlaps.</summary>
    public long QueriedPass { get; set; } = -1;

    /// <summary>The trigger pass <see cref="RestingNow"/> was worked out in.</summary>
    public long RestPass { get; set; } = -1;

    /// <summary>Nothing about the collider changed since the last trigger pass (worked out once per pass).</summary>
    public bool RestingNow { get; set; }

    /// <summary>The layer at the last trigger pass: a new layer may change what it may touch.</summary>
    public int RestLayer { get; set; } = -1;

    /// <summary>Set when the collider left the world; pending pairs still name it for their exit.</summary>
    public bool Removed { get; set; }

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>
    /// A parked proxy comes back for its switched-on collider as a new registration would: a new
    /// number (the pairs of its last time on end as a new collider's would) and nothing remembered
    /// of the last trigger passes. Its spare shape and body stay for the rebuild.
    /// </summary>
    public void Revive(int id)
    {
        Id = id;
        Removed = false;
        _body = null;
        Shape = null;
        BuiltStamp = -1;
        BuiltBodyStamp = -1;
        ShapePass = 0;
        GridStamp = 0;
        QueriedPass = -1;
        RestPass = -1;
        RestingNow = false;
        RestLayer = -1;
    }

    public int Layer => Collider.SceneObject.Layer;

    /// <summary>On a dynamic or kinematic body or a character controller: such colliders start trigger overlaps.</summary>
    public bool IsMoving => Body is { Kind: not BodyKind.Static };
}
