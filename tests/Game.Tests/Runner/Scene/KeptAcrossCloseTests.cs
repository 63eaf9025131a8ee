/*
 * Checks that what a run earns reaches the store by the moments a player can leave, and that coins
 * and the best distance count only for finished runs. The tests play the full runner scene, bring
 * it to a chosen screen and relaunch on the same store, then compare the new launch with what was
 * shown before. SaveManager is static, so its values are read after the relaunch when they are
 * meant to describe the new launch.
 */
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>What a run gains is in the store whenever the player can leave: pickups, mission progress, the best distance.</summary>
public class KeptAcrossCloseTests
{
    /// <summary>
    /// The points at which the game is closed. Playing has no case in the test's switch, because
    /// the run is simply left going.
    /// </summary>
    public enum Screen
    {
        Playing,
        Paused,
        ReviveOffer,
        Finished,
        StartAfterQuit,
    }

    public static TheoryData<Screen> AllScreens => [.. Enum.GetValues<Screen>()];

    /// <summary>Slot 1 holds "Travel 2000 m in total" with 100 m from earlier runs, slot 2 "Collect 200 coins in total" with 10.</summary>
    private static PreferenceData MultiRunMissions()
    {
        var store = new PreferenceData();
        // Twenty zeros, one for each mission, so none counts as completed and both multi-run
        // missions stay in their slots.
        store.Strings["Missions"] = new string('0', 20);
        (store.Ints["Mission1"], store.Ints["Mission2"], store.Ints["Mission3"]) = (8, 4, 0);
        (store.Ints["Mission1Data"], store.Ints["Mission2Data"], store.Ints["Mission3Data"]) = (100, 10, 0);
        return store;
    }

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void A_picked_powerup_and_multi_run_progress_survive_closing_the_game(Screen screen)
    {
        var rig = new RunnerSceneRig(MultiRunMissions());
        rig.StartRun();
        rig.SendPickup("Shield");
        Assert.True(rig.Host.RunUntil(() => SaveManager.shield == 1, 3f), "the shield is picked up");
        // Adds travelled distance after the pickup, so that the total in slot 1 moves on from its
        // stored 100.
        rig.Run(2f);

        switch (screen)
        {
            case Screen.Paused:
                rig.Click("Pause Button");
                Assert.True(rig.Active("Pause Menu"));
                break;
            case Screen.ReviveOffer:
                // An owned revive makes the crash lead to the offer instead of straight to the
                // finish screen; it is set here so the other screens are unaffected.
                SaveManager.revive = 1;
                rig.CrashSubmarine();
                Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.powerupButtons[3]), 4f));
                break;
            case Screen.Finished:
                rig.CrashSubmarine();
                Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
                break;
            case Screen.StartAfterQuit:
                rig.Click("Pause Button");
                rig.Click("Pause Quit Button");
                rig.Run(1.2f);
                break;
        }

        // The progress shown just before closing becomes the expected value for the next launch.
        var shown = rig.Missions.GetMissionStats();
        // Without progress during the run, the comparison after the relaunch would pass even if
        // nothing had been saved.
        Assert.NotEqual("100/2000", shown[0]);

        var next = rig.Relaunched();

        Assert.Equal(1, SaveManager.shield);
        Assert.Equal(shown[0], next.Missions.GetMissionStats()[0]);
        Assert.Equal(shown[1], next.Missions.GetMissionStats()[1]);
        next.Click("Arrow Button");
        next.Click("Shop Button");
        Assert.Equal("1", next.Gui.ShopOwnedItems[1]!.Value);
        Assert.Empty(next.Host.Errors);
    }

    [Fact]
    public void The_best_distance_is_the_longest_finished_run_shown_on_the_start_and_finish_screens_and_coins_are_paid_once()
    {
        var rig = new RunnerSceneRig();
        var startLabel = rig.Host.FindRequired("Start Best Distance").GetComponent<CrystalCannon.Engine.Ui.Text>()!;
        var finishLabel = rig.Host.FindRequired("Finish Best Distance").GetComponent<CrystalCannon.Engine.Ui.Text>()!;
        Assert.Equal("BEST 0M", startLabel.Value);

        // A long run first.
        rig.StartRun();
        rig.Run(4f);
        rig.CrashSubmarine();
        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
        var longest = rig.World.CurrentDistance();
        // Leaves enough distance for the later run of about 0.6 seconds to be clearly shorter.
        Assert.True(longest > 40);
        Assert.Equal(longest + "M", rig.Gui.finishDistanceText!.Value);
        Assert.Equal($"BEST {longest}M", finishLabel.Value);
        // Loaded from the backend while the scene is still open, so the best distance must already
        // be written when the finish screen shows.
        Assert.Equal(longest, rig.Host.PrefsBackend.Load(rig.Host.Log).Ints["Best Distance"]);

        // Paying the run again from the scene's end-of-run hook adds nothing.
        var balance = SaveManager.coinAmmount;
        rig.Level.LevelEnded();
        Assert.Equal(balance, SaveManager.coinAmmount);

        // A shorter one keeps the best.
        rig.Click("Finish Retry Button");
        rig.Run(0.6f);
        rig.CrashSubmarine();
        Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
        // Guards the next check: only a shorter run can show that the best is kept and not
        // overwritten.
        Assert.True(rig.World.CurrentDistance() < longest);
        Assert.Equal($"BEST {longest}M", finishLabel.Value);
        rig.Click("Finish Quit Button");
        // The start screen's label must follow within the same session, without a relaunch; it
        // read 0 at the beginning.
        Assert.Equal($"BEST {longest}M", startLabel.Value);

        var next = rig.Relaunched();
        Assert.Equal($"BEST {longest}M", next.Host.FindRequired("Start Best Distance").GetComponent<CrystalCannon.Engine.Ui.Text>()!.Value);
        Assert.Equal(longest, SaveManager.bestDistance);
    }

    [Fact]
    public void A_run_abandoned_from_the_pause_menu_neither_pays_its_coins_nor_sets_the_best_distance()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        // Gives the run a coin that would change the balance if quitting paid it; the three
        // seconds below do the same for the distance.
        rig.Level.CoinCollected(Vector2.Zero);
        rig.Run(3f);
        rig.Click("Pause Button");
        rig.Click("Pause Quit Button");

        Assert.Equal(SaveManager.StartingCoins, SaveManager.coinAmmount);
        Assert.Equal(0, SaveManager.bestDistance);
    }
}
