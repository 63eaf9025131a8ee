/*
 * Checks how mouse movement becomes yaw and pitch, and how these turn the body and the eye. Most
 * tests call UpdateMouseLook on a camera rig directly, which makes each call one sample and lets
 * the angles be worked out by hand. The last test sends mouse positions through the host's frame
 * loop instead. The expected numbers rest on the view's default settings wherever a test does not
 * set its own.
 */
using CrystalCannon.Game.Cameras;

namespace CrystalCannon.Game.Tests.Cameras;

public class CameraLookTests
{
    [Fact]
    public void Mouse_smoothing_skips_the_oldest_sample_and_weighs_older_ones_down()
    {
        var rig = new CameraRig(v => v.MouseSensitivity = new Vector2(5f, 4f));
        var view = rig.View;
        var yaw = view.m_Yaw;

        view.UpdateMouseLook(1f, 0.5f);
        Assert.Equal(yaw, view.m_Yaw); // the first frame yields no movement

        view.UpdateMouseLook(1f, 0.5f);
        // The older of the two samples is skipped, which leaves one at full weight: 1 × 5 for the
        // yaw and 0.5 × 4 = 2 for the pitch.
        Assert.Equal(yaw + 5f, view.m_Yaw, 4);
        Assert.Equal(2f, view.m_Pitch, 4);

        // Samples (1), (1), (0): (0 × 1 + 1 × 0.5) / 1.5.
        view.UpdateMouseLook(0f, 0f);
        Assert.Equal(yaw + 5f + (5f / 3f), view.m_Yaw, 4);
    }

    [Fact]
    public void Smoothing_settings_are_held_to_their_ranges_and_the_buffer_to_the_step_count()
    {
        var rig = new CameraRig(v =>
        {
            v.MouseSmoothSteps = 50;
            v.MouseSmoothWeight = 3f;
        });
        // Forty samples are more than the buffer may hold, so its final size shows the limit and
        // not the number of calls.
        for (var i = 0; i < 40; i++)
        {
            rig.View.UpdateMouseLook(0.1f, 0f);
        }

        Assert.Equal(20, rig.View.MouseSmoothSteps);
        Assert.Equal(1f, rig.View.MouseSmoothWeight);
        // One more than the 20 steps, since the oldest sample is kept but not used.
        Assert.Equal(21, rig.View.m_MouseMoveSampleList.Count);
    }

    [Fact]
    public void Acceleration_adds_the_smoothed_speed_above_the_threshold_only()
    {
        var rig = new CameraRig(v => v.MouseAcceleration = true);
        var view = rig.View;
        view.UpdateMouseLook(1f, 0f);
        view.UpdateMouseLook(1f, 0f);
        Assert.Equal(6f, view.m_Yaw, 4); // 1 × (1 + 5)

        var slow = new CameraRig(v => v.MouseAcceleration = true).View;
        slow.UpdateMouseLook(0.3f, 0f);
        slow.UpdateMouseLook(0.3f, 0f);
        // Without acceleration only the sensitivity counts: 0.3 × 5 = 1.5.
        Assert.Equal(1.5f, slow.m_Yaw, 4); // 0.3 is under the 0.4 threshold
    }

    [Fact]
    public void A_stopped_game_does_not_turn_the_view_or_poison_it()
    {
        var rig = new CameraRig();
        rig.World.Clock.TimeScale = 0f;
        // Runs a frame at scale zero, so that the calls below see a frame that took no game time.
        // Dividing by such a time would give NaN, which would then stay in the angles.
        rig.Host.Step();
        rig.View.UpdateMouseLook(3f, 3f);
        rig.View.UpdateMouseLook(3f, 3f);

        Assert.Equal(0f, rig.View.m_Yaw);
        Assert.False(float.IsNaN(rig.View.m_Pitch));
    }

    /// <summary>
    /// 370 lies beyond a full turn and becomes 370 − 360 = 10, inside the limits. 100 is less than
    /// a full turn, so it does not wrap and stops at 90.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(100f, -90f, 90f, 90f)]
    [InlineData(-100f, -90f, 90f, -90f)]
    [InlineData(45f, -90f, 90f, 45f)]
    public void Angles_wrap_once_then_stop_at_the_limits(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraMovement.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The pitch is negated and then wrapped: 350 becomes −350, and adding 360 gives 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(30f, -30f)]
    [InlineData(90f, -90f)]
    public void Setting_the_angle_forgets_the_initial_rotation_and_negates_the_pitch(float pitch, float stored)
    {
        var rig = new CameraRig();
        // Set to something other than zero first, or the check for zero below would prove nothing.
        rig.View.m_InitialRotation = new Vector2(12f, 5f);
        rig.View.Angle = new Vector2(40f, pitch);

        Assert.Equal(Vector2.Zero, rig.View.m_InitialRotation);
        Assert.Equal(new Vector2(40f, stored), rig.View.Angle);
    }

    [Fact]
    public void Yaw_turns_the_body_and_a_positive_pitch_looks_up()
    {
        var rig = new CameraRig();
        rig.View.SetAngle(90f, 0f);
        rig.View.m_Pitch = 30f;
        rig.View.UpdateOrientation();

        var bodyForward = rig.Body.Transform.Forward;
        Assert.Equal(1f, bodyForward.X, 3);
        var look = rig.Eye.Transform.Forward;
        // The sine of 30 degrees, 0.5. The rest of the look direction lies along X, cos 30° ≈
        // 0.87, hence the bound of 0.8 below.
        Assert.Equal(MathF.Sin(MathF.PI / 6f), look.Y, 3);
        Assert.True(look.X > 0.8f);
    }

    [Fact]
    public void The_mouse_turns_the_view_through_the_frame_loop()
    {
        var rig = new CameraRig(v => v.MouseLookEnabled = true);
        // Gives the mouse a known starting point, so that the moves in the loop are steps of 10 to
        // the right.
        rig.Host.MouseMove(new Vector2(640f, 360f));
        rig.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            rig.Host.MouseMove(new Vector2(640f + (i * 10f), 360f));
            rig.Host.Step();
        }

        Assert.True(rig.View.m_Yaw > 0f);
        Assert.True(rig.Body.Transform.Forward.X > 0f);
    }
}
