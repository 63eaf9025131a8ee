namespace CrystalCannon.Engine.Navigation;

/// <summary>
/// Walks its object over flat ground toward <see cref="Destination"/> in a straight line at
/// <see cref="Speed"/>, turning to face where it goes, and stops within
/// <see cref="StoppingDistance"/> of it. Height (y) is left alone: the scenes are flat.
/// Moves once per frame on game time, after the late updates.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second it turns toward its heading.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Held in place while true (the path is kept).</summary>
    public bool IsStopped { get; set; }

    public bool HasPath { get; private set; }

    public Vector3 Velocity { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Ground distance left to the destination (0 without a path).</summary>
    public float RemainingDistance => HasPath ? Flat(_destination - Transform.Position).Length() : 0f;

    /// <summary>Reached: no path, or within the stopping distance.</summary>
    public bool HasArrived => !HasPath || RemainingDistance <= MathF.Max(StoppingDistance, 1e-3f);

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        _destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected override void OnDisable() => Velocity = Vector3.Zero;

    internal void Step(float dt)
    {
        if (!HasPath || IsStopped || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var position = Transform.Position;
        var toTarget = Flat(_destination - position);
        var distance = toTarget.Length();
        var stopAt = MathF.Max(StoppingDistance, 1e-3f);
        if (distance <= stopAt)
        {
            Arrive();
            return;
        }

        var direction = toTarget / distance;
        var step = MathF.Min(Speed * dt, distance - StoppingDistance);
        Transform.Position = position + (direction * step);
        Velocity = direction * (step / dt);
        if (UpdateRotation)
        {
            var want = Transform.LookRotation(direction, Vector3.UnitY);
            var angle = AngleBetween(Transform.Rotation, want);
            var turn = AngularSpeed * dt;
            Transform.Rotation = angle <= turn || angle < 1e-3f ? want : Quaternion.Slerp(Transform.Rotation, want, turn / angle);
        }

        if (distance - step <= stopAt)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        // Reaching the destination ends the path; the agent stands still until given another.
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
