namespace CrystalCannon.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it hits, climbs steps
/// up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and is never pushed by
/// rigid bodies (they bump into it as into a wall). It takes part in triggers like any collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, MathF.Abs(value));
    }

    /// <summary>Full height including both caps.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, MathF.Abs(value));
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Steepest walkable slope in degrees; steeper surfaces count as sides.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Tallest step the controller climbs without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Distance actually travelled by the last move divided by the frame (or step) time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="displacement"/> (world space), sliding along obstacles.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var system = PhysicsSystem.For(World);
        var before = Transform.Position;
        var flags = system.MoveCharacter(this, displacement);
        var dt = World.Clock.InFixedStep ? Timing.GameClock.FixedStep : World.Clock.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (m/s, horizontal) for the frame time, adding gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + (PhysicsSystem.For(World).Gravity.Y * World.Clock.DeltaTime);
        var dt = World.Clock.DeltaTime;
        Move(new Vector3(speed.X, _fallSpeed, speed.Z) * dt);
        return IsGrounded;
    }

    private float _fallSpeed;

    /// <summary>World radius, world full height and world centre of the capsule.</summary>
    internal (float Radius, float Height, Vector3 Center) WorldCapsule()
    {
        var s = AbsScale();
        var (radius, height) = ScaledCapsule(_radius, _height, s.Y, s.X, s.Z);
        return (radius, height, Transform.TransformPoint(_center));
    }

    internal override Bounds ComputeWorldBounds()
    {
        var (radius, height, center) = WorldCapsule();
        return new Bounds(center, new Vector3(radius * 2f, height, radius * 2f));
    }
}
