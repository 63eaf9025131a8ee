/*
 * Checks that powerups and the revive can be used from the keyboard and the gamepad while their
 * buttons are shown. A helper starts a run, sends a pickup and waits until its button appears; the
 * tests then press the key or pad button and see whether the owned count drops to zero. Slots 0 to
 * 2 stand for extra speed, shield and sonic blast throughout, and slot 3 of the powerup buttons is
 * the revive.
 */
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Scenes.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>The run's own buttons from the keyboard and the pad: the three powerups and the revive.</summary>
public class RunButtonKeysTests
{
    /// <summary>
    /// Pairs each of the three slots with keyboard and pad, which makes six cases.
    /// </summary>
    public static TheoryData<int, bool> PowerupKeys()
    {
        var data = new TheoryData<int, bool>();
        for (var slot = 0; slot < 3; slot++)
        {
            data.Add(slot, false);
            data.Add(slot, true);
        }

        return data;
    }

    /// <summary>
    /// The order must match Owned, the Gui's powerupButtons and the arrays in RunnerKeys, because
    /// one slot number indexes them all.
    /// </summary>
    private static readonly string[] Pickups = ["ExtraSpeed", "Shield", "SonicBlast"];

    /// <summary>
    /// Slots other than 0 and 1 fall through to the sonic wave, so callers must stay within 0 to 2.
    /// </summary>
    private static int Owned(int slot) => slot switch
    {
        0 => SaveManager.extraSpeed,
        1 => SaveManager.shield,
        _ => SaveManager.sonicWave,
    };

    private static RunnerSceneRig WithPowerupShown(int slot)
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.SendPickup(Pickups[slot]);
        // Both conditions matter: the count has to be 1 for a use to show as 0, and the key is
        // meant for a button already on screen.
        Assert.True(rig.Host.RunUntil(() => Owned(slot) == 1 && Shown(rig.Gui.powerupButtons[slot]), 3f), "the powerup's button shows");
        rig.Run(0.5f);
        return rig;
    }

    [Theory]
    [MemberData(nameof(PowerupKeys))]
    public void A_shown_powerup_is_used_by_its_key_or_pad_button(int slot, bool pad)
    {
        var rig = WithPowerupShown(slot);

        if (pad)
        {
            rig.Host.PressPad(RunnerKeys.PowerupPadButtons[slot]);
        }
        else
        {
            rig.Host.Press(RunnerKeys.PowerupKeys[slot]);
        }

        rig.Run(0.3f);
        Assert.Equal(0, Owned(slot));
        Assert.False(Shown(rig.Gui.powerupButtons[slot]));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void The_powerup_keys_do_nothing_while_the_run_is_paused()
    {
        var rig = WithPowerupShown(1);
        rig.Click("Pause Button");
        Assert.True(rig.Active("Pause Menu"));

        // The shield is owned and its button was shown before the pause, so an unchanged count
        // means the pause blocked the key.
        rig.Host.Press(Key.Alpha2);
        rig.Run(0.3f);

        Assert.Equal(1, SaveManager.shield);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revive_on_offer_is_taken_with_enter_or_the_pads_a(bool pad)
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Run(2f);
        // Granted only just before the crash, so that the crash brings up the offer.
        SaveManager.revive = 1;
        rig.CrashSubmarine();
        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.powerupButtons[3]), 4f), "the revive is offered");

        if (pad)
        {
            rig.Host.PressPad(GamepadButton.A);
        }
        else
        {
            rig.Host.Press(Key.Enter);
        }

        rig.Run(0.5f);
        Assert.Equal(0, SaveManager.revive);
        Assert.False(Shown(rig.Gui.powerupButtons[3]));
        // Three more seconds show that the revived run goes on and the finish menu does not follow
        // after all.
        rig.Run(3f);
        Assert.False(Shown(rig.Gui.finishMenuAnimator), "the revived run ended at once");
        Assert.Empty(rig.Host.Errors);
    }
}
