using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AShapeCollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using JWorld = Jitter2.World;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Runs the physics libraries once, on worlds of their own, so that a scene's first physics step
/// and its first contacts do not also pay for preparing the libraries' code (20-50 ms in one frame
/// otherwise; compiling alone does not reach the code the libraries make for their own value
/// types). It shares nothing with any game world: the library hands out body ids atomically and a
/// world's order depends only on its own ids, so it may run on another thread beside the game.
/// Every call after the first returns at once.
/// </summary>
public static class PhysicsWarmUp
{
    private static int _done;

    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
        {
            return;
        }

        Run3D();
        Run2D();
    }

    private static void Run3D()
    {
        // A floor, a ball and a box falling onto it, and a kinematic capsule: the step, contacts
        // beginning and ending, the solver, removal, and the ray query the engine uses.
        var world = new JWorld { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0, -9.81f, 0) };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.MotionType = MotionType.Static;
        var contacts = 0;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(0, 2f, 0);
        ball.BeginCollide += _ => contacts++;
        ball.EndCollide += _ => contacts--;
        var box = world.CreateRigidBody();
        box.AddShape(new TransformedShape(new BoxShape(0.8f), new JVector(0.1f, 0f, 0f), JMatrix.Identity));
        box.Position = new JVector(1.5f, 3f, 0.2f);
        var capsule = world.CreateRigidBody();
        capsule.AddShape(new CapsuleShape(0.3f, 1f));
        capsule.MotionType = MotionType.Kinematic;
        capsule.Position = new JVector(-1.5f, 1f, 0);

        // A jointed chain as the joints make it (a ragdoll's limbs): each kind of limit the engine
        // builds is solved in the steps below, and a body parked and taken back as parking does.
        var upper = world.CreateRigidBody();
        upper.AddShape(new BoxShape(0.3f, 0.5f, 0.3f));
        upper.Position = new JVector(3f, 2.2f, 0);
        var lower = world.CreateRigidBody();
        var lowerShape = new BoxShape(0.3f, 0.5f, 0.3f);
        lower.AddShape(lowerShape);
        lower.Position = new JVector(3f, 1.6f, 0);
        var foot = world.CreateRigidBody();
        foot.AddShape(new BoxShape(0.3f, 0.5f, 0.3f));
        foot.Position = new JVector(3f, 1f, 0);
        var knee = world.CreateConstraint<BallSocket>(lower, upper);
        knee.Initialize(new JVector(3f, 1.9f, 0));
        world.CreateConstraint<HingeAngle>(lower, upper).Initialize(JVector.UnitZ, AngularLimit.FromDegree(-60f, 60f));
        world.CreateConstraint<BallSocket>(foot, lower).Initialize(new JVector(3f, 1.3f, 0));
        world.CreateConstraint<ConeLimit>(foot, lower).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(0f, 40f));
        world.CreateConstraint<TwistAngle>(foot, lower).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30f, 30f));
        upper.Velocity = new JVector(1f, 0, 0.5f);
        for (var i = 0; i < 90; i++)
        {
            world.Step(0.02f, multiThread: false);
            if (i % 30 == 0)
            {
                ball.Velocity += new JVector(2f, 3f, 0);
            }
        }

        world.DynamicTree.RayCast(new JVector(0, 5f, 0), new JVector(0, -1f, 0), null, null, out _, out _, out _);
        knee.IsEnabled = false;
        lower.RemoveShape(lowerShape, MassInertiaUpdateMode.Preserve);
        lower.MotionType = MotionType.Static;
        lower.SetMassInertia();
        world.Step(0.02f, multiThread: false);
        lower.MotionType = MotionType.Dynamic;
        lower.AddShape(lowerShape, MassInertiaUpdateMode.Preserve);
        lower.SetMassInertia(1f);
        knee.Initialize(new JVector(3f, 1.9f, 0));
        knee.ResetWarmStart();
        knee.IsEnabled = true;
        world.Step(0.02f, multiThread: false);
        world.Remove(box);
        world.Step(0.02f, multiThread: false);
        world.Clear();
    }

    private static void Run2D()
    {
        // Overlapping shapes found by the box query and tested shape against shape, as the engine's 2D triggers are.
        var space = new AWorld(AVector2.Zero);
        var a = space.CreateCircle(0.5f, 1f, new AVector2(0, 0));
        var b = space.CreateRectangle(1f, 1f, 1f, new AVector2(0.4f, 0));
        var found = 0;
        var box = new AABB(new AVector2(-2, -2), new AVector2(2, 2));
        space.QueryAABB(_ => ++found > 0, ref box);
        var manifold = default(Manifold);
        var circle = (CircleShape)a.FixtureList[0].Shape;
        var square = (PolygonShape)b.FixtureList[0].Shape;
        var xa = new ATransform(new AVector2(0, 0), 0f);
        var xb = new ATransform(new AVector2(0.4f, 0), 0.3f);
        AShapeCollision.CollideCircles(ref manifold, circle, ref xa, circle, ref xb);
        AShapeCollision.CollidePolygonAndCircle(ref manifold, square, ref xb, circle, ref xa);
        AShapeCollision.CollidePolygons(ref manifold, square, ref xa, square, ref xb);
        space.Step(0.02f);
        space.Clear();
    }
}
