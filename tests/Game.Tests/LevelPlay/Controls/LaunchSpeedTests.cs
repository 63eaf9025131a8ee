/*
 * Follows the launch speed from the button to the ball. A speed button sets the shared speed,
 * PF_Shooting copies the ball template when Space is pressed, and the copy's Mover turns speed and
 * direction into a Rigidbody velocity. The second test shows that Mover does this once, at its
 * start, and does not follow later changes.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class LaunchSpeedTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(nameof(speedcontrol.verylow), 10f)]
    [InlineData(nameof(speedcontrol.low), 20f)]
    [InlineData(nameof(speedcontrol.high), 30f)]
    [InlineData(nameof(speedcontrol.fast), 40f)]
    [InlineData(nameof(speedcontrol.superfast), 50f)]
    public void A_ball_launched_after_a_speed_button_leaves_along_the_launchers_forward_at_that_speed(string button, float expected)
    {
        SceneObject buttons = null!, template = null!;
        PF_Shooting launcher = null!;
        _host.Build(w =>
        {
            LevelKit.FireButton(w);
            buttons = new SceneObject(w, "Speed");
            buttons.AddComponent<speedcontrol>();
            template = new SceneObject(w, "Ball") { Tag = BallKind.Fire.Tag() };
            template.Transform.Position = new Vector3(0, -100, 0);
            template.AddComponent<SphereCollider>();
            // Without gravity the velocity keeps the length and direction it was launched with, so
            // both can be compared exactly.
            template.AddComponent<Rigidbody>().UseGravity = false;
            template.AddComponent<Mover>();
            // The inactive template does not run its own Mover; only the copy is meant to move.
            template.SetActive(false);
            launcher = new SceneObject(w, "Launcher").AddComponent<PF_Shooting>();
            launcher.Transform.Position = new Vector3(1f, 2f, 3f);
            // Turned about two axes, so a ball that merely flew along a world axis would fail the
            // direction check.
            launcher.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0f);
            launcher.bullet_Template = template;
        });
        _host.Step();

        buttons.SendMessage(button);
        _host.Press(Key.Space);
        _host.RunFrames(2);

        var ball = Assert.Single(_host.World.AllObjects(), o => o.Name == "Ball" && !ReferenceEquals(o, template));
        // The copy is switched on and stepped once so that its Mover has run before the velocity
        // is read.
        ball.SetActive(true);
        _host.Step();
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(expected, velocity.Length(), 3);
        var forward = launcher.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.Normalize(velocity), forward) < 1e-4f, $"velocity {velocity} is not along {forward}");
    }

    [Fact]
    public void A_speed_change_reaches_only_balls_launched_afterwards()
    {
        Rigidbody first = null!;
        _host.Build(w =>
        {
            var ball = new SceneObject(w, "Ball");
            first = ball.AddComponent<Rigidbody>();
            first.UseGravity = false;
            ball.AddComponent<Mover>();
        });
        // This step starts the ball at the initial speed; it must come before the change to 40, or
        // the ball would leave at the new speed.
        _host.Step();

        Mover.speed = 40f;
        _host.Step();

        Assert.Equal(Mover.InitialSpeed, first.Velocity.Length(), 3);
    }
}
