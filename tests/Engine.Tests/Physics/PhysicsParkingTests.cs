/*
 * Checks how the physics system parks the library bodies, shapes and constraints of inactive
 * objects and takes them back into use. The tests build a jointed three-block object, switch it
 * off, on or destroy it, and read the system's counters: objects made, bodies in use, and bodies
 * in use plus parked. Reuse shows as an unchanged "made" count, and release as a fall in the total
 * with parked. Most counters are read after a step, since the tests let the host run before they
 * judge a change of state.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

/// <summary>
/// Bodies, shapes and joints of switched-off objects wait for their return instead of being made
/// anew (a ragdoll that falls and stands up again, a pooled object): what comes back behaves as a
/// new copy would, nothing new is made, and what waits for destroyed objects is let go.
/// </summary>
public class PhysicsParkingTests
{
    private static PhysicsSystem System(HeadlessHost host) => PhysicsSystem.For(host.World);

    /// <summary>A "ragdoll" of three blocks joined by a hinge and a cone-twist joint, under one root.</summary>
    private static SceneObject Dangle(World world, string name, Vector3 at)
    {
        var root = new SceneObject(world, name);
        root.Transform.Position = at;
        SceneObject Part(string part, Vector3 offset)
        {
            var o = PhysicsKit.Box(world, name + " " + part, at + offset, new Vector3(0.3f, 0.5f, 0.3f));
            // Keeping the world position leaves the block at the given point plus its offset,
            // although the root has already been moved there.
            o.Transform.SetParent(root.Transform, worldPositionStays: true);
            o.AddComponent<Rigidbody>();
            return o;
        }

        var top = Part("Top", new Vector3(0f, 1.2f, 0f));
        var middle = Part("Middle", new Vector3(0f, 0.6f, 0f));
        var bottom = Part("Bottom", Vector3.Zero);
        var hinge = middle.AddComponent<HingeJoint>();
        hinge.ConnectedBody = top.GetComponent<Rigidbody>();
        // The blocks are 0.5 m tall and 0.6 m apart, which leaves a 0.1 m gap. An anchor 0.3 m
        // above the middle block's centre lies at 0.9, halfway between the centres at 0.6 and 1.2,
        // so the joint starts without strain.
        hinge.Anchor = new Vector3(0f, 0.3f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -60f;
        hinge.MaxAngle = 60f;
        var cone = bottom.AddComponent<ConeTwistJoint>();
        cone.ConnectedBody = middle.GetComponent<Rigidbody>();
        cone.Anchor = new Vector3(0f, 0.3f, 0f);
        cone.Axis = Vector3.UnitY;
        cone.SwingLimit = 40f;

        // Tipped a little so it falls over rather than standing on end.
        top.GetComponent<Rigidbody>()!.Velocity = new Vector3(1.5f, 0f, 0.5f);
        return root;
    }

    /// <summary>
    /// Gives world positions in child order, top block first. The tests rely on that order when
    /// they put blocks back by index and when they compare two copies.
    /// </summary>
    private static Vector3[] Poses(SceneObject root) =>
        root.Transform.Children.Select(c => c.Position).ToArray();

    public static TheoryData<string> Returns => new() { "a second later", "in the same frame" };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_jointed_object_switched_off_and_on_again_falls_as_a_new_copy_does_and_makes_nothing_new(string when)
    {
        // The same object built fresh in a world of its own is what its return must match.
        var fresh = PhysicsKit.Host();
        SceneObject expected = null!;
        fresh.Build(w =>
        {
            PhysicsKit.Floor(w);
            expected = Dangle(w, "Dangle", new Vector3(0f, 1f, 0f));
        });

        var host = PhysicsKit.Host();
        SceneObject dangle = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            dangle = Dangle(w, "Dangle", new Vector3(0f, 1f, 0f));
        });
        var system = System(host);
        // Taken before any frame runs, so each cycle can put the blocks back exactly where they
        // were built.
        var template = Poses(dangle);
        // No count can be -1; cycle 0 replaces these values before any later cycle compares
        // against them.
        var made = (Bodies: -1, Shapes: -1, Constraints: -1);
        for (var cycle = 0; cycle < 4; cycle++)
        {
            host.RunFrames(60);
            dangle.SetActive(false);
            // In the other case no step runs between switching off and on, so there is no moment
            // at which the joints could be counted as gone.
            if (when == "a second later")
            {
                host.RunFrames(50);
                Assert.Equal(0, system.LiveJointCount);
                Assert.Equal(0, system.LibraryConstraintCount);
            }

            // Put back where it started, still, and switched on again.
            var parts = dangle.Transform.Children;
            for (var i = 0; i < parts.Count; i++)
            {
                parts[i].SetPositionAndRotation(template[i], Quaternion.Identity);
                var body = parts[i].SceneObject.GetComponent<Rigidbody>()!;
                // Repeats the push that Dangle gives the top block. Speed or spin left from the
                // last fall would make the path differ from the new copy's.
                body.Velocity = i == 0 ? new Vector3(1.5f, 0f, 0.5f) : Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            dangle.SetActive(true);
            host.Step();
            Assert.Equal(2, system.LiveJointCount);
            if (cycle == 0)
            {
                // The baseline is taken after the first return, so cycles 1 to 3 must each get by
                // with what exists by then.
                made = system.LibraryObjectsMade;
            }
            else
            {
                // The bodies, shapes and constraints that left came back; none was made anew.
                Assert.Equal(made, system.LibraryObjectsMade);
            }
        }

        // The last cycle already stepped once after switching on. This step evens that out, so
        // both copies have run 151 steps from the same start when they are compared.
        fresh.Step();
        host.RunFrames(150);
        fresh.RunFrames(150);
        var got = Poses(dangle);
        var want = Poses(expected);
        for (var i = 0; i < got.Length; i++)
        {
            Assert.True(Vector3.Distance(got[i], want[i]) < 1e-3f, $"part {i}: {got[i]} against a new copy's {want[i]}");
        }

        foreach (var joint in dangle.GetComponentsInChildren<Joint>())
        {
            Assert.True(joint.IsConnected);
            // A joint may be reconnected and still be pulled apart, so the two anchors must also
            // meet within 2 cm.
            Assert.True(Vector3.Distance(joint.WorldAnchor, joint.ConnectedWorldAnchor) < 0.02f, $"{joint.Name}: {joint.WorldAnchor} vs {joint.ConnectedWorldAnchor}");
        }

        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void A_prepared_object_waits_unmoved_and_unheard_and_its_first_return_makes_nothing_new()
    {
        var host = PhysicsKit.Host();
        SceneObject dangle = null!;
        ContactRecorder ears = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            dangle = Dangle(w, "Dangle", new Vector3(0f, 1f, 0f));
            ears = dangle.Transform.Children[2].SceneObject.AddComponent<ContactRecorder>();
            // Switched off while still building, so no step ever sees it active and Prepare has
            // everything left to make.
            dangle.SetActive(false);
        });
        host.RunFrames(3);
        var system = System(host);
        var inUse = system.LibraryBodyCount;
        var all = system.LibraryBodiesWithParked;
        var before = Poses(dangle);
        var made = system.LibraryObjectsMade;

        Engine.Physics.Physics.Prepare(dangle);
        // Three bodies and shapes; a ball socket and a hinge limit, a ball socket and cone and twist limits.
        Assert.Equal((made.Bodies + 3, made.Shapes + 3, made.Constraints + 5), system.LibraryObjectsMade);
        made = system.LibraryObjectsMade;

        // The prepared bodies are parked: the count in use stays as it was, while the total with
        // parked grows by three.
        Assert.Equal(inUse, system.LibraryBodyCount);
        Assert.Equal(all + 3, system.LibraryBodiesWithParked);
        Assert.Equal(0, system.LiveJointCount);
        Assert.Equal(0, system.LibraryConstraintCount);
        host.RunFrames(30);
        // Exact equality is meant: in 0.6 s of simulation even a slight pull of gravity on a
        // parked body would show.
        Assert.Equal(before, Poses(dangle));
        Assert.Empty(ears.Log);

        // Preparing again, or what is in use, changes nothing.
        Engine.Physics.Physics.Prepare(dangle);
        Assert.Equal(all + 3, system.LibraryBodiesWithParked);

        dangle.SetActive(true);
        host.RunFrames(200);
        Assert.Equal(made, system.LibraryObjectsMade);
        Assert.Equal(all + 3, system.LibraryBodiesWithParked);
        Assert.Equal(inUse + 3, system.LibraryBodyCount);
        Assert.Equal(2, system.LiveJointCount);
        foreach (var part in dangle.Transform.Children)
        {
            // The blocks start at heights 1.0, 1.6 and 2.2. Under 0.8 each has fallen, and from 0
            // up none has sunk through the floor.
            Assert.InRange(part.Position.Y, 0f, 0.8f);
        }

        Assert.Contains("hit Floor", ears.Log);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("the next scene loads")]
    [InlineData("many other objects come and go")]
    public void What_waits_for_an_object_destroyed_while_switched_off_is_let_go(string until)
    {
        var host = PhysicsKit.Host();
        SceneObject dangle = null!;
        SceneObject blinker = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            dangle = Dangle(w, "Dangle", new Vector3(0f, 1f, 0f));
            blinker = PhysicsKit.Ball(w, new Vector3(5f, 0.5f, 0f), Vector3.Zero);
        });
        host.RunFrames(5);
        var system = System(host);
        var all = system.LibraryBodiesWithParked;
        dangle.SetActive(false);
        host.RunFrames(2);
        // Switching off only moves bodies from in use to parked, so the total stays the same until
        // the object is destroyed.
        Assert.Equal(all, system.LibraryBodiesWithParked);
        dangle.Destroy();
        host.RunFrames(2);

        if (until == "the next scene loads")
        {
            host.Build(w => PhysicsKit.Floor(w), "Next");
            host.RunFrames(2);
            Assert.Equal(0, system.ParkedBodyCount);
            // With nothing parked, the count in use and the total with parked must agree.
            Assert.Equal(system.LibraryBodyCount, system.LibraryBodiesWithParked);
        }
        else
        {
            // The blinking ball parks and returns 140 times over 280 steps. This traffic alone
            // must push out the three dead bodies, with no scene change to help.
            for (var i = 0; i < 140; i++)
            {
                blinker.SetActive(false);
                host.Step();
                blinker.SetActive(true);
                host.Step();
            }

            // Exactly three fewer: the destroyed blocks' bodies are gone, while the ball's own
            // body is still there to be used again.
            Assert.Equal(all - 3, system.LibraryBodiesWithParked);
            Assert.Equal(0, system.LibraryConstraintCount - system.LiveJointCount);
        }

        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ball_switched_off_and_on_in_one_frame_inside_a_trigger_leaves_it_and_enters_it_again()
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            zone = PhysicsKit.Box(w, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        });
        host.RunFrames(2);
        ball.SetActive(false);
        ball.SetActive(true);
        host.RunFrames(1);
        // The first step gives enter and stay, the second another stay. Switching off and on
        // between steps makes the third step report exit, enter and stay together, so the return
        // is not passed off as an unbroken stay.
        Assert.Equal(new[] { "enter Ball", "stay Ball", "stay Ball", "exit Ball", "enter Ball", "stay Ball" }, zone.Log);
    }
}
