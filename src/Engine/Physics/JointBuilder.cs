using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Makes the library constraints of one joint from the bodies' poses of this moment; axes come in
/// the joint object's local space. Constraints the link kept from its last time between the same
/// two bodies are set up again in place of new ones (a ragdoll switched off and on again makes
/// nothing new), in the order the joint asks for them.
/// </summary>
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
        link.Made = 0;
        link.MadeNew = 0;
    }

    /// <summary>The shared point: a ball and socket at the world anchor.</summary>
    public void Point(Vector3 worldAnchor)
    {
        var socket = Take<BallSocket>();
        socket.Initialize(worldAnchor.ToJ());
        Add(socket);
    }

    public void Hinge(Vector3 localAxis, float minDegrees, float maxDegrees)
    {
        var (min, max) = Ordered(minDegrees, maxDegrees);
        var hinge = Take<HingeAngle>();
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
        var cone = Take<ConeLimit>();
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
        var twist = Take<TwistAngle>();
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

    /// <summary>The next constraint: the kept one in its place when it is of this kind, else a new one (the kept one is removed).</summary>
    private T Take<T>()
        where T : Constraint, new()
    {
        var kept = _link.Constraints;
        T constraint;
        if (_link.Made < kept.Count && kept[_link.Made] is T same)
        {
            constraint = same;
            constraint.ResetWarmStart();
            constraint.IsEnabled = true;
        }
        else
        {
            if (_link.Made < kept.Count)
            {
                _world.Remove(kept[_link.Made]);
            }

            constraint = _world.CreateConstraint<T>(_a, _b);
            _link.MadeNew++;
        }

        return constraint;
    }

    private void Add(Constraint constraint)
    {
        constraint.Tag = _link;
        if (_link.Made < _link.Constraints.Count)
        {
            _link.Constraints[_link.Made] = constraint;
        }
        else
        {
            _link.Constraints.Add(constraint);
        }

        _link.Made++;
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
