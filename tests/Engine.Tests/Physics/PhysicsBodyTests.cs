/*
 * Runs small headless physics scenes and checks where their bodies end up. A test builds its scene
 * inside the Build callback, which fills the captured locals, then drives the host with Step or
 * RunFrames and reads poses and velocities back from the components. A frame counts as 0.02 s of
 * simulated time, so 50 frames make one second, and the expected ranges come from simple mechanics
 * with room for solver error. The tests share SpeedAfter for rolling balls and otherwise build
 * hosts of their own.
 */
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// Rolls a ball launched at 5 m/s along x over a floor of the same friction and returns its x
    /// speed at the end. The optional midway action gets the ball halfway through, between two
    /// steps, so a test can change the scene while the ball is moving.
    /// </summary>
    private static float SpeedAfter(float friction, float seconds, Action<SceneObject>? midway = null)
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, friction);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0f, 0f), friction);
        });
        // One second gives 50 frames. The cast drops any part of a frame that is left over.
        var frames = (int)(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            // With 50 frames the action runs at i = 25, before that frame's step, so 25 steps
            // still follow it.
            if (i == frames / 2)
            {
                midway?.Invoke(ball);
            }

            host.Step();
        }

        return ball.GetComponent<Rigidbody>()!.Velocity.X;
    }

    [Fact]
    public void A_launched_ball_rolls_along_the_floor_and_slows_more_on_a_rougher_surface()
    {
        // Sliding friction of 0.01 takes off about 0.01 · 9.81 ≈ 0.1 m/s in a second, which leaves
        // about 4.9.
        var slippery = SpeedAfter(0.01f, 1f);
        var rough = SpeedAfter(0.3f, 1f);

        // Almost no friction: the ball keeps nearly all its speed; a rough floor turns sliding into rolling (5/7 of it).
        Assert.InRange(slippery, 4.85f, 5f);
        // 5/7 of 5 m/s is about 3.57. At friction 0.3 the ball stops sliding after roughly 0.5 s,
        // so one second is long enough to reach that speed.
        Assert.InRange(rough, 3.4f, 3.75f);
    }

    [Fact]
    public void The_ball_moves_its_transform_and_stays_on_the_floor()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, 0.01f);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0f, 0f), 0.01f);
        });
        host.RunFrames(50);
        // One second at nearly 5 m/s. A ball whose velocity changed but whose transform was not
        // written back would still be at x = 0.
        Assert.InRange(ball.Transform.Position.X, 4.7f, 5.05f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The two cases reach the floor's friction by different routes: swapping in a new material
    /// object, or editing the properties of the one already in use. Both must take effect while the
    /// contact is already open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changing_the_floor_material_changes_the_motion_from_the_next_step(bool assignNewMaterial)
    {
        var unchanged = SpeedAfter(0.01f, 1f);
        ContactRecorder? log = null;
        var roughened = SpeedAfter(0.01f, 1f, ball =>
        {
            // Added while the ball already rests on the floor, so the recorder has to join a
            // contact that is under way.
            log = ball.AddComponent<ContactRecorder>();
            var floor = ball.World.Find("Floor")!.GetComponent<BoxCollider>()!;
            if (assignNewMaterial)
            {
                floor.Material = new PhysicsMaterial { DynamicFriction = 0.5f, StaticFriction = 0.5f };
            }
            else
            {
                floor.Material.DynamicFriction = 0.5f;
                floor.Material.StaticFriction = 0.5f;
            }
        });

        // With averaging, the ball's 0.01 and the floor's 0.5 give about 0.255, which costs some
        // 1.25 m/s over the remaining half second. The margin of 0.5 is well inside that.
        Assert.True(roughened < unchanged - 0.5f, $"rough {roughened} vs {unchanged}");

        // The contact went on: the recorder, added mid-roll, heard it begin once and never end.
        Assert.Equal(0, log!.Count("leave"));
        // 25 steps follow the change. The bound of 24 leaves one step for the recorder to start
        // hearing the contact.
        Assert.True(log.Count("touch Floor") >= 24);
    }

    [Fact]
    public void Friction_combines_by_average_unless_a_material_asks_for_more()
    {
        // Averaging gives (0.1 + 0.5) / 2 = 0.3. In the next three cases the two materials ask for
        // different modes, and just one of them is used: Minimum and Maximum each win over
        // Average, and Multiply wins over Minimum, giving 0.1 · 0.5 = 0.05. The side the winning
        // mode comes from varies, so neither argument has precedence by position.
        Assert.Equal(0.3f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Average, 0.5f, MaterialCombine.Average), 5);
        Assert.Equal(0.1f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Minimum, 0.5f, MaterialCombine.Average), 5);
        Assert.Equal(0.5f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Average, 0.5f, MaterialCombine.Maximum), 5);
        Assert.Equal(0.05f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Multiply, 0.5f, MaterialCombine.Minimum), 5);
    }

    [Fact]
    public void Falling_follows_gravity_and_stops_on_the_floor_unless_the_ball_is_bouncy()
    {
        var host = PhysicsKit.Host();
        SceneObject dull = null!, bouncy = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            dull = PhysicsKit.Ball(w, new Vector3(-5f, 3f, 0f), Vector3.Zero);
            bouncy = PhysicsKit.Ball(w, new Vector3(5f, 3f, 0f), Vector3.Zero);
            // This changes the bouncy ball alone. The dull one beside it must keep its default
            // bounciness, which the check on its resting height would reveal.
            bouncy.GetComponent<SphereCollider>()!.Material.Bounciness = 1f;
        });
        host.RunFrames(25);
        // After 0.5 s of free fall: y = 3 − ½·9.81·0.25 ≈ 1.77.
        Assert.InRange(dull.Transform.Position.Y, 1.65f, 1.85f);
        var highest = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            // Sampling starts at the 77th step overall, about 1.54 s in. The drop of 2.5 m takes
            // about 0.71 s, so the starting height of 3 cannot count, and a high reading must come
            // from a bounce.
            if (i > 50)
            {
                highest = MathF.Max(highest, bouncy.Transform.Position.Y);
            }
        }

        Assert.InRange(dull.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(highest > 1.5f, $"bounced to {highest}");
    }

    [Fact]
    public void Moving_a_transform_by_hand_teleports_its_body_and_keeps_its_velocity()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, 0.01f);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0f, 0f), 0.01f);
        });
        host.RunFrames(5);
        // Writing the transform between steps must move the body as well. Otherwise the next step
        // would put the ball back near x = 0.2.
        ball.Transform.Position = new Vector3(50f, 0.5f, 3f);
        host.Step();
        // One step at 2 m/s adds 0.04 m to the new position, so the ball should be near x = 50.04.
        Assert.InRange(ball.Transform.Position.X, 50f, 50.1f);
        Assert.Equal(3f, ball.Transform.Position.Z, 2);
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.X, 1.9f, 2f);
    }

    [Fact]
    public void No_steps_run_while_the_time_scale_is_zero()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w => ball = PhysicsKit.Ball(w, new Vector3(0f, 10f, 0f), new Vector3(1f, 0f, 0f)));
        host.RunFrames(3);
        var before = ball.Transform.Position;
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(30);
        // Compared exactly, without a tolerance: not even a tiny step may run while time stands
        // still. The later NotEqual shows that the ball was free to move all along.
        Assert.Equal(before, ball.Transform.Position);
        host.World.Clock.TimeScale = 1f;
        host.RunFrames(1);
        Assert.NotEqual(before, ball.Transform.Position);
    }

    [Fact]
    public void Gravity_off_and_kinematic_bodies_do_not_fall()
    {
        var host = PhysicsKit.Host();
        SceneObject floating = null!, kinematic = null!;
        host.Build(w =>
        {
            floating = PhysicsKit.Ball(w, new Vector3(0f, 5f, 0f), Vector3.Zero);
            floating.GetComponent<Rigidbody>()!.UseGravity = false;
            kinematic = PhysicsKit.Ball(w, new Vector3(3f, 5f, 0f), Vector3.Zero);
            kinematic.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        // The scene has no floor, so a body that did fall would drop about 4.9 m in this second,
        // far beyond the three decimals compared below.
        host.RunFrames(50);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.Equal(5f, kinematic.Transform.Position.Y, 3);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_for_bit_alike()
    {
        // Builds a fresh host and scene for each call, so the two runs share no state. The result
        // sums the end positions in list order, which is fixed, because float addition depends on
        // order.
        static Vector3 Run()
        {
            var host = PhysicsKit.Host();
            var balls = new List<SceneObject>();
            host.Build(w =>
            {
                PhysicsKit.Floor(w, 0.2f);
                for (var i = 0; i < 10; i++)
                {
                    // Neighbours start about 1.15 m apart, a little more than a ball's diameter of
                    // 1 m, so they begin clear of each other and then fall into a heap. Many
                    // contacts make the outcome sensitive to the order of solving.
                    balls.Add(PhysicsKit.Ball(w, new Vector3(i * 0.3f, 1f + (i * 1.1f), 0.1f * i), new Vector3(1f, 0f, 0.5f)));
                }
            });
            host.RunFrames(200);
            return balls.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position);
        }

        // The comparison is exact on purpose. A tolerance would hide the small differences that an
        // unstable order of bodies or contacts produces.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_velocity_set_before_the_body_joins_is_kept()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            ball = new SceneObject(w, "Ball");
            ball.AddComponent<SphereCollider>();
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // Set inside the Build callback, before the first step. Ten frames of 0.02 s at 10 m/s
            // should then carry the ball 2 m along z.
            rb.Velocity = new Vector3(0f, 0f, 10f);
        });
        host.RunFrames(10);
        Assert.InRange(ball.Transform.Position.Z, 1.95f, 2.05f);
    }

    [Fact]
    public void Colliders_follow_the_scale_of_their_transform()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 3f, 0f), Vector3.Zero);
            // The scale is set after the collider was added, so the shape must pick up the change.
            // The radius of 0.5 becomes 1, and the ball rests with its centre at y = 1 instead of
            // 0.5.
            ball.Transform.LocalScale = new Vector3(2f);
        });
        host.RunFrames(100);
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(new Vector3(2f), ball.GetComponent<SphereCollider>()!.Bounds.Size);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Writes the rotation at every fixed step and leaves the position alone, so the body
        /// receives a hand-made pose again and again while it rolls.
        /// </summary>
        protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitZ, 7f, Space.World);
    }

    [Fact]
    public void Turning_a_rolling_ball_by_hand_every_step_keeps_its_course_and_contact()
    {
        var host = PhysicsKit.Host();
        SceneObject spun = null!, plain = null!;
        ContactRecorder log = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, 0.01f);
            plain = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, -5f), new Vector3(5f, 0f, 0f), 0.01f);
            spun = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 5f), new Vector3(5f, 0f, 0f), 0.01f);
            spun.AddComponent<Spinner>();
            log = spun.AddComponent<ContactRecorder>();
        });
        host.RunFrames(100);
        // The plain ball is the yardstick: same launch and friction, 10 m away in z so that the
        // two cannot touch.
        Assert.InRange(spun.Transform.Position.X - plain.Transform.Position.X, -0.3f, 0.3f);
        Assert.InRange(spun.Transform.Position.Y, 0.45f, 0.55f);
        // If each rotation were handled as a full teleport that reopened the contact, the recorder
        // would hear a new hit almost every step. The message leaves out the frequent touch lines
        // so that the hits stay readable.
        Assert.True(log.Count("hit Floor") <= 2, string.Join(", ", log.Log.Where(l => !l.StartsWith("touch", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_colliders_of_its_object_and_children_and_gives_them_back()
    {
        var host = PhysicsKit.Host();
        SceneObject crate = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            crate = PhysicsKit.Box(w, "Crate", new Vector3(0f, 3f, 0f), Vector3.One);
            // The leg spans y 1.5 to 2.5 and the crate 2.5 to 3.5, so they meet without
            // overlapping. The leg gets no rigid body of its own.
            var leg = PhysicsKit.Box(w, "Leg", new Vector3(0f, 2f, 0f), new Vector3(0.6f, 1f, 0.6f));
            leg.Transform.SetParent(crate.Transform);
        });
        host.RunFrames(10);
        // Without a rigid body the boxes are static, so nothing has fallen yet.
        Assert.Equal(3f, crate.Transform.Position.Y, 3);

        var body = crate.AddComponent<Rigidbody>();
        host.RunFrames(100);

        // It stands on its leg: the leg fills 0..1 m, the crate 1..2 m.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
        // The full name is needed because this namespace ends in Physics, so the short name would
        // mean the namespace and not the class.
        Assert.True(CrystalCannon.Engine.Physics.Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, out var hit));
        // The ray at y = 0.5 passes under the crate. The hit must name the child collider it
        // struck, although the body belongs to the parent.
        Assert.Equal("Leg", hit.Collider!.Name);

        SceneObject.Destroy(body);
        host.RunFrames(1);
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        host.RunFrames(20);
        // Twenty frames of free fall would cost about 0.8 m, so staying at 10 shows that the
        // colliders are static again once the body is gone.
        Assert.Equal(10f, crate.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_driven_by_move_position_pushes_a_ball()
    {
        var host = PhysicsKit.Host();
        SceneObject pusher = null!, ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, 0.01f);
            pusher = PhysicsKit.Box(w, "Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero, 0.01f);
        });
        var rb = pusher.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 50; i++)
        {
            // The target is worked out from the body's current position before each step. Fifty
            // moves of 0.06 m add up to 3 m, from x = -2 to x = 1.
            rb.MovePosition(rb.Position + new Vector3(0.06f, 0f, 0f));
            host.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 0.95f, 1.05f);
        // The pusher's front face ends at x = 1.5, so a ball of radius 0.5 that was pushed all the
        // way is at 2 or beyond. The limit of 1.4 is looser but still far from its start at 0.
        Assert.True(ball.Transform.Position.X > 1.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_capsule_lying_along_x_rests_at_its_radius()
    {
        var host = PhysicsKit.Host();
        SceneObject log = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            log = new SceneObject(w, "Log");
            log.Transform.Position = new Vector3(0f, 2f, 0f);
            var capsule = log.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.X;
            capsule.Radius = 0.25f;
            capsule.Height = 3f;
            log.AddComponent<Rigidbody>();
        });
        host.RunFrames(150);
        Assert.InRange(log.Transform.Position.Y, 0.2f, 0.3f);
        // Height is the whole length, round ends included. Along x the bounds measure 3 m, not 3
        // plus twice the radius.
        Assert.Equal(3f, log.GetComponent<CapsuleCollider>()!.Bounds.Size.X, 2);
    }

    [Fact]
    public void Invalid_poses_and_velocities_are_logged_and_leave_the_simulation_intact()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        });
        host.RunFrames(5);
        // Both bad values are set before the next step: a NaN velocity, then an infinite position.
        // Neither may reach the solver, where it could spread to other bodies through contacts.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(float.NaN, 0f, 0f);
        ball.Transform.Position = new Vector3(float.PositiveInfinity, 0f, 0f);
        host.RunFrames(5);
        ball.Transform.Position = new Vector3(1f, 0.5f, 0f);
        host.RunFrames(20);
        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
        Assert.InRange(ball.Transform.Position.X, 0.99f, 1.01f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // Five frames ran with the bad values set, so a count of two also means the warnings are
        // not repeated at each step.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == CrystalCannon.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_sleeping_ball_falls_when_the_static_platform_under_it_is_moved_away()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!, platform = null!;
        host.Build(w =>
        {
            platform = PhysicsKit.Box(w, "Platform", new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 3f));
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        });
        host.RunFrames(150);
        // Without this check the test could pass with a ball that never slept, and would say
        // nothing about waking it.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        platform.Transform.Position = new Vector3(10f, -0.5f, 0f);
        host.RunFrames(25);
        // Half a second of free fall from 0.5 ends near y = -0.73. A ball left asleep would still
        // hang at 0.5.
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_material_unless_the_template_shares_one()
    {
        var host = PhysicsKit.Host();
        SceneObject template = null!;
        var shared = new PhysicsMaterial { DynamicFriction = 0.3f };
        host.Build(w => template = PhysicsKit.Ball(w, new Vector3(0f, 5f, 0f), Vector3.Zero, friction: 0.2f));
        var copy = template.Copy(new Vector3(3f, 5f, 0f), Quaternion.Identity);
        var own = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(0.2f, own.Material.DynamicFriction);
        // Changing the copy and then reading the template shows that the two hold separate
        // material objects, not just equal values.
        own.Material.DynamicFriction = 0.9f;
        Assert.Equal(0.2f, template.GetComponent<SphereCollider>()!.Material.DynamicFriction);

        template.GetComponent<SphereCollider>()!.Material = shared;
        var second = template.Copy(new Vector3(6f, 5f, 0f), Quaternion.Identity);
        // Once a material has been assigned explicitly, copying passes on the same object, so a
        // later edit to it reaches both colliders.
        Assert.Same(shared, second.GetComponent<SphereCollider>()!.Material);

        // The copies are bodies of their own.
        host.RunFrames(10);
        // Ten frames of fall take about 0.2 m off the starting height of 5. The copies were made
        // outside Build and must still be simulated.
        Assert.True(copy.Transform.Position.Y < 4.9f && second.Transform.Position.Y < 4.9f);
        Assert.Equal(3f, copy.Transform.Position.X, 3);
    }
}
