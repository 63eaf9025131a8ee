/*
 * Exercises ball, hinge and cone twist joints between rigid bodies, or between a body and a fixed
 * point in the world. Block makes a box with a rigid body, and the tests add joints to such blocks
 * inside Build, then step the host and compare anchors, angles and positions. A joint's anchor is
 * given in the local space of its own body. If its two world anchors stay together, the joint is
 * holding. The later tests remove or disable one side and check, through the world's
 * PhysicsSystem, that the counts of joints, constraints and bodies follow.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsJointTests
{
    /// <summary>
    /// The rigid body is what makes the box dynamic. A box straight from the kit has none and stays
    /// where it is.
    /// </summary>
    private static SceneObject Block(World world, string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = PhysicsKit.Box(world, name, position, size);
        o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    private static PhysicsSystem System(HeadlessHost host) => PhysicsSystem.For(host.World);

    [Fact]
    public void A_bar_hung_from_the_world_swings_about_its_anchor_and_keeps_its_length()
    {
        var host = PhysicsKit.Host();
        BallJoint joint = null!;
        SceneObject bar = null!;
        host.Build(w =>
        {
            // A horizontal bar held at its left end: it must swing down, not fall.
            bar = Block(w, "Bar", new Vector3(1f, 5f, 0f), new Vector3(2f, 0.2f, 0.2f));
            joint = bar.AddComponent<BallJoint>();
            // The left end of the bar, at (0, 5, 0) in the world. No ConnectedBody is set, so the
            // bar hangs from that fixed point.
            joint.Anchor = new Vector3(-1f, 0f, 0f);
        });

        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, bar.Transform.Position.Y);
            // Checked at each step and not just at the end, because a joint could give way during
            // the swing and close again later.
            Assert.True(Vector3.Distance(joint.WorldAnchor, new Vector3(0f, 5f, 0f)) < 0.05f, $"step {i}: anchor at {joint.WorldAnchor}");
        }

        Assert.True(joint.IsConnected);
        // Hanging straight down, the centre is 1 m below the anchor, at y = 4. A bar that never
        // swung would stay near 5, and one that came loose would fall far below.
        Assert.InRange(lowest, 3.9f, 4.2f);
        Assert.InRange(Vector3.Distance(bar.Transform.Position, new Vector3(0f, 5f, 0f)), 0.95f, 1.05f);
    }

    [Fact]
    public void A_chain_of_joined_blocks_falls_together_and_lies_on_the_floor_with_its_joints_closed()
    {
        var host = PhysicsKit.Host();
        var joints = new List<Joint>();
        var links = new List<SceneObject>();
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            for (var i = 0; i < 4; i++)
            {
                var link = Block(w, "Link " + i, new Vector3(i * 0.6f, 3f + (i * 0.3f), 0f), new Vector3(0.5f, 0.2f, 0.2f));
                if (i > 0)
                {
                    // Each link overlaps the one before it where they join: joined, they must not push apart.
                    var joint = link.AddComponent<BallJoint>();
                    joint.ConnectedBody = links[i - 1].GetComponent<Rigidbody>();
                    // Halfway back to the previous link. For link 1 at (0.6, 3.3) this gives (0.3,
                    // 3.15), the midpoint between it and link 0 at (0, 3).
                    joint.Anchor = new Vector3(-0.3f, -0.15f, 0f);
                    joints.Add(joint);
                }

                // Added last, so that links[i - 1] is still the previous link when the joint above
                // is made.
                links.Add(link);
            }
        });

        host.RunFrames(200);

        foreach (var link in links)
        {
            Assert.InRange(link.Transform.Position.Y, 0f, 0.6f);
        }

        foreach (var joint in joints)
        {
            Assert.True(joint.IsConnected);
            Assert.True(Vector3.Distance(joint.WorldAnchor, joint.ConnectedWorldAnchor) < 0.02f, $"{joint.Name}: {joint.WorldAnchor} vs {joint.ConnectedWorldAnchor}");
        }

        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Both ranges contain the starting angle of 0, so the door begins within its limits, and each
    /// case has one limit right at the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f)]
    [InlineData(-30f, 0f)]
    public void A_hinge_turns_only_about_its_axis_and_only_within_its_limits(float min, float max)
    {
        var host = PhysicsKit.Host();
        HingeJoint hinge = null!;
        SceneObject door = null!;
        host.Build(w =>
        {
            var post = Block(w, "Post", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 4f, 0.2f));
            // Kinematic, so the post cannot be dragged along or toppled by the swinging door.
            post.GetComponent<Rigidbody>()!.IsKinematic = true;
            door = Block(w, "Door", new Vector3(0.6f, 2f, 0f), new Vector3(1f, 2f, 0.1f));
            hinge = door.AddComponent<HingeJoint>();
            hinge.ConnectedBody = post.GetComponent<Rigidbody>();
            // From the door's centre at x = 0.6 back to the post's centre line at x = 0, which the
            // door then turns about.
            hinge.Anchor = new Vector3(-0.6f, 0f, 0f);
            hinge.Axis = Vector3.UnitY;
            hinge.MinAngle = min;
            hinge.MaxAngle = max;
        });

        host.Step();

        // Spun hard both ways about the hinge, and tipped about another axis.
        var body = door.GetComponent<Rigidbody>()!;
        // Starts at the initial angle of 0 and widens as the door swings. Sampling each step
        // catches an overshoot that has settled again by the end.
        var extremes = (Low: 0f, High: 0f);
        foreach (var spin in new[] { 6f, -6f })
        {
            body.AngularVelocity = new Vector3(1f, spin, 0f);
            for (var i = 0; i < 60; i++)
            {
                host.Step();
                extremes = (MathF.Min(extremes.Low, hinge.Angle), MathF.Max(extremes.High, hinge.Angle));
            }
        }

        // The 4 degrees on both sides check two things: the door does not go past its limit, and
        // it really gets there.
        Assert.InRange(extremes.Low, min - 4f, min + 4f);
        Assert.InRange(extremes.High, max - 4f, max + 4f);
        var up = Vector3.Transform(Vector3.UnitY, door.Transform.Rotation);
        // Up.Y is the cosine of the tilt, so 0.99 allows about 8 degrees. The spin of 1 about x
        // would exceed that if the hinge let it through.
        Assert.True(up.Y > 0.99f, $"door tipped: up {up}");
        Assert.True(Vector3.Distance(hinge.WorldAnchor, hinge.ConnectedWorldAnchor) < 0.03f);
    }

    [Fact]
    public void A_cone_twist_joint_holds_its_bone_within_the_swing_cone()
    {
        var host = PhysicsKit.Host();
        ConeTwistJoint shoulder = null!;
        SceneObject arm = null!;
        host.Build(w =>
        {
            // An arm sticking out sideways from a fixed point: gravity pulls it down; the cone stops it at 30 degrees.
            arm = Block(w, "Arm", new Vector3(0.5f, 3f, 0f), new Vector3(1f, 0.15f, 0.15f));
            shoulder = arm.AddComponent<ConeTwistJoint>();
            shoulder.Anchor = new Vector3(-0.5f, 0f, 0f);
            shoulder.Axis = Vector3.UnitX;
            shoulder.SwingLimit = 30f;
            shoulder.MinTwist = -10f;
            shoulder.MaxTwist = 10f;
        });

        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            widest = MathF.Max(widest, shoulder.SwingAngle);
        }

        var along = Vector3.Transform(Vector3.UnitX, arm.Transform.Rotation);
        // Measures the swing from the arm's own x axis, independent of the joint's SwingAngle. The
        // arm starts unrotated, so the angle to world x is the swing. The clamp keeps a rounding
        // error just above 1 from making Acos return NaN.
        var swing = MathF.Acos(Math.Clamp(along.X, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(swing, 24f, 34f);
        // A little wider than the range for the final angle, since the falling arm may overshoot
        // the cone before it settles.
        Assert.InRange(widest, 24f, 36f);
        Assert.True(Vector3.Distance(shoulder.WorldAnchor, new Vector3(0f, 3f, 0f)) < 0.03f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Joined_bodies_pass_through_each_other_unless_told_to_collide(bool enableCollision)
    {
        var host = PhysicsKit.Host();
        SceneObject upper = null!;
        ContactRecorder log = null!;
        host.Build(w =>
        {
            // With gravity off, just the joint and any contact can move the blocks, so a shift of
            // the upper one would have to come from them.
            CrystalCannon.Engine.Physics.Physics.Gravity = Vector3.Zero;
            var lower = Block(w, "Lower", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
            upper = Block(w, "Upper", new Vector3(0f, 1.6f, 0f), new Vector3(1f, 1f, 1f));
            log = upper.AddComponent<ContactRecorder>();
            var joint = upper.AddComponent<BallJoint>();
            joint.ConnectedBody = lower.GetComponent<Rigidbody>();
            joint.EnableCollision = enableCollision;
        });

        host.RunFrames(20);

        // The same line covers both cases: hits must be heard when collision is enabled, and none
        // at all otherwise.
        Assert.Equal(enableCollision, log.Count("hit") > 0);
        if (!enableCollision)
        {
            // Overlapping by 0.4 m and joined at the upper's centre: nothing pushed them apart.
            Assert.InRange(upper.Transform.Position.Y, 1.55f, 1.65f);
        }
    }

    /// <summary>
    /// These strings select the branch in the test's switch. One that is not listed there falls
    /// into the default branch and disables the joint, so a new case needs its own arm, and an
    /// entry in the count of bodies gone if it removes one.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy own", "destroy connected", "disable connected body", "deactivate own", "disable joint" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_joint_goes_quietly_with_either_body_and_leaves_nothing_behind(string removal)
    {
        var host = PhysicsKit.Host();
        SceneObject lower = null!, upper = null!;
        BallJoint joint = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            lower = Block(w, "Lower", new Vector3(0f, 2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            upper = Block(w, "Upper", new Vector3(0f, 2.6f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            joint = upper.AddComponent<BallJoint>();
            joint.ConnectedBody = lower.GetComponent<Rigidbody>();
            joint.Anchor = new Vector3(0f, -0.3f, 0f);
        });
        host.RunFrames(5);
        var system = System(host);
        Assert.Equal(1, system.LiveJointCount);
        // Taken after five frames, when the bodies are in the simulation, so that the later count
        // can be compared with it.
        var bodiesBefore = system.LibraryBodyCount;

        switch (removal)
        {
            case "destroy own": upper.Destroy(); break;
            case "destroy connected": lower.Destroy(); break;
            case "disable connected body": lower.GetComponent<Rigidbody>()!.Enabled = false; break;
            case "deactivate own": upper.SetActive(false); break;
            default: joint.Enabled = false; break;
        }

        host.RunFrames(60);

        Assert.Equal(0, system.LiveJointCount);
        // Read even when the joint's own object has been destroyed: the reference stays usable and
        // must answer false.
        Assert.False(joint.IsConnected);
        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
        var bodiesAfter = system.LibraryBodyCount;
        var gone = removal switch
        {
            "destroy own" or "destroy connected" or "deactivate own" => 1,
            _ => 0,
        };

        // A disabled rigid body leaves its collider behind as a static one: the count stays.
        Assert.Equal(bodiesBefore - gone, bodiesAfter);
        // Looks at the library's own constraints as well as the system's count of live joints, so
        // a constraint left behind on the library's side would still be noticed.
        Assert.Equal(0, system.LibraryConstraintCount);

        // What stays keeps moving under its own weight, free of the other body.
        if (removal == "destroy connected")
        {
            // The upper block, 0.4 m high, should come to rest near y = 0.2. If it were still
            // held, it would hang near its old height of 2.6.
            Assert.InRange(upper.Transform.Position.Y, 0f, 0.5f);
        }
    }

    [Fact]
    public void A_joint_whose_body_comes_back_holds_again_from_the_pose_of_that_moment()
    {
        var host = PhysicsKit.Host();
        SceneObject bar = null!;
        BallJoint joint = null!;
        host.Build(w =>
        {
            bar = Block(w, "Bar", new Vector3(1f, 5f, 0f), new Vector3(2f, 0.2f, 0.2f));
            joint = bar.AddComponent<BallJoint>();
            joint.Anchor = new Vector3(-1f, 0f, 0f);
        });
        host.RunFrames(5);
        // By now the bar has begun to swing, so its pose differs from the one in which the joint
        // was first made.
        bar.GetComponent<Rigidbody>()!.Enabled = false;
        host.RunFrames(5);
        Assert.False(joint.IsConnected);

        // The pose is set while the body is off, because the joint takes its anchor from the pose
        // at the moment the body is enabled. The left end is now at (0, 8, 0).
        bar.Transform.Position = new Vector3(1f, 8f, 0f);
        bar.Transform.Rotation = Quaternion.Identity;
        bar.GetComponent<Rigidbody>()!.Enabled = true;
        host.RunFrames(100);

        Assert.True(joint.IsConnected);
        // The fixed side must be at the new place. Had the joint kept its first anchor at (0, 5,
        // 0), it would pull the bar 3 m down. The moving side below gets more room, since it
        // swings for 100 frames.
        Assert.True(Vector3.Distance(joint.ConnectedWorldAnchor, new Vector3(0f, 8f, 0f)) < 0.01f);
        Assert.True(Vector3.Distance(joint.WorldAnchor, new Vector3(0f, 8f, 0f)) < 0.05f);
    }
}
