namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A ball and socket with the limits of a shoulder, hip or neck: <see cref="Joint.Axis"/> (the
/// bone's length) may swing at most <see cref="SwingLimit"/> degrees away from where it pointed
/// when the joint was made, and twist about itself between <see cref="MinTwist"/> and
/// <see cref="MaxTwist"/> degrees.
/// </summary>
public sealed class ConeTwistJoint : Joint
{
    private float _swingLimit = 45f;
    private float _minTwist = -30f;
    private float _maxTwist = 30f;

    /// <summary>Largest swing in degrees (0..179; 180 or more leaves the swing free).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set => Change(ref _swingLimit, value);
    }

    public float MinTwist
    {
        get => _minTwist;
        set => Change(ref _minTwist, value);
    }

    public float MaxTwist
    {
        get => _maxTwist;
        set => Change(ref _maxTwist, value);
    }

    /// <summary>How far the axis has swung from its rest direction, in degrees (0 when not connected).</summary>
    public float SwingAngle => Link?.SwingAngle() ?? 0f;

    internal override void AddLimits(JointBuilder builder)
    {
        builder.Swing(Axis, _swingLimit);
        builder.Twist(Axis, _minTwist, _maxTwist);
    }
}
