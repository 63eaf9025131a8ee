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
        SceneObject buttons = null!, template = null!, launcher = null!;
        _host.Build(w =>
        {
            buttons = new SceneObject(w, "Speed");
            buttons.AddComponent<speedcontrol>();
            template = new SceneObject(w, "Ball") { Tag = BallKind.Fire };
            template.Transform.Position = new Vector3(0, -100, 0);
            template.AddComponent<Rigidbody>().UseGravity = false;
            template.AddComponent<Mover>();
            template.SetActive(false);
            launcher = new SceneObject(w, "Launcher");
            launcher.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0f);
        });
        _host.Step();

        buttons.SendMessage(button);
        var ball = template.Copy(launcher.Transform.Position, launcher.Transform.Rotation);
        ball.SetActive(true);
        _host.Step();

        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(expected, velocity.Length(), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(velocity), launcher.Transform.Forward) < 1e-4f, $"velocity {velocity} is not along {launcher.Transform.Forward}");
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
        _host.Step();

        Mover.speed = 40f;
        _host.Step();

        Assert.Equal(Mover.InitialSpeed, first.Velocity.Length(), 3);
    }
}
