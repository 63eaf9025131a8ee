/*
 * Checks how the finger, the lane bounds, a pause and the chosen skin act on the submarine. Input
 * and motion are separate steps: UpdateInput changes just the status, and the frames run
 * afterwards turn that status into speed, height and tilt. Tests that need motion therefore call
 * StartRun first, since the submarine is disabled until a run begins, while the status and skin
 * tests work without a run. Pictures come in pairs per skin, the damaged one at 2 × skin and the
 * intact one right after it.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Player;

public class SubmarineMovementTests
{
    /// <summary>
    /// In this table MovingDown results only from letting go during a climb. Sinking and Crashed
    /// keep their status whatever the finger does, so input cannot rescue a submarine that was hit.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatus.Idle, true, PlayerStatus.MovinUp)]
    [InlineData(PlayerStatus.Idle, false, PlayerStatus.MovinUp)]
    [InlineData(PlayerStatus.MovinUp, true, PlayerStatus.MovinUp)]
    [InlineData(PlayerStatus.MovinUp, false, PlayerStatus.MovingDown)]
    [InlineData(PlayerStatus.MovingDown, true, PlayerStatus.MovinUp)]
    [InlineData(PlayerStatus.MovingDown, false, PlayerStatus.MovinUp)]
    [InlineData(PlayerStatus.Sinking, true, PlayerStatus.Sinking)]
    [InlineData(PlayerStatus.Sinking, false, PlayerStatus.Sinking)]
    [InlineData(PlayerStatus.Crashed, true, PlayerStatus.Crashed)]
    [InlineData(PlayerStatus.Crashed, false, PlayerStatus.Crashed)]
    public void The_finger_turns_into_climb_and_dive(PlayerStatus before, bool fingerDown, PlayerStatus after)
    {
        var rig = new SubmarineRig();
        rig.Sub.playerStatus = before;

        rig.Sub.UpdateInput(fingerDown);

        Assert.Equal(after, rig.Sub.playerStatus);
    }

    [Fact]
    public void Before_a_run_the_submarine_waits_disabled_and_a_run_glides_it_out_of_the_hangar()
    {
        var rig = new SubmarineRig();
        Assert.Equal(PlayerState.Disabled, rig.Sub.playerState);
        Assert.Equal(PlayerVulnerability.Disabled, rig.Sub.playerVulnerability);
        Assert.False(rig.Sub.CanUsePowerup());
        Assert.Same(rig.Sub.subTextures[1], rig.Sub.subRenderer!.Sprite);

        rig.StartRun();

        Assert.Equal(PlayerState.Enabled, rig.Sub.playerState);
        Assert.Equal(PlayerVulnerability.Enabled, rig.Sub.playerVulnerability);
        Assert.True(rig.Sub.CanUsePowerup());
        Assert.True(rig.Sub.bubbles!.IsPlaying);
        // The glide leads from the start at (-4, 0) to (-3.6, 0.2), and StartRun has waited for
        // its end.
        Assert.Equal(SubmarineRig.SubStart.X + 0.4f, rig.Sub.Transform.Position.X, 4);
        Assert.Equal(SubmarineRig.SubStart.Y + 0.2f, rig.Y, 4);
    }

    [Fact]
    public void Holding_for_a_second_in_mid_lane_adds_the_acceleration_to_the_speed_and_tilts_in_proportion()
    {
        var rig = new SubmarineRig(sub => sub.maxVerticalSpeed = 2f);
        rig.StartRun();
        // The lane runs from -3 to 3 and the speed is limited within 1 of either bound. Starting
        // at -1.5 and rising by about 1 stays clear of both bands, so the limit does not disturb
        // the numbers.
        rig.PlaceAt(-1.5f);

        rig.Hold();
        rig.Run(1f);

        Assert.Equal(2f, rig.Sub.speed, 3);
        // Tilt is 20 degrees times the share of top speed: at speed 2 of 2 it is the full 20, at
        // speed 1 it would be 10.
        Assert.Equal(20f * rig.Sub.speed / 2f, rig.Tilt, 3);
        Assert.Equal(rig.Tilt, rig.Sub.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(-1.5f + 1.02f, rig.Y, 2);

        rig.Let();
        rig.Run(1f);
        Assert.Equal(0f, rig.Sub.speed, 3);
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Near_a_bound_the_speed_towards_it_falls_to_zero_so_the_submarine_eases_into_it(bool climbing)
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Hold();
        // A dive is reached by letting go during a climb, so the diving case has to climb briefly
        // first.
        if (!climbing)
        {
            rig.Run(0.1f);
            rig.Let();
        }

        var sub = rig.Sub;
        for (var frame = 0; frame < 200; frame++)
        {
            rig.Run(SubmarineRig.Frame);
            if (climbing && sub.distanceToMin < sub.depthEdge)
            {
                // Inside the band the limit shrinks in proportion to the distance left: halfway
                // through it, half the top speed is allowed. The small addition absorbs float
                // rounding.
                Assert.True(sub.speed <= (sub.maxVerticalSpeed * sub.distanceToMin / sub.depthEdge) + 1e-4f, $"frame {frame}: {sub.speed}");
            }

            if (!climbing && sub.distanceToMax < sub.depthEdge)
            {
                // Diving speed is negative, so the same limit appears with its sign turned.
                Assert.True(sub.speed >= -(sub.maxVerticalSpeed * sub.distanceToMax / sub.depthEdge) - 1e-4f, $"frame {frame}: {sub.speed}");
            }

            // The lower bound comes first, and that is maxDepth: depths are heights here, with -3
            // as the deepest point.
            Assert.InRange(rig.Y, sub.maxDepth, sub.minDepth);
        }

        // One decimal is enough, because a speed that shrinks with the distance left brings the
        // submarine ever closer without an exact arrival.
        Assert.Equal(climbing ? sub.minDepth : sub.maxDepth, rig.Y, 1);
        Assert.Equal(0f, sub.speed, 1);
    }

    [Fact]
    public void A_pause_freezes_the_submarine_and_a_finger_during_it_takes_effect_on_resume()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Hold();
        rig.Run(0.1f);
        rig.Level.PauseLevel();
        var frozenAt = rig.Y;
        Assert.True(rig.Sub.bubbles!.IsPaused);
        Assert.False(rig.Sub.CanUsePowerup());

        // The status changes during the pause although the height does not, so the dive starts as
        // soon as the level resumes.
        rig.Let();
        rig.Run(1f);
        Assert.Equal(frozenAt, rig.Y);
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);

        rig.Level.ResumeLevel();
        rig.Run(0.5f);
        Assert.True(rig.Y < frozenAt);
        Assert.True(rig.Sub.bubbles.IsPlaying);
    }

    /// <summary>
    /// The intact picture is 2 × skin + 1, so skin 1 shows 3 and skin 0 shows 1. Only Crashed holds
    /// the picture back; a submarine that is still sinking does change.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatus.Idle, 1, 3)]
    [InlineData(PlayerStatus.MovinUp, 1, 3)]
    [InlineData(PlayerStatus.Sinking, 1, 3)]
    [InlineData(PlayerStatus.Crashed, 1, 0)]
    [InlineData(PlayerStatus.Idle, 0, 1)]
    public void A_new_skin_shows_at_once_unless_the_submarine_is_a_wreck(PlayerStatus status, int skin, int picture)
    {
        var rig = new SubmarineRig();
        // The status is set by hand below, so the picture a crash would have left must be set by
        // hand too.
        rig.Sub.subRenderer!.Sprite = rig.Sub.subTextures[status == PlayerStatus.Crashed ? 0 : 1];
        rig.Sub.playerStatus = status;

        rig.Sub.ChangeSkin(skin);

        // The choice is remembered even for a wreck, so that a later reset can show it.
        Assert.Equal(skin, rig.Sub.currentSkinID);
        Assert.Same(rig.Sub.subTextures[picture], rig.Sub.subRenderer.Sprite);
    }

    [Fact]
    public void The_stored_skin_is_shown_from_the_start_and_an_unknown_skin_changes_no_picture()
    {
        // The callback runs while the scene is being built, before its first frame, so the stored
        // skin is in place when the submarine starts.
        var rig = new SubmarineRig(_ => SaveManager.currentSkinID = 1);
        Assert.Equal(1, rig.Sub.currentSkinID);
        Assert.Same(rig.Sub.subTextures[3], rig.Sub.subRenderer!.Sprite);

        // Skin 7 would need picture 2 × 7 + 1 = 15, which does not exist, so the old picture stays
        // and the log names the missing number.
        rig.Sub.ChangeSkin(7);

        Assert.Same(rig.Sub.subTextures[3], rig.Sub.subRenderer.Sprite);
        Assert.Contains(rig.Host.Log.Lines, l => l.Text.Contains("no submarine picture 15"));
    }
}
