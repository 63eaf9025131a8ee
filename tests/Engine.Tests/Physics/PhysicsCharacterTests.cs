/*
 * Tests the character controller, which is moved by explicit Move calls and not by forces. Scene
 * builds a floor, a wall and a player, adds whatever a test asks for, runs one step and returns
 * the host and the controller. Most tests then call Move repeatedly between steps and check the
 * position, the flags or the grounded state. FrameMover makes the same call from Update where the
 * frame time matters.
 */
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsCharacterTests
{
    private static (CrystalCannon.Engine.Hosting.HeadlessHost Host, CharacterController Controller) Scene(Action<World>? extra = null)
    {
        var host = PhysicsKit.Host();
        CharacterController controller = null!;
        host.Build(w =>
        {
            PhysicsKit.Floor(w);
            // The wall's near face is at x = 4.5 and it runs from z = -10 to 10. The tests expect
            // the controller to stop with its centre just short of x = 4, half a metre from the
            // face.
            PhysicsKit.Box(w, "Wall", new Vector3(5f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
            var player = new SceneObject(w, "Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 1f, 0f);
            controller = player.AddComponent<CharacterController>();
            extra?.Invoke(w);
        });
        host.Step();
        return (host, controller);
    }

    [Fact]
    public void The_controller_stops_at_a_wall()
    {
        var (_, controller) = Scene();
        CollisionFlags flags = default;
        for (var i = 0; i < 20; i++)
        {
            // Twenty moves would cover 10 m, well past the wall. Only the flags of the last move
            // are kept, when the controller is already pressed against it.
            flags = controller.Move(new Vector3(0.5f, 0f, 0f));
        }

        Assert.InRange(controller.Transform.Position.X, 4f - 0.05f, 4f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void The_controller_slides_along_a_wall_it_meets_at_an_angle()
    {
        var (_, controller) = Scene();
        for (var i = 0; i < 20; i++)
        {
            controller.Move(new Vector3(0.5f, 0f, 0.5f));
        }

        var p = controller.Transform.Position;
        Assert.InRange(p.X, 3.95f, 4f);
        // The part of each move along the wall must survive in full: 20 · 0.5 = 10 m in z, while x
        // stays blocked.
        Assert.InRange(p.Z, 9.9f, 10.1f);
    }

    [Fact]
    public void The_controller_is_grounded_on_the_floor_and_not_in_the_air()
    {
        var (_, controller) = Scene();
        controller.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 1f, 1.05f);

        // The result of the earlier move must not linger: grounded state and flags describe the
        // latest Move alone.
        controller.Move(new Vector3(0f, 2f, 0f));
        Assert.False(controller.IsGrounded);
        Assert.Equal(CollisionFlags.None, controller.CollisionFlags);
    }

    [Fact]
    public void The_velocity_is_the_distance_moved_over_the_frame_time()
    {
        var (host, controller) = Scene();
        Vector3 velocity = default;
        controller.Transform.Position = new Vector3(0f, 1.01f, 0f);
        host.World.MakeCurrent();

        // Move inside a frame so the frame time is known.
        var mover = controller.SceneObject.AddComponent<FrameMover>();
        mover.Step = new Vector3(0.04f, 0f, 0f);
        host.Step();
        velocity = controller.Velocity;
        // A move of 0.04 m in a frame of 0.02 s makes 2 m/s.
        Assert.Equal(2f, velocity.X, 2);
    }

    [Fact]
    public void The_controller_is_not_pushed_by_a_rolling_ball_and_sets_off_triggers()
    {
        ContactRecorder zone = null!;
        SceneObject ball = null!;
        var (host, controller) = Scene(w =>
        {
            ball = PhysicsKit.Ball(w, new Vector3(-3f, 0.5f, 0f), new Vector3(6f, 0f, 0f), 0f);
            zone = PhysicsKit.Box(w, "Heat", new Vector3(0f, 1f, -3f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<ContactRecorder>();
        });
        host.RunFrames(60);
        // The ball would reach the controller well within these 1.2 s. The comparison is exact, so
        // even a slight push fails the test.
        Assert.Equal(new Vector3(0f, 1f, 0f), controller.Transform.Position);
        Assert.True(ball.Transform.Position.X < 0f, $"ball at {ball.Transform.Position}");

        // Moves the controller from z = 0 to the middle of the trigger, which spans z -4 to -2.
        controller.Move(new Vector3(0f, 0f, -3f));
        host.RunFrames(2);
        // Three entries are expected after two frames, because the enter comes along with a stay
        // and not in place of it.
        Assert.Equal(new[] { "enter Player", "stay Player", "stay Player" }, zone.Log.Take(3));
    }

    /// <summary>
    /// The step offset stays at its default, which must lie between the two heights: 0.25 is
    /// climbed and 0.6 blocks.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void The_controller_climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        var (_, controller) = Scene(w => PhysicsKit.Box(w, "Step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f)));
        for (var i = 0; i < 30; i++)
        {
            // The small downward part keeps the controller pressed to the ground, so it follows
            // the step's surface and can report being grounded.
            controller.Move(new Vector3(0.1f, -0.05f, 0f));
        }

        var p = controller.Transform.Position;
        if (climbs)
        {
            // Thirty moves of 0.1 m end at x = 3, the middle of the step, with the centre raised
            // by the step's height: 1.25 for a step of 0.25.
            Assert.InRange(p.X, 2.9f, 3.1f);
            Assert.InRange(p.Y, 1f + stepHeight - 0.01f, 1f + stepHeight + 0.05f);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            // The step's face is at x = 2, so a controller of radius 0.5 gets no further than 1.5.
            Assert.InRange(p.X, 1.4f, 1.5f);
            Assert.InRange(p.Y, 0.99f, 1.05f);
        }
    }

    private sealed class FrameMover : Component
    {
        public Vector3 Step { get; set; }

        protected override void Update() => GetComponent<CharacterController>()!.Move(Step);
    }
}
