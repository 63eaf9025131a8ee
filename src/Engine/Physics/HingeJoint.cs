namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A hinge: the bodies share the anchor and turn about <see cref="Joint.Axis"/> only, between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the pose the joint was made in
/// (an elbow, a knee, a door). Equal limits hold the angle; −180..180 leaves it free.
/// </summary>
public sealed class HingeJoint : Joint
{
    private float _minAngle = -180f;
    private float _maxAngle = 180f;

    public float MinAngle
    {
        get => _minAngle;
        set => Change(ref _minAngle, value);
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set => Change(ref _maxAngle, value);
    }

    /// <summary>The hinge's current angle in degrees from its rest pose (0 when not connected).</summary>
    public float Angle => Link?.HingeAngle() ?? 0f;

    internal override void AddLimits(JointBuilder builder) => builder.Hinge(Axis, _minAngle, _maxAngle);
}
