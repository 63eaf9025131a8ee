namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or, with none, to a fixed point in
/// the world) at <see cref="Anchor"/>. The joint is made when both bodies are in the world, from
/// their poses at that moment: that pose is the joint's rest (its angle limits count from it).
/// It goes quietly when either body is disabled, deactivated or destroyed, and is made again from
/// the poses of that moment when both are back. The two joined bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    /// <summary>The other body; null joins this body to the world at the anchor.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set => Change(ref _connectedBody, value);
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => Change(ref _anchor, value);
    }

    /// <summary>In this object's local space: the hinge axis of a hinge, the twist axis of a cone-twist joint.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => Change(ref _axis, value);
    }

    /// <summary>When false (the default) the two joined bodies pass through each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set => Change(ref _enableCollision, value);
    }

    /// <summary>True while the joint holds its bodies together in the physics world.</summary>
    public bool IsConnected => Link is { Live: true, Registered: true };

    /// <summary>The anchor in the world as this body carries it.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>
    /// The anchor in the world as the connected body carries it (the fixed world point with no
    /// connected body). Apart from <see cref="WorldAnchor"/> only by the solver's give.
    /// </summary>
    public Vector3 ConnectedWorldAnchor =>
        Link is { Registered: true } link
            ? link.Connected is { } other ? other.Transform.TransformPoint(link.ConnectedAnchor) : link.ConnectedAnchor
            : WorldAnchor;

    /// <summary>The physics system's side of this joint (kept while it is switched off, for its return).</summary>
    internal JointLink? Link { get; set; }

    /// <summary>Bumped by every setting change; a different value makes the system build the joint again.</summary>
    internal int SettingsVersion { get; private set; }

    /// <summary>Adds the library constraints of this joint kind; the shared point is already held.</summary>
    internal abstract void AddLimits(JointBuilder builder);

    /// <summary>Call after changing a setting of a subclass, so the joint is rebuilt at the next step.</summary>
    protected void SettingsChanged()
    {
        SettingsVersion++;
        if (IsAlive && Link is { } link)
        {
            link.Dirty = true;
        }
    }

    protected void Change<T>(ref T field, T value)
    {
        field = value;
        SettingsChanged();
    }
}
