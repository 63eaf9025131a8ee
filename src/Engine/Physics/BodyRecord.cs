using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>The physics system's side of one body: a static collider, a rigid body with its colliders, or a character controller.</summary>
internal sealed class BodyRecord
{
    private readonly PhysicsSystem _system;
    private bool _movePending;

    public BodyRecord(PhysicsSystem system, RigidBody body, SceneObject owner, BodyKind kind, Rigidbody? component)
    {
        _system = system;
        Body = body;
        Owner = owner;
        Kind = kind;
        Component = component;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    public SceneObject Owner { get; }

    public BodyKind Kind { get; set; }

    public Rigidbody? Component { get; }

    public List<ColliderProxy> Colliders { get; } = new();

    /// <summary>The joints holding this body now (made when it first has one).</summary>
    public List<JointLink>? Joints { get; set; }

    /// <summary>The pose last written to or read from the transform; a different transform pose means a hand move.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    public long SyncedStamp { get; set; } = -1;

    /// <summary>The trigger pass that must look at the body's last move (a new body, a hand move, a simulated move).</summary>
    public long MovedPass { get; set; }

    /// <summary>Where the body was when the current step began (after hand moves), for the trigger sweep.</summary>
    public JVector StepStart { get; set; }

    /// <summary>Whether the library had the body awake when the current step began: one asleep before and after did not move.</summary>
    public bool AwakeAtStepStart { get; set; }

    /// <summary>Out of use: its colliders are gone and the scene no longer sees it (it may be parked, see <see cref="Released"/>).</summary>
    public bool Removed { get; set; }

    /// <summary>
    /// The library's body is gone from its world (it took its constraints and contacts with it).
    /// A removed record that is not released is parked: its library body waits, shapeless and
    /// static, for its component to come back.
    /// </summary>
    public bool Released { get; set; }

    /// <summary>A parked record goes back into use as a new one would start (the library body is set up by the system).</summary>
    public void Revive(BodyKind kind)
    {
        Kind = kind;
        Removed = false;
        SyncedPosition = default;
        SyncedRotation = Quaternion.Identity;
        SyncedStamp = -1;
        MovedPass = 0;
        StepStart = default;
        AwakeAtStepStart = false;
        _movePending = false;
    }

    public Vector3 Velocity => Body.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToNumerics();

    public Vector3 Position => Body.Position.ToNumerics();

    public bool IsSleeping => !Body.IsActive;

    public void SetVelocity(Vector3 v)
    {
        if (Body.MotionType == MotionType.Dynamic)
        {
            Body.Velocity = v.ToJ();
            _system.Wake(Body);
        }
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (Body.MotionType == MotionType.Dynamic)
        {
            Body.AngularVelocity = v.ToJ();
            _system.Wake(Body);
        }
    }

    /// <summary>Drives a kinematic body to a position over the next step by velocity, so it pushes what is in the way.</summary>
    public void MoveKinematic(Vector3 target)
    {
        if (Body.MotionType != MotionType.Kinematic)
        {
            return;
        }

        Body.Velocity = ((target - Position) / Timing.GameClock.FixedStep).ToJ();
        _system.Wake(Body);
        _movePending = true;
    }

    /// <summary>After a step: a MovePosition move is over; stop the body where it arrived.</summary>
    public void EndKinematicMove()
    {
        if (_movePending)
        {
            _movePending = false;
            Body.Velocity = JVector.Zero;
        }
    }

    public void WakeUp() => _system.Wake(Body);

    /// <summary>A MovePosition move waits to be stopped after the step.</summary>
    public bool MovePending => _movePending;

    public void ApplySettings(Rigidbody rb) => _system.ApplyBodySettings(this, rb);
}
