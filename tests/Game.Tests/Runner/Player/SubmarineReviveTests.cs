/*
 * Checks the ways out of a run that went wrong or was cut short: revive, retry and quitting to the
 * main screen. The calls go through the level manager, as in the game, and the submarine is then
 * examined for leftovers such as shield, speed, tilt, bubbles or the damaged picture. Crashed
 * supplies a finished wreck for the tests that need one. Timing matters, since the glide out of
 * the hangar and the lift after a revive take about half a second.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Player;

public class SubmarineReviveTests
{
    /// <summary>
    /// Brings a submarine to rest as a wreck through a real hit. A fall that takes over 10 seconds
    /// fails here, and the further 2.5 seconds let the crash smoke, which lasts about two, run out.
    /// </summary>
    private static SubmarineRig Crashed()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Touch(rig.Mine());
        Assert.True(rig.Host.RunUntil(() => rig.Sub.playerStatus == PlayerStatus.Crashed, 10f));
        rig.Run(2.5f);
        return rig;
    }

    [Fact]
    public void A_revive_lifts_the_wreck_in_half_a_second_then_hovers_vulnerable_and_allows_powerups_after_one_second()
    {
        var rig = Crashed();
        var sub = rig.Sub;

        rig.Level.ReviveUsed();

        Assert.Same(sub.subTextures[1], sub.subRenderer!.Sprite);
        Assert.True(sub.reviveParticle!.IsPlaying);
        Assert.Equal(Vector3.Zero, sub.newRotation);
        // The picture and rotation change at once, but the status stays Crashed until the lift is
        // over, so the finger cannot steer on the way up.
        Assert.Equal(PlayerStatus.Crashed, sub.playerStatus);
        // Just past the half second of the lift. The wreck lay below the lane, and the lift ends
        // on its lowest height, maxDepth.
        rig.Run(0.52f);
        Assert.Equal(sub.maxDepth, rig.Y, 3);
        Assert.Equal(PlayerStatus.Idle, sub.playerStatus);
        Assert.Equal(PlayerState.Enabled, sub.playerState);
        Assert.Equal(PlayerVulnerability.Enabled, sub.playerVulnerability);
        Assert.True(sub.bubbles!.IsPlaying);
        Assert.False(sub.CanUsePowerup());

        // Brings the time since the revive to 1.02 seconds. For the second half of it the
        // submarine could already be hit but could not use powerups.
        rig.Run(0.5f);
        Assert.True(sub.CanUsePowerup());
        Assert.Equal(0, sub.reviveParticle.ParticleCount);

        // The run goes on: the finger climbs, a hit sinks again.
        rig.Hold();
        rig.Run(0.3f);
        Assert.True(rig.Y > sub.maxDepth);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Sinking, sub.playerStatus);
    }

    [Fact]
    public void A_retry_after_a_paused_climb_with_the_shield_up_starts_bare_level_and_still_at_the_hangar()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        // Shield, climbing speed, tilt and pause are all left in place, so that Restart has
        // something of each to clear.
        rig.Sub.RaiseShield();
        rig.Hold();
        rig.Run(0.4f);
        rig.Level.PauseLevel();

        rig.Level.Restart();
        rig.Run(0.6f);

        var sub = rig.Sub;
        Assert.Equal(PlayerStatus.Idle, sub.playerStatus);
        Assert.Equal(PlayerVulnerability.Enabled, sub.playerVulnerability);
        Assert.Equal(0f, sub.speed);
        // Lowering the shield means three things together: its scale is zero, its collider is off
        // and the normal collider is on again.
        Assert.Equal(Vector3.Zero, sub.shield!.Transform.LocalScale);
        Assert.True(sub.normalCollider!.Enabled);
        Assert.False(sub.shieldCollider!.Enabled);
        // The glide has been run again from the start height, which adds its usual 0.2.
        Assert.Equal(SubmarineRig.SubStart.Y + 0.2f, rig.Y, 4);
        Assert.Equal(0f, sub.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Quitting_while_the_submarine_glides_out_of_the_hangar_leaves_it_in_the_hangar()
    {
        var rig = new SubmarineRig();
        // StartRun would wait for the glide to finish, so the level is started directly and quit
        // after 0.2 seconds, midway.
        rig.Level.StartLevel();
        rig.Run(0.2f);

        rig.Level.QuitToMain();
        // A glide that was still running would move the submarine during this second, and the
        // exact position check would notice.
        rig.Run(1f);

        Assert.Equal(new Vector3(SubmarineRig.SubStart, 0f), rig.Sub.Transform.Position);
        Assert.Equal(PlayerState.Disabled, rig.Sub.playerState);
        Assert.False(rig.Sub.bubbles!.IsPlaying);
        Assert.Equal(0, rig.Sub.bubbles.ParticleCount);
    }

    [Fact]
    public void A_reset_after_a_crash_shows_the_intact_submarine_of_the_skin_chosen_meanwhile()
    {
        var rig = Crashed();
        // The wreck keeps picture 0 and only the skin id changes. Quitting then resets the
        // submarine and shows the intact picture of skin 1, number 3.
        rig.Sub.ChangeSkin(1);
        Assert.Same(rig.Sub.subTextures[0], rig.Sub.subRenderer!.Sprite);

        rig.Level.QuitToMain();

        Assert.Same(rig.Sub.subTextures[3], rig.Sub.subRenderer.Sprite);
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
    }
}
