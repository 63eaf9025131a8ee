using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CrystalCannon.Engine.Physics;

/// <summary>Makes the library constraints of one joint from the bodies' poses of this moment; axes come in the joint object's local space.</summary>
internal readonly struct JointBuilder
{
    private readonly JWorld _world;
    private readonly RigidBody _a;
    private readonly RigidBody _b;
    private readonly JointLink _link;
    private readonly Quaternion _rotation;

    public JointBuilder(JWorld world, RigidBody a, RigidBody b, JointLink link, Quaternion rotation)
    {
        _world = world;
        _a = a;
        _b = b;
        _link = link;
        _rotation = rotation;
    }

    /// <summary>The shared point: a ball and socket at the world anchor.</summary>
    public void Point(Vector3 worldAnchor)
    {
        var socket = _world.CreateConstraint<BallSocket>(_a, _b);
        socket.Initialize(worldAnchor.ToJ());
        Add(socket);
    }

    public void Hinge(Vector3 localAxis, float minDegrees, float maxDegrees)
    {
        var (min, max) = Ordered(minDegrees, maxDegrees);
        var hinge = _world.CreateConstraint<HingeAngle>(_a, _b);
        hinge.Initialize(WorldAxis(localAxis).ToJ(), AngularLimit.FromDegree(Math.Clamp(min, -180f, 180f), Math.Clamp(max, -180f, 180f)));
        _link.Hinge = hinge;
        Add(hinge);
    }

    public void Swing(Vector3 localAxis, float limitDegrees)
    {
        if (limitDegrees >= 180f)
        {
            return;
        }

        // The library cannot hold the axes exactly together; half a degree is as near as it goes.
        var limit = Math.Clamp(limitDegrees, 0.5f, 179f);
        var axis = WorldAxis(localAxis).ToJ();
        var cone = _world.CreateConstraint<ConeLimit>(_a, _b);
        cone.Initialize(axis, axis, AngularLimit.FromDegree(0f, limit));
        _link.Cone = cone;
        Add(cone);
    }

    public void Twist(Vector3 localAxis, float minDegrees, float maxDegrees)
    {
        var (min, max) = Ordered(minDegrees, maxDegrees);
        if (max - min >= 360f)
        {
            return;
        }

        var axis = WorldAxis(localAxis).ToJ();
        var twist = _world.CreateConstraint<TwistAngle>(_a, _b);
        if (max - min < 0.01f)
        {
            twist.Initialize(axis, axis);
        }
        else
        {
            twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(min, -179f, 179f), Math.Clamp(max, -179f, 179f)));
        }

        Add(twist);
    }

    private void Add(Constraint constraint)
    {
        constraint.Tag = _link;
        _link.Constraints.Add(constraint);
    }

    private Vector3 WorldAxis(Vector3 localAxis)
    {
        var axis = localAxis.LengthSquared() > 1e-12f && IsFinite(localAxis) ? Vector3.Normalize(localAxis) : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Transform(axis, _rotation));
    }

    private static (float Min, float Max) Ordered(float a, float b) =>
        float.IsFinite(a) && float.IsFinite(b) ? (MathF.Min(a, b), MathF.Max(a, b)) : (-180f, 180f);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
