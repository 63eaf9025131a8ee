/*
 * Checks which trigger and collision callbacks are raised, in which step and how often, and what
 * stops two colliders from meeting. Tests place a ball, a floor and trigger boxes, attach a
 * ContactRecorder, run a set number of steps and compare the log. Enter and the first stay come in
 * the same step, so a ball that starts inside a trigger has logged one enter and n stays after n
 * steps. Most expected logs rest on that count. RollThrough also notes the step of each line, for
 * tests that need the timing.
 */
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsTriggerTests
{
    /// <summary>A ball rolling along +X at 5 m/s over a frictionless floor, with an optional trigger box across its path at x = 5.</summary>
    private static (PhysicsKitScene Scene, List<(int Step, string Line)> Timeline) RollThrough(bool withTrigger, int steps = 150)
    {
        var scene = new PhysicsKitScene();
        scene.Host.Build(w =>
        {
            PhysicsKit.Floor(w, 0f);
            scene.Ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0f, 0f), 0f);
            scene.BallLog = scene.Ball.AddComponent<ContactRecorder>();
            if (withTrigger)
            {
                scene.Trigger = PhysicsKit.Box(w, "Gate", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
                scene.TriggerLog = scene.Trigger.AddComponent<ContactRecorder>();
            }
        });
        var timeline = new List<(int, string)>();
        for (var step = 1; step <= steps; step++)
        {
            // The log holds no step numbers, so the lines added during this one step are found by
            // its length beforehand. Without a trigger there is no log and the timeline stays
            // empty.
            var before = scene.TriggerLog?.Log.Count ?? 0;
            scene.Host.Step();
            if (scene.TriggerLog is { } log)
            {
                foreach (var line in log.Log.Skip(before))
                {
                    timeline.Add((step, line));
                }
            }
        }

        return (scene, timeline);
    }

    [Fact]
    public void A_ball_rolling_through_a_trigger_enters_once_stays_every_step_inside_and_exits_once_without_bouncing()
    {
        var (scene, timeline) = RollThrough(withTrigger: true);
        // A control run with the same ball and floor but no gate; its end position shows whether
        // the trigger disturbed the ball.
        var (plain, _) = RollThrough(withTrigger: false);

        Assert.Equal(1, timeline.Count(e => e.Line == "enter Ball"));
        Assert.Equal(1, timeline.Count(e => e.Line == "exit Ball"));
        var enterStep = timeline.Single(e => e.Line == "enter Ball").Step;
        var exitStep = timeline.Single(e => e.Line == "exit Ball").Step;
        var stays = timeline.Where(e => e.Line == "stay Ball").Select(e => e.Step).ToList();
        // The second argument is a count, so the range ends one step before the exit. With an
        // enter at step 36 and an exit at 66 the stays must be exactly 36 to 65, with no gap and
        // none in the exit step.
        Assert.Equal(Enumerable.Range(enterStep, exitStep - enterStep), stays);

        // The gate is 2 m wide, the ball 1 m: it overlaps for about 3 m at 5 m/s, 0.6 s or 30 steps.
        Assert.InRange(stays.Count, 28, 32);

        // The ball hears the same, with the trigger as the other side, and rolls on exactly as without it.
        Assert.Equal(1, scene.BallLog!.Count("enter Gate"));
        Assert.Equal(stays.Count, scene.BallLog.Count("stay Gate"));
        Assert.Equal(1, scene.BallLog.Count("exit Gate"));
        // Compared exactly, with no tolerance: even a tiny push from the trigger would fail here.
        Assert.Equal(plain.Ball!.Transform.Position, scene.Ball!.Transform.Position);
    }

    [Fact]
    public void A_ball_too_fast_to_be_inside_a_thin_trigger_at_any_step_still_passes_through_it()
    {
        var host = PhysicsKit.Host();
        ContactRecorder gate = null!;
        host.Build(w =>
        {
            // At 100 m/s the ball moves 2 m a step, with its centre at 14 and then 16. It covers
            // 13.5 to 14.5 and then 15.5 to 16.5, while the gate covers only 15.275 to 15.325. No
            // step ends with the two overlapping, so the pass must be found along the path.
            gate = PhysicsKit.Box(w, "Gate", new Vector3(15.3f, 0f, 0f), new Vector3(0.05f, 2f, 2f), trigger: true).AddComponent<ContactRecorder>();
            var ball = PhysicsKit.Ball(w, Vector3.Zero, new Vector3(100f, 0f, 0f));
            // There is no floor here, so gravity would pull the ball off its straight line.
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        host.RunFrames(20);
        Assert.Equal(new[] { "enter Ball", "stay Ball", "exit Ball" }, gate.Log);
    }

    [Fact]
    public void A_ball_resting_inside_a_trigger_is_reported_on_every_step_even_asleep()
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
            zone = PhysicsKit.Box(w, "Outside", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(200);
        Assert.Equal(1, zone.Count("enter"));
        // One stay for each of the 200 steps, the first included. Four seconds at rest gives the
        // body time to fall asleep, which must not silence the trigger.
        Assert.Equal(200, zone.Count("stay Ball"));
        Assert.Equal(0, zone.Count("exit"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            // The zone reaches from y = -1 to 1 and so overlaps the floor, whose top is at 0.
            // Neither has a Rigidbody, and that is why the log must stay empty.
            zone = PhysicsKit.Box(w, "Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(10);
        Assert.Empty(zone.Log);
    }

    /// <summary>
    /// The ways in which a collider can vanish while it is inside a trigger. Each must end the pair
    /// with one exit, though destroying takes effect a step later than the other two.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_ball_that_leaves_the_world_inside_a_trigger_gives_the_trigger_one_exit(Removal removal)
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
            zone = PhysicsKit.Box(w, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(3);
        switch (removal)
        {
            case Removal.DisableCollider:
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Removal.DeactivateObject:
                ball.SetActive(false);
                break;
            default:
                ball.Destroy();
                break;
        }

        // One step would be enough to show the exit; the others show that it is not repeated.
        host.RunFrames(5);

        // A destroyed object lives to the end of the frame it is destroyed in, so it stays one step more.
        var stays = removal == Removal.DestroyObject ? 4 : 3;
        var expected = new[] { "enter Ball" }.Concat(Enumerable.Repeat("stay Ball", stays)).Append("exit Ball");
        Assert.Equal(expected, zone.Log);

        // The ended pair is let go, so balls coming and going cannot grow the system's pair list.
        Assert.Equal(0, PhysicsSystem.For(host.World).TriggerPairCount);
    }

    [Fact]
    public void A_trigger_switched_back_on_reports_a_fresh_enter()
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
            zone = PhysicsKit.Box(w, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(2);
        var collider = zone.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // The exit is reported once, although the trigger stays off for two steps. Switching it on
        // again then starts a new pair with its own enter.
        host.RunFrames(2);
        collider.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "enter Ball", "stay Ball", "stay Ball", "exit Ball", "enter Ball", "stay Ball" }, zone.Log);
    }

    [Fact]
    public void A_trigger_moved_by_hand_onto_a_resting_ball_reports_it()
    {
        var host = PhysicsKit.Host();
        ContactRecorder zone = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
            zone = PhysicsKit.Box(w, "Zone", new Vector3(20f, 0.5f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ContactRecorder>();
        });
        // Two seconds let the ball settle first, so the trigger must find a body that no longer
        // moves by itself. The zone waits 20 m away and hears nothing.
        host.RunFrames(100);
        Assert.Empty(zone.Log);
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        host.RunFrames(1);
        Assert.Equal(new[] { "enter Ball", "stay Ball" }, zone.Log);
    }

    [Fact]
    public void Contacts_report_enter_with_the_contact_point_and_normal_then_stay_and_leave()
    {
        var host = PhysicsKit.Host();
        ContactRecorder ballLog = null!, floorLog = null!;
        SceneObject ball = null!;
        host.Build(w =>
        {
            floorLog = PhysicsKit.Floor(w).AddComponent<ContactRecorder>();
            ball = PhysicsKit.Ball(w, new Vector3(1f, 2f, 0f), Vector3.Zero);
            ballLog = ball.AddComponent<ContactRecorder>();
        });
        host.RunFrames(60);
        Assert.Equal(1, ballLog.Count("hit Floor"));
        Assert.Equal(1, floorLog.Count("hit Ball"));
        // The ball starts with its lowest point 1.5 m above the floor, so part of the 60 frames is
        // flight and only the rest can give touches.
        Assert.True(ballLog.Count("touch Floor") > 10);
        var hit = ballLog.Collisions.Single();
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        Assert.InRange(hit.Point.X, 0.9f, 1.1f);
        // The normal points towards the object that hears the callback: up for the ball, down for
        // the floor.
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(floorLog.Collisions.Single().Normal.Y < -0.99f);

        // Thrown upwards so that the contact ends; a single leave must follow within 0.2 s.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 8f, 0f);
        host.RunFrames(10);
        Assert.Equal(1, ballLog.Count("leave Floor"));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other_and_can_collide_again()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!, wall = null!;
        ContactRecorder ballLog = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, 0f);
            wall = PhysicsKit.Box(w, "Wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 10f));
            PhysicsKit.Box(w, "Gate", new Vector3(10f, 1f, 0f), new Vector3(1f, 2f, 10f), trigger: true);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0f, 0f), 0f);
            ballLog = ball.AddComponent<ContactRecorder>();
            var ballCollider = ball.GetComponent<SphereCollider>()!;
            // Set while building, before the first step, so that neither pair ever gets to touch.
            CrystalCannon.Engine.Physics.Physics.IgnoreCollision(ballCollider, wall.GetComponent<BoxCollider>()!);
            CrystalCannon.Engine.Physics.Physics.IgnoreCollision(ballCollider, w.Find("Gate")!.GetComponent<BoxCollider>()!);
        });
        host.RunFrames(150);
        // A wall that blocked would stop the ball's centre at 4.5 - 0.5 = 4. Unhindered, it gets
        // to about 15 in 150 steps.
        Assert.True(ball.Transform.Position.X > 12f, $"ball at {ball.Transform.Position}");
        Assert.DoesNotContain(ballLog.Log, l => l.Contains("Wall", StringComparison.Ordinal) || l.Contains("Gate", StringComparison.Ordinal));

        // Collide again: put the ball back in front of the wall.
        CrystalCannon.Engine.Physics.Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, wall.GetComponent<BoxCollider>()!, false);
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        host.RunFrames(100);
        // Unblocked, the ball would be near x = 10 after 100 steps. The upper bound leaves some
        // room past the contact at 4, and the lower one lets it bounce back.
        Assert.InRange(ball.Transform.Position.X, -5f, 4.6f);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_do_not_collide()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 2f, 0f), Vector3.Zero);
            ball.Layer = 8;
            CrystalCannon.Engine.Physics.Physics.IgnoreLayerCollision(8, 0);
        });
        host.RunFrames(50);
        // The floor's underside is at y = -1, so a centre below that has gone right through.
        Assert.True(ball.Transform.Position.Y < -1f);
        // Set as (8, 0) but read as (0, 8): the order of the two layers must not matter.
        Assert.True(CrystalCannon.Engine.Physics.Physics.GetIgnoreLayerCollision(0, 8));
    }

    [Fact]
    public void A_collider_that_becomes_a_trigger_stops_blocking()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        });
        host.RunFrames(20);
        // The change comes while the ball is resting on the floor, so a contact that already
        // exists must stop holding it up, not just new ones.
        host.World.Find("Floor")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.RunFrames(30);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");
    }
}

/// <summary>
/// Carries what RollThrough builds back to the test. Each instance makes its own host, so the runs
/// with and without a gate do not share a world. Trigger and TriggerLog stay null in a run without
/// the gate, and RollThrough tells the two cases apart by that.
/// </summary>
internal sealed class PhysicsKitScene
{
    public CrystalCannon.Engine.Hosting.HeadlessHost Host { get; } = PhysicsKit.Host();

    public SceneObject? Ball { get; set; }

    public SceneObject? Trigger { get; set; }

    public ContactRecorder? BallLog { get; set; }

    public ContactRecorder? TriggerLog { get; set; }
}
