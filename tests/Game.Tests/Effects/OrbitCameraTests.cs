/*
 * Checks where the orbit camera sits for given angles, zoom, drags and target moves. Orbit()
 * builds a target and a camera with its own starting angles and steps once; the tests then feed
 * input or call the placing methods and compare the position with Expected(), which works it out
 * from the orbit's current fields.
 */
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Tests.Effects;

public class OrbitCameraTests
{
    private static (HeadlessHost Host, OrbitCamera Orbit, Transform Target) Orbit(float distance = 10f)
    {
        var host = new HeadlessHost();
        OrbitCamera? orbit = null;
        Transform? target = null;
        host.Build(w =>
        {
            target = new SceneObject(w, "Head").Transform;
            // Away from the origin, so a camera that ignored its target's position would be
            // noticed.
            target.Position = new Vector3(1, 2, 3);
            var eye = new SceneObject(w, "Main Camera");
            eye.Transform.LocalEulerAngles = new Vector3(20f, 40f, 0f);
            orbit = eye.AddComponent(new OrbitCamera { target = target, distance = distance });
        });
        host.Step();
        return (host, orbit!, target!);
    }

    /// <summary>
    /// The field x is the turn about the vertical axis and y the pitch, so they swap places in the
    /// Euler vector. The camera starts at the distance straight behind and is then rotated about
    /// the centre.
    /// </summary>
    private static Vector3 Expected(OrbitCamera orbit, Vector3 centre) =>
        centre + Vector3.Transform(new Vector3(0, 0, -orbit.distance), EulerAngles.ToQuaternion(new Vector3(orbit.y, orbit.x, 0)));

    [Fact]
    public void Starts_from_the_cameras_own_angles_and_sits_at_its_distance_behind_them()
    {
        var (_, orbit, target) = Orbit();

        Assert.Equal(40f, orbit.x, 3);
        Assert.Equal(20f, orbit.y, 3);
        Assert.True(Vector3.Distance(Expected(orbit, target.Position), orbit.Transform.Position) < 1e-3f);
        Assert.Equal(10f, Vector3.Distance(orbit.Transform.Position, target.Position), 3);
    }

    /// <summary>
    /// A positive notch zooms in. From 200 one notch takes off 20, while at distance 1 a notch
    /// outward adds just 0.299.
    /// </summary>
    [Theory]
    [InlineData(200f, 1f, 180f)]
    [InlineData(1f, -1f, 1.299f)]
    public void Zoom_steps_faster_far_away_and_slower_close_by(float distance, float notches, float after)
    {
        var (host, orbit, _) = Orbit(distance);
        host.Scroll(notches);
        host.Step();

        Assert.Equal(after, orbit.distance, 2);
    }

    [Fact]
    public void Zoom_stays_within_the_distance_limits()
    {
        var (host, orbit, _) = Orbit(2f);
        // Far more notches than a distance of 2 can absorb, so the result must stop exactly at the
        // minimum.
        host.Scroll(50f);
        host.Step();
        Assert.Equal(orbit.minDistance, orbit.distance);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2.5f)]
    public void Dragging_turns_the_orbit_and_shift_speeds_it_up(bool shift, float factor)
    {
        var (host, orbit, target) = Orbit();
        var (x, y) = (orbit.x, orbit.y);
        if (shift)
        {
            host.Hold(Key.LeftShift);
        }

        // The button goes down one frame before the mouse moves, so the movement is read as a
        // drag. With shift the 1 degree turn becomes 2.5.
        host.MouseDown(new Vector2(640, 360));
        host.Step();
        host.MouseMove(new Vector2(645, 365));
        host.Step();

        // 5 pixels right and down read as ±0.5 on the mouse axes, times the speed of 2 degrees.
        Assert.Equal(x + (factor * 1f), orbit.x, 3);
        Assert.Equal(y + (factor * 1f), orbit.y, 3);
        Assert.True(Vector3.Distance(Expected(orbit, target.Position), orbit.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_moving_target_is_followed_and_the_set_operations_place_the_camera()
    {
        var (host, orbit, target) = Orbit();
        target.Position = new Vector3(-5, 0, 0);
        host.Step();
        Assert.True(Vector3.Distance(Expected(orbit, target.Position), orbit.Transform.Position) < 1e-3f);

        orbit.SetOrbitPoint(90f, 0f, 4f);
        // No step is run, so the call itself places the camera. At 90 degrees the offset (0, 0,
        // -4) turns to (-4, 0, 0), and with the target at X = -5 this gives -9.
        Assert.True(Vector3.Distance(new Vector3(-9, 0, 0), orbit.Transform.Position) < 1e-3f);

        orbit.SetOrbitPosition(new Vector3(-5, 0, -6), Vector3.UnitY);
        // The distance is worked out from the given position: from Z = -6 to the target at Z = 0.
        // The camera then looks along +Z towards it.
        Assert.Equal(6f, orbit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, -6), orbit.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, orbit.Transform.Forward) < 1e-3f);
    }
}
