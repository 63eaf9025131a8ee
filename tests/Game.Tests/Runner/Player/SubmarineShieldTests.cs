/*
 * Checks how the submarine's shield bubble and extra speed decide what a hit does. Each test
 * builds its own SubmarineRig, starts a run, raises the shield or begins extra speed on rig.Sub,
 * lets obstacles touch it and moves time on with rig.Run. The outcome is read from
 * playerVulnerability and playerStatus: a hit while Enabled sinks the submarine, a hit while
 * Shielded costs only the bubble, and a hit while Disabled does nothing to it. Several tests
 * overlap two of these timed states, so the order of the calls and the seconds between them are
 * what is being tested.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Player;

public class SubmarineShieldTests
{
    [Fact]
    public void A_raised_shield_swaps_the_triggers_and_grows_the_bubble_in_a_quarter_second()
    {
        var rig = new SubmarineRig();
        rig.StartRun();

        rig.Sub.RaiseShield();

        Assert.Equal(PlayerVulnerability.Shielded, rig.Sub.playerVulnerability);
        Assert.False(rig.Sub.normalCollider!.Enabled);
        Assert.True(rig.Sub.shieldCollider!.Enabled);
        // After 0.1 of the 0.25 seconds the bubble must be partway; the wide range only rules out
        // a jump to full size or no growth yet.
        rig.Run(0.1f);
        Assert.InRange(rig.Sub.shield!.Transform.LocalScale.X, 0.1f, 0.9f);
        // Brings the total to 0.3 seconds, past the quarter second, so the scale must have landed
        // exactly on 1.
        rig.Run(0.2f);
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Sub.shield.Transform.LocalScale);
    }

    [Fact]
    public void A_shield_takes_one_hit_then_leaves_three_tenths_of_unpaused_safety()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Sub.RaiseShield();
        rig.Run(0.3f);

        rig.Touch(rig.Mine());

        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
        Assert.Equal(PlayerVulnerability.Disabled, rig.Sub.playerVulnerability);
        Assert.True(rig.Sub.normalCollider!.Enabled);
        Assert.False(rig.Sub.shieldCollider!.Enabled);
        // Uses up 0.1 of the 0.3 seconds of safety, so the next mine still falls inside it.
        rig.Run(0.1f);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);

        // The safety waits out a pause.
        rig.Level.PauseLevel();
        // One paused second is longer than the 0.2 seconds left, so a timer that ran on through
        // the pause would already show Enabled.
        rig.Run(1f);
        Assert.Equal(PlayerVulnerability.Disabled, rig.Sub.playerVulnerability);
        rig.Level.ResumeLevel();
        // 0.1 before the pause plus 0.2 after it completes the 0.3 seconds.
        rig.Run(0.2f);
        Assert.Equal(PlayerVulnerability.Enabled, rig.Sub.playerVulnerability);
        Assert.Equal(Vector3.Zero, rig.Sub.shield!.Transform.LocalScale);

        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Sinking, rig.Sub.playerStatus);
    }

    [Fact]
    public void A_shield_raised_just_after_another_burst_still_protects()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Sub.RaiseShield();
        rig.Touch(rig.Mine());
        rig.Run(0.1f);

        rig.Sub.RaiseShield();
        // Outlasts the 0.2 seconds left from the first burst, whose ending must not take down the
        // new bubble.
        rig.Run(0.5f);

        Assert.Equal(PlayerVulnerability.Shielded, rig.Sub.playerVulnerability);
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Sub.shield!.Transform.LocalScale);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
    }

    [Fact]
    public void During_extra_speed_no_hit_hurts_or_bursts_the_bubble_and_hits_hurt_again_after_the_safety()
    {
        var rig = new SubmarineRig();
        rig.StartRun();

        rig.Sub.ActivateExtraSpeed();

        Assert.True(rig.Sub.extraSpeedFront!.ActiveSelf);
        Assert.True(rig.Sub.extraSpeedTail!.ActiveSelf);
        Assert.Equal(PlayerVulnerability.Disabled, rig.Sub.playerVulnerability);
        Assert.False(rig.Sub.CanUsePowerup());
        rig.Run(0.5f);
        // Three hits spread over 0.6 seconds, twice the safety after a burst, so a single burst
        // could not explain the submarine surviving them all.
        for (var i = 0; i < 3; i++)
        {
            rig.Touch(rig.Torpedo());
            rig.Run(0.2f);
        }

        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Sub.shield!.Transform.LocalScale);
        Assert.Equal(3, rig.Explosions);

        rig.Sub.DisableExtraSpeed();
        Assert.False(rig.Sub.extraSpeedFront.ActiveSelf);
        Assert.True(rig.Sub.CanUsePowerup());
        rig.Run(0.2f);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
        // 0.4 seconds after the end of extra speed the 0.3 seconds of safety are over, while the
        // mine at 0.2 was still harmless.
        rig.Run(0.2f);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Sinking, rig.Sub.playerStatus);
    }

    [Fact]
    public void Extra_speed_begun_just_after_a_shield_burst_keeps_the_submarine_safe()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Sub.RaiseShield();
        rig.Touch(rig.Mine());

        rig.Sub.ActivateExtraSpeed();
        // Runs well past the 0.3 seconds of the burst, whose end must not make the submarine
        // vulnerable during extra speed.
        rig.Run(1f);
        rig.Touch(rig.Mine());

        Assert.Equal(PlayerVulnerability.Disabled, rig.Sub.playerVulnerability);
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
    }
}
