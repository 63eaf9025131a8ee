using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrystalCannon.Benchmarks.Physics;

/// <summary>
/// The physics course written straight against Jitter2, as a hand-made program would: the same
/// 480 tiles, 20 walls, 200 gate boxes and 200 balls in the same places, deterministic solving,
/// and the gates as bodies whose box overlaps a broad-phase filter counts and throws away (the
/// cheapest trigger the library allows: no exact shape test, no contact made). It is the baseline
/// the engine's step is measured against; the library skips sleeping pairs, so its "stays" stop
/// when the balls sleep (the engine's must not).
/// </summary>
internal sealed class RawJitterCourse : IBroadPhaseFilter, IDisposable
{
    private static readonly object Gate = new();

    // The engine averages a ball's 0.01 with a wall's default 0.6; the library takes the larger of two bodies' values.
    private const float WallFriction = 0.305f;
    private readonly World _world;

    public RawJitterCourse(bool resting)
    {
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = this;
        var random = new CourseRandom();

        void Static(RigidBodyShape shape, JVector at, float friction, float restitution, object? tag = null)
        {
            var body = _world.CreateRigidBody();
            body.Tag = tag;
            body.AddShape(shape);
            body.Position = at;
            body.MotionType = MotionType.Static;
            body.Friction = friction;
            body.Restitution = restitution;
        }

        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                Static(new BoxShape(2f, 1f, 2f), new JVector((x * 2f) - 23f, -0.5f, (z * 2f) - 19f), 0.01f, 0f);
            }
        }

        for (var i = 0; i < 6; i++)
        {
            Static(new BoxShape(8f, 2f, 1f), new JVector((i * 8f) - 20f, 1f, -20.5f), WallFriction, 0.9f);
            Static(new BoxShape(8f, 2f, 1f), new JVector((i * 8f) - 20f, 1f, 20.5f), WallFriction, 0.9f);
        }

        for (var i = 0; i < 4; i++)
        {
            Static(new BoxShape(1f, 2f, 10f), new JVector(-24.5f, 1f, (i * 10f) - 15f), WallFriction, 0.9f);
            Static(new BoxShape(1f, 2f, 10f), new JVector(24.5f, 1f, (i * 10f) - 15f), WallFriction, 0.9f);
        }

        for (var i = 0; i < 200; i++)
        {
            Static(new BoxShape(1.5f, 1.5f, 1.5f), new JVector((random.Next() * 44f) - 22f, 0.75f, (random.Next() * 36f) - 18f), 0f, 0f, Gate);
        }

        for (var i = 0; i < 200; i++)
        {
            var ball = _world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.Position = new JVector((random.Next() * 44f) - 22f, 0.5f, (random.Next() * 36f) - 18f);
            ball.Friction = 0.01f;
            ball.Damping = (0f, 0f);
            var angle = random.Next() * MathF.PI * 2f;
            var speed = 3f + (random.Next() * 5f);
            if (!resting)
            {
                ball.Velocity = new JVector(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed;
            }
        }
    }

    /// <summary>Gate overlaps the library reported so far.</summary>
    public long GateContacts { get; private set; }

    public int AwakeBodies => _world.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic);

    public void Step() => _world.Step(0.02f, multiThread: false);

    public void Dispose() => _world.Dispose();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if ((proxyA is RigidBodyShape a && ReferenceEquals(a.RigidBody.Tag, Gate)) || (proxyB is RigidBodyShape b && ReferenceEquals(b.RigidBody.Tag, Gate)))
        {
            GateContacts++;
            return false;
        }

        return true;
    }
}
