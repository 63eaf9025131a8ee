namespace CrystalCannon.Engine.Physics;

/// <summary>A ball and socket: the two bodies share the anchor point and turn freely about it.</summary>
public sealed class BallJoint : Joint
{
    internal override void AddLimits(JointBuilder builder)
    {
    }
}
