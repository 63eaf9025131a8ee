/*
 * Checks the enter, stay and exit reports of a trigger while the ball inside it sleeps, and how
 * they resume or end. Most tests start from AsleepInZone, which lets a ball settle inside a
 * trigger box and hands back an empty log. They then change one thing, run a few frames and
 * compare the recorder's log, whose order and counts carry the result. The last test has no
 * sleeping ball: it moves a static trigger into the way of a rolling one.
 */
using CrystalCannon.Engine.Physics;
using P = CrystalCannon.Engine.Physics.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

/// <summary>
/// A ball asleep inside a trigger is not queried again each step; whatever could change the pair
/// while both rest still ends it, and lifting what kept them apart starts it again.
/// </summary>
public class SleepingTriggerTests
{
    /// <summary>
    /// Returns the scene only once the ball is asleep in the zone, with the enter and the stays of
    /// the settling time cleared, so callers can compare the log from its first entry.
    /// </summary>
    private static (Hosting.HeadlessHost Host, SceneObject Ball, ContactRecorder Zone) AsleepInZone()
    {
        var host = PhysicsKit.Host();
        SceneObject ball = null!;
        ContactRecorder zone = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            ball = PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
            zone = PhysicsKit.Box(w, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(150);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        zone.Log.Clear();
        return (host, ball, zone);
    }

    [Theory]
    [InlineData("moved out by hand")]
    [InlineData("pair ignored")]
    [InlineData("layer made to ignore")]
    [InlineData("collider disabled")]
    [InlineData("zone moved away")]
    public void What_ends_a_pair_while_both_rest_ends_it_at_the_next_step(string change)
    {
        var (host, ball, zone) = AsleepInZone();
        host.RunFrames(3);
        // Three frames give three stays: the reports go on for a sleeping ball.
        Assert.Equal(["stay Ball", "stay Ball", "stay Ball"], zone.Log);

        switch (change)
        {
            case "moved out by hand":
                ball.Transform.Position = new Vector3(10f, 0.5f, 0f);
                break;
            case "pair ignored":
                P.IgnoreCollision(ball.GetComponent<Collider>()!, zone.GetComponent<Collider>()!);
                break;
            case "layer made to ignore":
                // The rule binds layers 8 and 9, so both objects have to be put on them before it
                // touches this pair. All three calls run between two frames, and the next step
                // sees them together.
                P.IgnoreLayerCollision(8, 9);
                ball.Layer = 8;
                zone.SceneObject.Layer = 9;
                break;
            case "collider disabled":
                ball.GetComponent<Collider>()!.Enabled = false;
                break;
            default:
                zone.Transform.Position = new Vector3(0f, 0.5f, 30f);
                break;
        }

        host.RunFrames(3);
        // The log still holds the three stays from before the change. Three more frames may add
        // one exit and nothing else, so a late stay or a second exit fails.
        Assert.Equal(["stay Ball", "stay Ball", "stay Ball", "exit Ball"], zone.Log);
    }

    [Fact]
    public void Lifting_an_ignore_while_both_rest_starts_the_pair_again()
    {
        var (host, ball, zone) = AsleepInZone();
        var ballCollider = ball.GetComponent<Collider>()!;
        var zoneCollider = zone.GetComponent<Collider>()!;
        P.IgnoreCollision(ballCollider, zoneCollider);
        host.RunFrames(60);
        // The ball must be at rest again before the ignore is lifted, otherwise its own motion
        // could be what restarts the pair. Clearing the log then drops the exit the ignore caused.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        zone.Log.Clear();

        P.IgnoreCollision(ballCollider, zoneCollider, ignore: false);
        host.RunFrames(2);
        // Two frames give three entries because the step that reports the enter reports a stay as
        // well.
        Assert.Equal(["enter Ball", "stay Ball", "stay Ball"], zone.Log);
    }

    [Fact]
    public void A_resting_scene_goes_on_when_something_wakes_it()
    {
        var (host, ball, zone) = AsleepInZone();
        host.RunFrames(20);
        Assert.Equal(20, zone.Count("stay Ball"));

        // A push wakes the sleeping ball; it rolls out of the zone.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);
        host.RunFrames(60);
        // The zone is 4 wide around x 0, so it ends at x 2; beyond x 3 the ball has left it.
        Assert.True(ball.Transform.Position.X > 3f, $"the ball stayed at {ball.Transform.Position}");
        Assert.Equal(1, zone.Count("exit Ball"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void A_static_trigger_moved_by_hand_into_a_rolling_balls_path_is_entered_where_it_now_stands(float turn)
    {
        var host = PhysicsKit.Host();
        ContactRecorder gate = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w, friction: 0.01f);
            PhysicsKit.Ball(w, new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0f, 0f), friction: 0.01f);
            gate = PhysicsKit.Box(w, "Gate", new Vector3(6f, 0.5f, 30f), new Vector3(1f, 2f, 4f), trigger: true).AddComponent<ContactRecorder>();
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        });
        // The gate first stands at z 30, far from the ball's path along x, and these frames let
        // the physics take it in there. Only then is it moved, keeping its turn, to x 6 ahead of
        // the ball.
        host.RunFrames(5);
        gate.Transform.Position = new Vector3(6f, 0.5f, 0f);
        host.RunFrames(150);
        // Exactly one enter and one exit mean the ball met the gate once, at its new place, and
        // passed through. Low friction on floor and ball keeps it rolling that far.
        Assert.Equal(1, gate.Count("enter Ball"));
        Assert.Equal(1, gate.Count("exit Ball"));
    }
}
