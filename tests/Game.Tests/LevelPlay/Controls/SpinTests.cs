/*
 * Runs each spinning component for ten frames and compares the resulting orientation with one
 * computed from its axis and angle. The spinner kind is an enum because the theory data can't
 * carry a component type argument directly; the switch turns it into the component and sets its
 * speed or roll. The object starts tilted, which makes the order of the rotations matter.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class SpinTests
{
    public enum Spinner
    {
        Rotate,
        RingRotate,
        BallRotation,
    }

    // 10 frames of 0.05 s: the two timed spinners turn 0.5 s × 20°/s = 10°; ballrotation turns 3° a frame whatever the frame time.
    [Theory]
    [InlineData(Spinner.Rotate, 0f, 1f, 0f, 10f)]
    [InlineData(Spinner.RingRotate, -1f, 0f, 0f, 10f)]
    [InlineData(Spinner.BallRotation, 1f, 0f, 0f, 30f)]
    public void Each_spinner_turns_about_its_own_axis_at_its_own_rate(Spinner spinner, float ax, float ay, float az, float degrees)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        SceneObject spun = null!;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        host.Build(w =>
        {
            spun = new SceneObject(w, "Spinner");
            spun.Transform.Rotation = tilt;
            switch (spinner)
            {
                case Spinner.Rotate:
                    spun.AddComponent<rotate>().speed = 20f;
                    break;
                case Spinner.RingRotate:
                    spun.AddComponent<ringrotate>().speed = 20f;
                    break;
                default:
                    spun.AddComponent<ballrotation>().roll = 3f;
                    break;
            }
        });

        host.RunFrames(10);

        // The turn stands on the right of the product, so it is applied first, about the object's
        // own axis, and the tilt after it. Turning about a world axis would need the opposite
        // order.
        var expected = tilt * Quaternion.CreateFromAxisAngle(new Vector3(ax, ay, az), degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same orientation, hence the absolute value. A dot
        // product of 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spun.Transform.Rotation)) > 0.99999f, $"{spun.Transform.Rotation} != {expected}");
    }
}
