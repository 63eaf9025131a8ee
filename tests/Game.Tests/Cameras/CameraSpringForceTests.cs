/*
 * Checks the forces that move the first-person view: landings, walking bob, stomps, bombs,
 * earthquakes and shake, and also the zoom and the copying of a player. Many tests stop a spring,
 * call one force method and read the spring's velocity before another frame runs, so that the
 * number is that force alone. Others run the frame loop and check only ranges or the return to
 * rest. Settings that the springs take over at start have to go through the rig's configure
 * callback.
 */
using CrystalCannon.Game.Cameras;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Tests.Cameras;

public class CameraSpringForceTests
{
    [Fact]
    public void Springs_are_tuned_from_the_settings_at_start_and_snapped_to_the_eye()
    {
        var rig = new CameraRig(v =>
        {
            v.PositionSpringStiffness = 0.2f;
            v.PositionSpringDamping = 0.4f;
            v.PositionGroundLimit = -1f;
        });
        var spring = rig.View.m_PositionSpring!;

        Assert.Equal(new Vector3(0.2f), spring.Stiffness);
        // The spring stores what is left after damping: 1 − 0.4 = 0.6.
        Assert.Equal(new Vector3(0.6f), spring.Damping);
        Assert.Equal(-1f, spring.MinState.Y);
        // The second spring's limit is the ground limit less the eye height: −1 − 1.75 = −2.75.
        Assert.Equal(-1f - 1.75f, rig.View.m_PositionSpring2!.MinState.Y, 4);
        Assert.Equal(new Vector3(0.75f), rig.View.m_RotationSpring!.Damping);
        Assert.Equal(rig.View.PositionOffset, rig.View.PositionSpring);
        Assert.Equal(rig.View.PositionOffset, rig.Eye.Transform.LocalPosition);
    }

    [Fact]
    public void A_landing_at_impact_ten_dips_by_the_eased_kneeling()
    {
        var rig = new CameraRig();
        var spring = rig.View.m_PositionSpring!;
        // Clears what the rig's first frames may have left, so that the velocity read below comes
        // from the landing alone.
        spring.Stop();

        rig.View.ApplyLanding(10f);

        // smooth-step(0.025 × 10 = 0.25) = 0.15625; roll: twice smooth-step(smooth-step(0.25)).
        Assert.Equal(-0.15625f, spring.Velocity.Y, 5);
        var r = CameraMovement.SmoothStep(0f, 1f, CameraMovement.SmoothStep(0f, 1f, 0.25f));
        // Easing 0.25 twice gives about 0.0656, so the roll is about 0.131. It may go to either
        // side, hence the absolute value.
        Assert.Equal(2f * r, MathF.Abs(rig.View.m_RotationSpring!.Velocity.Z), 5);
    }

    [Fact]
    public void Falling_onto_the_floor_dips_the_view_below_the_eye_and_it_comes_back()
    {
        var rig = new CameraRig(bodyAt: new Vector3(0f, 3f, 0f));
        rig.Body.AddComponent<FirstPersonController>();
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            rig.Host.Step();
            // Keeps the lowest point of the whole fall, because the dip may be over by the last
            // frame.
            lowest = MathF.Min(lowest, rig.View.PositionSpring.Y);
        }

        Assert.True(rig.Controller.IsGrounded);
        Assert.True(lowest < rig.View.PositionOffset.Y - 0.05f, $"lowest eye {lowest}");
        rig.Host.RunSeconds(6f);
        Assert.Equal(rig.View.PositionOffset.Y, rig.View.PositionSpring.Y, 2);
    }

    [Fact]
    public void Zero_bob_settings_give_no_force_and_no_footsteps()
    {
        var steps = 0;
        var rig = new CameraRig(v => v.BobStepCallback = () => steps++);
        // The rig sets no bob amplitude or rate, so even a speed of 50 has to give exactly
        // nothing.
        rig.View.ApplyBob(50f, 0f);

        Assert.Equal(Vector3.Zero, rig.View.m_PositionSpring!.Velocity);
        Assert.Equal(Vector3.Zero, rig.View.m_RotationSpring!.Velocity);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Bob_forces_follow_speed_amplitude_and_rate_and_are_capped()
    {
        var rig = new CameraRig(v =>
        {
            // X, Y and Z drive the position spring along its axes, and W drives the roll of the
            // rotation spring.
            v.BobAmplitude = new Vector4(1f, 2f, 3f, 4f);
            v.BobRate = new Vector4(0.5f, 1f, 0f, 0.25f);
            v.BobMaxInputVelocity = 100f;
        });
        var view = rig.View;
        view.m_PositionSpring!.Stop();
        const float time = 0.3f;
        view.ApplyBob(16f, time);

        var v = view.m_PositionSpring.Velocity;
        // The wave's angle is time × rate × 10, here 0.3 × 0.5 × 10 = 1.5. Z has rate 0, so its
        // cosine is 1 and the push does not swing.
        Assert.Equal(16f * 1f * 0.0001f * MathF.Cos(time * 5f), v.X, 6);
        Assert.Equal(16f * 2f * -0.0001f * MathF.Cos(time * 10f), v.Y, 6);
        Assert.Equal(16f * 3f * 0.0001f, v.Z, 6);
        Assert.Equal(16f * 4f * 0.0001f * MathF.Cos(time * 2.5f), view.m_RotationSpring!.Velocity.Z, 6);

        // Velocities add up, so the first bob has to be cleared before the cap is measured.
        view.m_PositionSpring.Stop();
        view.ApplyBob(5000f, 0f);
        // The speed of 5000 is held to the maximum of 100, which gives 100 × 3 × 0.0001 = 0.03.
        Assert.Equal(100f * 3f * 0.0001f, view.m_PositionSpring.Velocity.Z, 6);
    }

    [Fact]
    public void One_footstep_is_reported_at_the_start_of_each_rise_and_none_below_the_threshold()
    {
        var steps = 0;
        var rig = new CameraRig(v => v.BobStepCallback = () => steps++);
        // Three rises: from the first 0, from the 0 in the middle, and from the last 0 to 0.5. The
        // further samples of a rise add no step.
        float[] wave = [0f, 1f, 2f, 3f, 2f, 1f, 0f, 1f, 2f, 1f, 0f, 0.5f];
        foreach (var u in wave)
        {
            rig.View.DetectBobStep(20f, u);
        }

        Assert.Equal(3, steps);

        foreach (var u in wave)
        {
            // The same wave at speed 5 has to leave the count at 3, so the threshold lies between
            // 5 and 20.
            rig.View.DetectBobStep(5f, u);
        }

        Assert.Equal(3, steps);
    }

    [Fact]
    public void Stomps_and_bombs_kick_the_second_spring_and_a_bomb_starts_an_earthquake()
    {
        var rig = new CameraRig();
        var view = rig.View;
        view.DoStomp(2f);
        Assert.Equal(new Vector3(0f, -2f, 0f), view.m_PositionSpring2!.Velocity);

        // Removes the stomp, whose velocity would otherwise be added to the bomb's.
        view.m_PositionSpring2.Stop();
        view.m_RotationSpring!.Stop();
        view.DoBomb(2f);
        Assert.Equal(new Vector3(2f, -8f, 2f), view.m_PositionSpring2.Velocity);
        // Only the size of the roll is checked, within a range, as its side is left open.
        Assert.InRange(MathF.Abs(view.m_RotationSpring.Velocity.Z), 1f, 3.5f);
        Assert.Equal(1f, view.m_EarthQuakeTime);
        Assert.Equal(new Vector2(1f, 1f), view.m_EarthQuakeMagnitude);
        Assert.Equal(0.5f, view.m_EarthQuakeCameraRollFactor);
    }

    [Fact]
    public void An_earthquake_counts_down_in_game_seconds_shakes_the_grounded_view_and_can_be_stopped()
    {
        var rig = new CameraRig();
        rig.Body.AddComponent<FirstPersonController>();
        // Gives the body time to settle on the floor before the quake, which is tested on a
        // grounded player.
        rig.Host.RunFrames(10);
        rig.View.DoEarthQuake(1f, 1f, 3f);
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            // Collected over the frames, since the shaking view may pass through its rest position
            // in any single one.
            moved |= rig.View.PositionSpring != rig.View.PositionOffset;
        }

        Assert.True(moved);
        // Sixty frames have to use up about one second: fifty steps of 0.01992 take 0.996, which
        // leaves 2.004 of the 3.
        Assert.InRange(rig.View.m_EarthQuakeTime, 1.9f, 2.1f); // 0.0166 × 1.2 per 0.02 s step
        rig.View.StopEarthQuake();
        Assert.Equal(0f, rig.View.m_EarthQuakeTime);
    }

    [Fact]
    public void The_shake_moves_around_the_aimed_angle_without_drifting_and_gives_it_back_when_off()
    {
        var rig = new CameraRig();
        var view = rig.View;
        view.ShakeSpeed = 1f;
        view.m_Yaw = 20f;
        view.m_Pitch = 5f;
        var wandered = false;
        for (var i = 0; i < 50; i++)
        {
            rig.Host.Step();
            view.UpdateShake();
            // The yaw contains the current shake, so subtracting the shake has to give back the
            // aimed 20 on each pass. An offset that was added without removing the last one would
            // drift away here.
            Assert.Equal(20f, view.m_Yaw - view.m_Shake.X, 3);
            Assert.InRange(MathF.Abs(view.m_Shake.X), 0f, 10f);
            wandered |= MathF.Abs(view.m_Shake.X) > 0.01f;
        }

        // Without this, a shake that stayed at zero would pass the checks in the loop.
        Assert.True(wandered);
        view.ShakeSpeed = 0f;
        // This one call with the speed at 0 has to take the last offset out of both angles.
        view.UpdateShake();
        Assert.Equal(20f, view.m_Yaw, 3);
        Assert.Equal(5f, view.m_Pitch, 3);
    }

    [Fact]
    public void Zoom_eases_the_field_of_view_to_its_setting_within_the_damping_and_snap_sets_it_at_once()
    {
        var rig = new CameraRig();
        rig.View.RenderingFieldOfView = 30f;
        rig.View.Zoom();
        rig.Host.RunSeconds(0.2f);
        // Partway through the ease, strictly between 30 and 60; 0.4 seconds later it has to have
        // arrived.
        Assert.InRange(rig.Lens.FieldOfView, 30.01f, 59.99f);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(30f, rig.Lens.FieldOfView, 2);

        rig.View.RenderingFieldOfView = 75f;
        rig.View.SnapZoom();
        // Read without a frame in between, so the snap has to write to the lens itself.
        Assert.Equal(75f, rig.Lens.FieldOfView);
    }

    [Fact]
    public void The_camera_has_a_listener_and_draws_first()
    {
        var rig = new CameraRig();
        Assert.NotNull(rig.View.AudioListener);
        Assert.Equal(0f, rig.Lens.Depth);
        Assert.Same(rig.Controller, rig.View.Controller);
    }

    [Fact]
    public void A_copied_player_rig_has_springs_of_its_own_on_its_own_eye()
    {
        var rig = new CameraRig();
        var copy = rig.Body.Copy(new Vector3(5f, 0.02f, 0f), Quaternion.Identity);
        // The copy needs frames of its own to start, which is when its springs are set up.
        rig.Host.RunFrames(2);
        var view = copy.GetComponentInChildren<CameraMovement>()!;

        // A spring that still pointed at the first rig's eye would move the wrong camera.
        Assert.Same(view.Transform, view.m_PositionSpring!.Target);
        Assert.NotSame(rig.View.m_PositionSpring, view.m_PositionSpring);
        Assert.Same(copy.GetComponent<CrystalCannon.Engine.Physics.CharacterController>(), view.Controller);
    }
}
