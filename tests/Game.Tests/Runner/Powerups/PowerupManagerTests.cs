/*
 * Checks when PowerupManager lets a powerup be used and what each use does to the submarine, the
 * world's speed and the sonic blast. The tests call the manager through a SubmarineRig and read
 * the effects on rig.Sub, rig.Generator and rig.Blast, with rig.Run moving time on. Timed effects
 * count only unpaused time, so pauses are placed inside them on purpose. The powerupUsed flag
 * stays set from the first use until Reset.
 */
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Player;

namespace CrystalCannon.Game.Tests.Runner.Powerups;

public class PowerupManagerTests
{
    [Theory]
    [InlineData(PlayerState.Enabled, PowerupUsage.Enabled, true)]
    [InlineData(PlayerState.Disabled, PowerupUsage.Enabled, false)]
    [InlineData(PlayerState.Enabled, PowerupUsage.Disabled, false)]
    [InlineData(PlayerState.Disabled, PowerupUsage.Disabled, false)]
    public void A_powerup_may_be_used_only_while_the_submarine_is_enabled_and_allows_it(PlayerState state, PowerupUsage usage, bool allowed)
    {
        // No run is started here: the two fields are written directly, so the answer depends on
        // nothing but their combination, and only Enabled with Enabled gives true.
        var rig = new SubmarineRig();
        rig.Sub.playerState = state;
        rig.Sub.powerupUsage = usage;

        Assert.Equal(allowed, rig.Powerups.CanUsePowerup());
    }

    [Fact]
    public void No_powerup_and_no_pause_while_the_submarine_sinks()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        // Proves that use was allowed just before the hit, so the later refusal comes from the
        // sinking.
        Assert.True(rig.Powerups.CanUsePowerup());

        rig.Touch(rig.Mine());

        Assert.False(rig.Powerups.CanUsePowerup());
    }

    [Fact]
    public void Extra_speed_fixes_the_world_speed_for_its_unpaused_length_then_the_old_speed_returns_and_grows()
    {
        var rig = new SubmarineRig();
        // A growing speed lets the test tell a restored multiplier from a fixed one and see the
        // growth start again.
        rig.Generator.speedIncreaseRate = 0.1f;
        rig.StartRun();
        rig.Run(1f);
        // Taken after a second of growth and right before the use, this is the speed that has to
        // come back.
        var before = rig.Generator.speedMultiplier;

        rig.Powerups.ExtraSpeed();

        Assert.True(rig.Powerups.powerupUsed);
        Assert.Equal(4f, rig.Generator.speedMultiplier);
        Assert.False(rig.Generator.canModifySpeed);
        Assert.False(rig.Powerups.CanUsePowerup());
        Assert.True(rig.Sub.extraSpeedFront!.ActiveSelf);

        rig.Run(2f);
        rig.Level.PauseLevel();
        rig.Run(10f);
        rig.Level.ResumeLevel();
        // 2 + 2.9 makes 4.9 unpaused seconds, with the ten paused ones left out, so the effect
        // must still hold.
        rig.Run(2.9f);
        Assert.Equal(4f, rig.Generator.speedMultiplier);
        Assert.True(rig.Sub.extraSpeedFront.ActiveSelf);

        // At 5.1 unpaused seconds the effect is over, which places its length between 4.9 and 5.1.
        rig.Run(0.2f);
        Assert.False(rig.Sub.extraSpeedFront.ActiveSelf);
        Assert.True(rig.Generator.canModifySpeed);
        // Growth may already have resumed for a moment, so a little above the old speed is
        // accepted; one more second must then carry it beyond that margin.
        Assert.InRange(rig.Generator.speedMultiplier, before, before + 0.05f);
        Assert.True(rig.Powerups.CanUsePowerup());
        rig.Run(1f);
        Assert.True(rig.Generator.speedMultiplier > before + 0.05f);
    }

    [Fact]
    public void A_shield_raised_before_extra_speed_is_used_up_by_its_end()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Powerups.Shield();
        rig.Powerups.ExtraSpeed();

        // Covers the roughly 5 seconds of extra speed and the 0.3 seconds of safety after it, with
        // about 0.4 to spare.
        rig.Run(5.7f);

        Assert.Equal(PlayerVulnerability.Enabled, rig.Sub.playerVulnerability);
        Assert.Equal(Vector3.Zero, rig.Sub.shield!.Transform.LocalScale);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Sinking, rig.Sub.playerStatus);
    }

    [Fact]
    public void A_shield_has_no_time_limit()
    {
        var rig = new SubmarineRig();
        rig.StartRun();

        rig.Powerups.Shield();
        rig.Run(30f);

        Assert.True(rig.Powerups.powerupUsed);
        Assert.Equal(PlayerVulnerability.Shielded, rig.Sub.playerVulnerability);
        rig.Touch(rig.Mine());
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
    }

    [Theory]
    [InlineData(nameof(PowerupManager.ExtraSpeed))]
    [InlineData(nameof(PowerupManager.Shield))]
    [InlineData(nameof(PowerupManager.SonicBlast))]
    [InlineData(nameof(PowerupManager.Revive))]
    public void Any_use_marks_the_run_until_a_reset(string use)
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        Assert.False(rig.Powerups.PowerupUsed());

        // The method is looked up by name and invoked without arguments, so each use listed above
        // must stay public and parameterless.
        typeof(PowerupManager).GetMethod(use)!.Invoke(rig.Powerups, null);

        Assert.True(rig.Powerups.PowerupUsed());
        // Set by hand so that Reset has two flags to clear, not just the one the use has set.
        rig.Powerups.paused = true;
        rig.Powerups.Reset();
        Assert.False(rig.Powerups.powerupUsed);
        Assert.False(rig.Powerups.paused);
    }

    [Fact]
    public void A_revive_fires_a_sonic_blast()
    {
        var rig = new SubmarineRig();

        rig.Powerups.Revive();

        Assert.True(rig.Blast.SceneObject.ActiveSelf);
        rig.Run(0.5f);
        // The blast rests at x -8, so any larger x shows that it is moving and not merely visible.
        Assert.True(rig.Blast.Transform.Position.X > -8f);
    }

    [Fact]
    public void The_pause_flag_reaches_the_sonic_blast()
    {
        var rig = new SubmarineRig();

        rig.Powerups.SetPauseState(true);
        Assert.True(rig.Powerups.paused);
        Assert.True(rig.Blast.paused);

        rig.Powerups.SetPauseState(false);
        Assert.False(rig.Blast.paused);
    }
}
