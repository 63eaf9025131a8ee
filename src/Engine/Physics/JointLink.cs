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

    public List<Constraint> Constraints { get; } = new(4);

    public HingeAngle? Hinge { get; set; }

    public ConeLimit? Cone { get; set; }

    /// <summary>The library constraints exist and hold the bodies.</summary>
    public bool Live { get; set; }

    /// <summary>A setting changed: build it again at the next sync.</summary>
    public bool Dirty { get; set; } = true;

    public int BuiltVersion { get; set; } = -1;

    /// <summary>Whether this joint keeps <paramref name="other"/> from colliding with its own body.</summary>
    public bool KeepsApart(BodyRecord other) => Live && !Joint.EnableCollision && (ReferenceEquals(A, other) || ReferenceEquals(B, other));

    public float HingeAngle() => Live && Hinge is { } h ? h.Angle.Degree : 0f;

    public float SwingAngle() => Live && Cone is { } c ? c.Angle.Degree : 0f;
}
