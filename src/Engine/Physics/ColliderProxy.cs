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
    public int Id { get; }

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

    public int Layer => Collider.SceneObject.Layer;

    /// <summary>On a dynamic or kinematic body or a character controller: such colliders start trigger overlaps.</summary>
    public bool IsMoving => Body is { Kind: not BodyKind.Static };
}
