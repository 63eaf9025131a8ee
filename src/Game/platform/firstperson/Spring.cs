namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>
/// The kit's per-axis spring. Each physics step (<see cref="Step"/>): velocity += (rest − state) ×
/// stiffness; velocity ×= damping; state += velocity, each axis clamped to its minimum and maximum;
/// when the speed falls below <see cref="MinVelocity"/> the spring snaps to rest, still.
/// <see cref="Apply"/> writes the state to the transform as its <see cref="Mode"/> says.
/// </summary>
public sealed class Spring
{
    public const float NoLimit = 1e9f;

    public Spring(Transform? target, SpringMode mode)
    {
        Target = target;
        Mode = mode;
    }

    public Transform? Target { get; }

    public SpringMode Mode { get; }

    public Vector3 State;

    public Vector3 RestState;

    public Vector3 Velocity;

    public Vector3 Stiffness = new(0.5f);

    public Vector3 Damping = new(0.75f);

    public Vector3 MinState = new(-NoLimit);

    public Vector3 MaxState = new(NoLimit);

    public float MinVelocity = 0.0000001f;

    public void AddForce(Vector3 force) => Velocity += force;

    public void AddForce(float x, float y, float z) => AddForce(new Vector3(x, y, z));

    public void Stop() => Velocity = Vector3.Zero;

    /// <summary>State to rest, still.</summary>
    public void Reset()
    {
        State = RestState;
        Velocity = Vector3.Zero;
    }

    /// <summary>Called once per physics step, never per frame: stiffness and damping are per-step factors.</summary>
    public void Step()
    {
        Velocity += (RestState - State) * Stiffness;
        Velocity *= Damping;
        State = Vector3.Clamp(State + Velocity, MinState, Vector3.Max(MinState, MaxState));
        if (Velocity.Length() < MinVelocity)
        {
            Reset();
        }
    }

    public void Apply()
    {
        if (Target is null)
        {
            return;
        }

        switch (Mode)
        {
            case SpringMode.Position:
                Target.LocalPosition = State;
                break;
            case SpringMode.PositionAdditive:
                Target.LocalPosition += State;
                break;
            case SpringMode.Rotation:
                Target.LocalEulerAngles = State;
                break;
            case SpringMode.RotationAdditive:
                Target.LocalEulerAngles += State;
                break;
            case SpringMode.None:
            default:
                break;
        }
    }
}
