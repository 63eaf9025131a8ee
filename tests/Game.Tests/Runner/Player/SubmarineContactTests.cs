/*
 * Checks what happens when the submarine meets coins, powerups, obstacles and objects of no
 * interest. SubmarineRig.Touch moves an element onto the submarine for one physics frame and then
 * far away again, so contacts go through the real triggers. A consumed element counts as hidden
 * when its renderer and collider are both disabled; its scene object stays, which is why the tests
 * can touch it again. The longest test then follows a hit through sinking, crash, smoke and rest.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Player;

public class SubmarineContactTests
{
    [Fact]
    public void A_coin_is_counted_hidden_sparkles_and_rings_once()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        var coin = rig.Coin();

        rig.Touch(coin);
        rig.Run(0.1f);

        Assert.Equal(1, rig.Level.collectedCoins);
        Assert.True(SubmarineRig.IsSwitchedOff(coin));
        Assert.Equal("coin", rig.LastSound);
        var sparkle = Assert.Single(rig.Effects.activeElements);
        Assert.Equal(ParticleLayer.CoinParticleName, sparkle.Name);

        // A hidden coin passing the submarine again is not counted twice.
        rig.Touch(coin);
        Assert.Equal(1, rig.Level.collectedCoins);
    }

    [Theory]
    [InlineData(PowerupManager.ExtraSpeedName)]
    [InlineData(PowerupManager.ShieldName)]
    [InlineData(PowerupManager.SonicBlastName)]
    [InlineData(PowerupManager.ReviveName)]
    public void A_powerup_pickup_is_hidden_with_its_trail_chimes_and_is_owned_once_more(string name)
    {
        var rig = new SubmarineRig();
        rig.Level.guiManager = new SceneObject(rig.World, "GUIManager").AddComponent<GUIManager>();
        rig.StartRun();
        var pickup = rig.Pickup(name);
        // Packs the four counts into the digits of one number, so a single comparison shows that
        // the right count rose and the others stayed at zero. One shield gives 10 and one revive
        // 1000. This works while every count starts at zero and stays below ten.
        int Owned() => SaveManager.extraSpeed + (10 * SaveManager.shield) + (100 * SaveManager.sonicWave) + (1000 * SaveManager.revive);

        rig.Touch(pickup);

        Assert.True(SubmarineRig.IsSwitchedOff(pickup));
        // The trail is a child object, so disabling the pickup's own renderer would leave it
        // visible.
        Assert.False(pickup.Transform.Find(PlayerManager.TrailName)!.SceneObject.ActiveSelf);
        Assert.Equal("powerup", rig.LastSound);
        Assert.Equal(PlayerStatus.Idle, rig.Sub.playerStatus);
        var expected = name switch
        {
            PowerupManager.ExtraSpeedName => 1,
            PowerupManager.ShieldName => 10,
            PowerupManager.SonicBlastName => 100,
            _ => 1000,
        };
        Assert.Equal(expected, Owned());

        rig.Touch(pickup);
        Assert.Equal(expected, Owned());
    }

    [Fact]
    public void Something_with_another_tag_is_left_alone()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        // It has a picture and a trigger like any other element, so the contact does take place
        // and its tag alone decides that nothing follows.
        var weed = rig.Element("Weed", "Untagged");

        rig.Touch(weed);

        Assert.False(SubmarineRig.IsSwitchedOff(weed));
        Assert.Null(rig.LastSound);
        Assert.Equal(PlayerVulnerability.Enabled, rig.Sub.playerVulnerability);
    }

    [Fact]
    public void An_unshielded_hit_sinks_the_submarine_to_the_floor_where_it_smokes_crashes_once_and_stops_the_world()
    {
        var rig = new SubmarineRig();
        // Lets the world speed up during the run, so that the multiplier is above 1 at the crash
        // and a later drop can be told apart from it.
        rig.Generator.speedIncreaseRate = 0.5f;
        rig.StartRun();
        // Climbing first tilts the nose up, so the fall has to turn it over before the tilt goes
        // below zero.
        rig.Hold();
        rig.Run(0.2f);
        var mine = rig.Mine();

        rig.Touch(mine);

        var sub = rig.Sub;
        Assert.Equal(PlayerStatus.Sinking, sub.playerStatus);
        Assert.Equal(PlayerVulnerability.Disabled, sub.playerVulnerability);
        Assert.False(sub.CanUsePowerup());
        // Picture 0 is the damaged submarine of skin 0; picture 1 is the intact one.
        Assert.Same(sub.subTextures[0], sub.subRenderer!.Sprite);
        Assert.False(sub.bubbles!.IsEmitting);
        Assert.True(SubmarineRig.IsSwitchedOff(mine));
        Assert.Equal("explosion", rig.LastSound);
        Assert.Equal(1, rig.Explosions);

        // Fall frame by frame: nose down, smoke only near the floor, the crash within 0.1 of it.
        var floor = sub.maxDepth - PlayerManager.FloorBelowLane;
        var sawNoseDown = false;
        var frames = 0;
        // The frame limit ends the loop if the submarine never lands; the check for Crashed below
        // then fails.
        while (sub.playerStatus == PlayerStatus.Sinking && frames++ < 1000)
        {
            // Taken before the step, because the frame decides about smoke and crash from the
            // height it starts with. Starting at 0.2 it must smoke and may still be sinking; a
            // crash is accepted only from 0.1 or less.
            var heightBefore = rig.Y - floor;
            rig.Host.Step();
            sawNoseDown |= rig.Tilt < 0f;
            if (sub.playerStatus == PlayerStatus.Sinking)
            {
                Assert.Equal(heightBefore < 0.25f, sub.smoke!.Emission.Enabled);
            }
            else
            {
                Assert.True(heightBefore <= 0.1f, $"crashed {heightBefore} above the floor");
            }
        }

        Assert.True(sawNoseDown);
        Assert.Equal(PlayerStatus.Crashed, sub.playerStatus);
        Assert.True(rig.Y - floor > 0f);
        Assert.False(rig.Generator.canModifySpeed);
        // The multiplier recorded when the world was told to stop. The running multiplier falls
        // from here on, while this one has to keep its value.
        var atCrash = rig.Generator.lastSpeedMultiplier;
        Assert.True(atCrash > 1f);

        // The crash is reported once: a second stop would record the falling multiplier.
        rig.Run(1.9f);
        Assert.True(sub.smoke!.Emission.Enabled);
        Assert.True(rig.Generator.speedMultiplier < atCrash);
        Assert.Equal(atCrash, rig.Generator.lastSpeedMultiplier);
        rig.Run(0.2f);
        Assert.False(sub.smoke.Emission.Enabled);
        Assert.Equal(atCrash, rig.Generator.lastSpeedMultiplier);

        // The wreck lies still and ignores the finger.
        var restingAt = rig.Y;
        rig.Hold();
        rig.Run(0.5f);
        Assert.Equal(restingAt, rig.Y);
        Assert.Equal(PlayerStatus.Crashed, sub.playerStatus);
    }

    [Fact]
    public void A_sinking_submarine_still_blows_up_what_it_passes_and_a_pause_freezes_the_fall()
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        rig.Touch(rig.Mine());
        rig.Run(0.1f);
        // The first hit has already disabled the submarine's vulnerability, so this one must
        // explode without restarting or ending the fall.
        var second = rig.Mine();

        rig.Touch(second);

        Assert.True(SubmarineRig.IsSwitchedOff(second));
        Assert.Equal(2, rig.Explosions);
        Assert.Equal(PlayerStatus.Sinking, rig.Sub.playerStatus);

        rig.Level.PauseLevel();
        // The height must be exactly the same after two paused seconds, and the fall must go on
        // after resuming, which shows that it was held and not cancelled.
        var y = rig.Y;
        rig.Run(2f);
        Assert.Equal(y, rig.Y);
        rig.Level.ResumeLevel();
        rig.Run(0.2f);
        Assert.True(rig.Y < y);
    }

    [Theory]
    [InlineData(PlayerVulnerability.Enabled, PlayerStatus.Sinking)]
    [InlineData(PlayerVulnerability.Shielded, PlayerStatus.Idle)]
    [InlineData(PlayerVulnerability.Disabled, PlayerStatus.Idle)]
    public void A_torpedo_hit_always_puts_out_its_flame(PlayerVulnerability vulnerability, PlayerStatus after)
    {
        var rig = new SubmarineRig();
        rig.StartRun();
        if (vulnerability == PlayerVulnerability.Shielded)
        {
            // Raised through the method rather than by setting the value, because a shield also
            // involves its own collider and scale. The other two states need no more than the
            // field.
            rig.Sub.RaiseShield();
        }
        else
        {
            rig.Sub.playerVulnerability = vulnerability;
        }

        var torpedo = rig.Torpedo();
        rig.Touch(torpedo);

        Assert.True(SubmarineRig.IsSwitchedOff(torpedo));
        // The flame is a child object with its own renderer, so hiding the torpedo does not put it
        // out. It has to go dark even when the hit does the submarine no harm.
        Assert.False(torpedo.Transform.Find(PlayerManager.TorpedoFireName)!.SceneObject.ActiveSelf);
        Assert.Equal(after, rig.Sub.playerStatus);
    }
}
