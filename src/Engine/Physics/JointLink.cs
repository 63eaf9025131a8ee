using Jitter2.Dynamics.Constraints;

namespace CrystalCannon.Engine.Physics;

/// <summary>The physics system's side of one joint: the bodies it was made between and its library constraints.</summary>
internal sealed class JointLink
{
    public JointLink(Joint joint)
    {
        Joint = joint;
    }

    public Joint Joint { get; }

    /// <summary>The joint object's rigid body, looked up again only when it is gone.</summary>
    public Rigidbody? Own { get; set; }

    /// <summary>The joint's own body and the connected one (null: the world) it was last made between.</summary>
    public BodyRecord? A { get; set; }

    public BodyRecord? B { get; set; }

    /// <summary>The connected rigid body at the moment it was made (null: the world).</summary>
    public Rigidbody? Connected { get; set; }

    /// <summary>The anchor in the connected body's local space, or in the world with no connected body.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>
    /// The library constraints: holding the bodies while <see cref="Live"/>; switched off and kept
    /// while the link is taken down with a body parked, to be set up again when it is made
    /// between the same two library bodies.
    /// </summary>
    public List<Constraint> Constraints { get; } = new(4);

    /// <summary>How many of <see cref="Constraints"/> the making under way has set up (those after them are left over).</summary>
    public int Made { get; set; }

    /// <summary>How many of them the making under way had to make new (none kept fitted).</summary>
    public int MadeNew { get; set; }

    /// <summary>The joint is enabled and active; false from the moment it is switched off, though the link is kept for its return.</summary>
    public bool Registered { get; set; } = true;

    /// <summary>In the system's list of joints to keep made (until the sync after it is switched off).</summary>
    public bool Listed { get; set; }

    /// <summary>The bodies <see cref="Constraints"/> join (null: the world), kept after the link is taken down.</summary>
    public BodyRecord? KeptA { get; set; }

    public BodyRecord? KeptB { get; set; }

    /// <summary>Listed with the links that keep switched-off constraints.</summary>
    public bool Idle { get; set; }

    public HingeAngle? Hinge { get; set; }

    public ConeLimit? Cone { get; set; }

    /// <summary>The library constraints exist and hold the bodies.</summary>
    public bool Live { get; set; }

    /// <summary>A setting changed: build it again at the next sync.</summary>
    public bool Dirty { get; set; } = true;

    public int BuiltVersion { get; set; } = -1;

    /// <summary>Whether this joint keeps <paramref name="other"/> from colliding with its own body.</summary>
    public bool KeepsApart(BodyRecord other) => Live && Registered && !Joint.EnableCollision && (ReferenceEquals(A, other) || ReferenceEquals(B, other));

    public float HingeAngle() => Live && Registered && Hinge is { } h ? h.Angle.Degree : 0f;

    public float SwingAngle() => Live && Registered && Cone is { } c ? c.Angle.Degree : 0f;
}
