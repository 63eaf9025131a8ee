using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class RollingTests
{
    // One physics step per frame, so each frame's move is one rolling step.
    private readonly HeadlessHost _host = new(frameTime: GameClock.FixedStep);
    private SceneObject _ball = null!;

    public RollingTests()
    {
        _host.Build(w =>
        {
            _ball = new SceneObject(w, "Ball");
            _ball.AddComponent<newRotated>().radius = 0.5f;
        });
        _host.Step();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 3f)]
    [InlineData(0f, 0f, -0.25f)]
    public void A_ball_that_stands_still_or_moves_along_z_only_does_not_turn(float dx, float dy, float dz)
    {
        _ball.Transform.Position += new Vector3(dx, dy, dz);
        _host.RunFrames(3);

        Assert.Equal(Quaternion.Identity, _ball.Transform.Rotation);
    }

    [Fact]
    public void A_ball_moving_sideways_turns_by_distance_over_radius_about_z_cross_its_backward_motion()
    {
        _ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var before = _ball.Transform.Rotation;
        _ball.Transform.Position += new Vector3(1f, 0f, 0f);
        _host.Step();

        // d = last − now = (−1, 0, 0); axis = (0, 0, 1) × d = (0, −1, 0); angle = 1 / 0.5 rad, applied in world space.
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, 2f) * before;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _ball.Transform.Rotation)) > 0.99999f, $"{_ball.Transform.Rotation} != {expected}");

        // Standing still from then on keeps the new orientation.
        var rolled = _ball.Transform.Rotation;
        _host.RunFrames(2);
        Assert.Equal(rolled, _ball.Transform.Rotation);
    }
}
