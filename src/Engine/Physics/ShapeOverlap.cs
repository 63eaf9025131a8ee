using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Whether two placed shapes overlap, for the trigger pass. Two spheres, and a sphere and a box,
/// both at their bodies' centres (the common trigger case: a ball and a gate), are answered in a
/// few operations; every other pair goes to the library's general test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, in JQuaternion oriA, in JVector posA, RigidBodyShape b, in JQuaternion oriB, in JVector posB)
    {
        switch (a)
        {
            case ColliderSphere sa when b is ColliderSphere sb:
                {
                    var reach = sa.Radius + sb.Radius;
                    return (posA - posB).LengthSquared() <= reach * reach;
                }

            case ColliderSphere sa when b is ColliderBox bb:
                return SphereBox(posA, sa.Radius, bb.Size, oriB, posB);
            case ColliderBox ba when b is ColliderSphere sb:
                return SphereBox(posB, sb.Radius, ba.Size, oriA, posA);
            default:
                return NarrowPhase.Overlap(in a, in b, in oriA, in oriB, in posA, in posB);
        }
    }

    /// <summary>The sphere's centre in the box's frame, pulled onto the box: within the radius means they overlap.</summary>
    private static bool SphereBox(in JVector centre, float radius, in JVector size, in JQuaternion boxOrientation, in JVector boxPosition)
    {
        var local = JVector.ConjugatedTransform(centre - boxPosition, boxOrientation);
        var half = size * 0.5f;
        var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return (dx * dx) + (dy * dy) + (dz * dz) <= radius * radius;
    }
}
