namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a simulated body. The body writes
/// the transform after every physics step; moving the transform by hand teleports the body and
/// keeps its velocity. Values set before the body joins the world are applied when it joins.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => _mass;
        set => SetSetting(ref _mass, MathF.Max(1e-4f, value));
    }

    /// <summary>Linear velocity in metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (!Valid(value, nameof(Velocity)))
            {
                return;
            }

            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!Valid(value, nameof(AngularVelocity)))
            {
                return;
            }

            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => SetSetting(ref _useGravity, value);
    }

    /// <summary>A kinematic body is moved only by its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => SetSetting(ref _isKinematic, value);
    }

    /// <summary>Linear damping per second (0 = none): each step velocity shrinks by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set => SetSetting(ref _drag, MathF.Max(0f, value));
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => SetSetting(ref _angularDrag, MathF.Max(0f, value));
    }

    /// <summary>When set, contacts and torques never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => SetSetting(ref _freezeRotation, value);
    }

    /// <summary>The body's world position (the transform's, once synchronised).</summary>
    public Vector3 Position => Body?.Position ?? Transform.Position;

    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>The physics system's body while this component takes part in the world.</summary>
    internal BodyRecord? Body { get; set; }

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    /// <summary>Adds a force, impulse or velocity change at the centre of mass (ignored on kinematic bodies).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        Velocity += VelocityChange(force, mode);
    }

    /// <summary>Adds a torque or angular velocity change (ForceMode as for <see cref="AddForce"/>; mass-based modes use a unit inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || _freezeRotation)
        {
            return;
        }

        AngularVelocity += VelocityChange(torque, mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, so it pushes what lies in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is { } body && _isKinematic)
        {
            body.MoveKinematic(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void WakeUp() => Body?.WakeUp();

    private bool Valid(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        if (IsAlive)
        {
            World.Log.Warning($"Rigidbody on \"{Name}\": {what} {v} is not a number; ignored.");
        }

        return false;
    }

    /// <summary>How much one push of <paramref name="amount"/> in <paramref name="mode"/> changes a (linear or angular) velocity.</summary>
    private Vector3 VelocityChange(Vector3 amount, ForceMode mode) => mode switch
    {
        ForceMode.Impulse => amount / _mass,
        ForceMode.VelocityChange => amount,
        ForceMode.Acceleration => amount * Timing.GameClock.FixedStep,
        _ => amount / _mass * Timing.GameClock.FixedStep,
    };

    private void SetSetting<T>(ref T field, T value)
    {
        field = value;
        Settings();
    }

    private void Settings()
    {
        if (IsAlive)
        {
            Body?.ApplySettings(this);
        }
    }
}
