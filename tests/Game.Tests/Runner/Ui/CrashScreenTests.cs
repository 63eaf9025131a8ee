/*
 * Plays out what follows a crash, and the counters around it, on the whole runner scene. Most
 * tests set owned powerups through beforeStart, start a run, call the Gui directly or click a
 * button, and let time pass. They then compare three places that must agree: the animator flags
 * that show or hide a screen, the static SaveManager counters, and the stored preferences. A crash
 * with a revive in hand leads to a three-second offer and then to the finish screen, while one
 * without goes straight there. Stored values are often read with a default of -1, so a key that
 * was not written fails the check.
 */
using CrystalCannon.Game.Runner;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>After a crash: the revive offer, the finish screen and its coins, and the mission notifications.</summary>
public class CrashScreenTests
{
    [Fact]
    public void Without_revives_the_crash_screen_is_the_finish_screen_and_it_pays_the_run_coins_once()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Gui.UpdateCoins(7);
        rig.Gui.UpdateDistance(250);

        // No revive is owned in this run, so no offer comes first and the finish screen must be up
        // within half a second.
        rig.Gui.ShowCrashScreen(250);
        rig.Run(0.5f);

        Assert.True(Shown(rig.Gui.finishMenuAnimator));
        Assert.True(rig.Active("Finish Menu"));
        Assert.False(rig.Active("Main UI"));
        Assert.Equal("250M", rig.Gui.finishDistanceText!.Value);
        Assert.Equal("7", rig.Gui.finishCoinText!.Value);
        Assert.Equal(SaveManager.StartingCoins + 7, SaveManager.coinAmmount);
        Assert.Equal(SaveManager.StartingCoins + 7, rig.Host.Prefs.GetInt("Coin ammount", -1));
        // The run's coins are set to zero once they are paid. That is what keeps the retry below
        // from paying them again: the total stays at the starting coins plus 7, not plus 14.
        Assert.Equal(0, rig.Gui.collectedCoins);
        Assert.Equal(rig.Missions.GetMissionStats()[0], rig.RowText(6, "Status Text"));

        rig.Click("Finish Retry Button");
        Assert.Equal(0, rig.Gui.collectedCoins);
        Assert.Equal(SaveManager.StartingCoins + 7, SaveManager.coinAmmount);
        Assert.False(Shown(rig.Gui.finishMenuAnimator));
        // The animator flag drops at the click, but the menu object is switched off only after its
        // closing move, about a second later.
        rig.Run(1.1f);
        Assert.False(rig.Active("Finish Menu"));
        Assert.True(rig.Active("Main UI"));
    }

    [Fact]
    public void With_a_revive_the_offer_shows_for_three_seconds_then_the_finish_screen_follows()
    {
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.revive = 1);
        rig.StartRun();

        rig.Gui.ShowCrashScreen(40);
        rig.Host.Step();
        Assert.True(Shown(rig.Gui.powerupButtons[3]));
        // With the single frame above, about 2.8 s of the three-second offer have passed; the 0.3
        // s that follow carry it over the end.
        rig.Run(2.8f);
        Assert.False(Shown(rig.Gui.finishMenuAnimator));

        rig.Run(0.3f);
        Assert.False(Shown(rig.Gui.powerupButtons[3]));
        Assert.True(Shown(rig.Gui.finishMenuAnimator));
        // An offer that runs out costs nothing.
        Assert.Equal(1, SaveManager.revive);
    }

    [Fact]
    public void Taking_the_revive_spends_one_and_no_finish_screen_follows()
    {
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.revive = 2);
        rig.StartRun();
        rig.Gui.ShowCrashScreen(40);
        rig.Run(1f);

        rig.Click("Revive Button");
        // Four seconds after the crash, well past the end of the offer. A finish screen still
        // waiting on the old countdown would be up by now.
        rig.Run(3f);

        Assert.Equal(1, SaveManager.revive);
        Assert.Equal(1, rig.Host.Prefs.GetInt("Revive", -1));
        Assert.True(rig.Powerups.powerupUsed);
        // One revive is still owned, yet the button must hide: it belongs to the crash, not to the
        // number left.
        Assert.False(Shown(rig.Gui.powerupButtons[3]));
        Assert.False(Shown(rig.Gui.finishMenuAnimator));
        Assert.False(rig.Active("Finish Menu"));
    }

    [Fact]
    public void A_picked_up_revive_is_counted_and_offered_at_the_next_crash()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();

        // The pickup raises the count from 0 to 1, and the crash right after it must already see
        // the new count.
        rig.Gui.ShowPowerup("Revive");
        rig.Gui.ShowCrashScreen(10);
        rig.Host.Step();

        Assert.Equal(1, SaveManager.revive);
        Assert.True(Shown(rig.Gui.powerupButtons[3]));
    }

    [Theory]
    [InlineData("ExtraSpeed", 0)]
    [InlineData("Shield", 1)]
    [InlineData("SonicBlast", 2)]
    public void A_pickup_counts_the_powerup_stores_it_and_shows_its_button(string name, int button)
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();

        rig.Gui.ShowPowerup(name);

        Assert.True(Shown(rig.Gui.powerupButtons[button]));
        // The sum shows that one powerup was added in total but not which one. The stored key in
        // the next check settles that.
        Assert.Equal(1, SaveManager.extraSpeed + SaveManager.shield + SaveManager.sonicWave);
        // The pickup names differ from the storage keys: SonicBlast is kept under "Sonic Wave" and
        // ExtraSpeed under "Extra Speed", while Shield is the same in both.
        Assert.Equal(1, rig.Host.Prefs.GetInt(name == "SonicBlast" ? "Sonic Wave" : name == "ExtraSpeed" ? "Extra Speed" : name, 0));
    }

    [Fact]
    public void Four_missions_done_within_two_seconds_show_three_notifications()
    {
        var rig = new RunnerSceneRig();

        rig.Gui.ShowMissionComplete("one");
        rig.Gui.ShowMissionComplete("two");
        rig.Gui.ShowMissionComplete("three");
        // There are three notification slots, and all are taken at this point, so the fourth text
        // is dropped and replaces none of the others.
        rig.Gui.ShowMissionComplete("four");
        rig.Host.Step();

        string[] shown = [.. rig.Gui.missionNotifications.Select(n => n!.Transform.Find("Text")!.SceneObject.GetComponent<CrystalCannon.Engine.Ui.Text>()!.Value)];
        Assert.Equal(["one", "two", "three"], shown);
        // Each slot has its own animator flag for its place on screen, Pos1 for the first and Pos3
        // for the third.
        Assert.True(Shown(rig.Gui.missionNotifications[2]!.GetComponent<CrystalCannon.Engine.Animations.Animator>(), "Pos3"));
        rig.Run(0.1f);
        var audio = rig.Host.World.FindComponent<AudioManager>()!;
        Assert.Same(audio.missionCompleteClip, audio.effectPlayer!.Clip);

        // 2.2 s after the calls the two-second display is over, so the slots must be free for new
        // missions and the first notification put away.
        rig.Run(2.1f);
        Assert.Equal([false, false, false], rig.Gui.usedMissionNotifications);
        Assert.False(Shown(rig.Gui.missionNotifications[0]!.GetComponent<CrystalCannon.Engine.Animations.Animator>(), "Pos1"));
    }

    [Fact]
    public void A_used_powerup_button_hides_even_with_more_owned()
    {
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.shield = 3);
        rig.StartRun();

        rig.Click("Shield Button");

        // One of the three is spent at the click and the new count is stored at once; the button
        // hides although two remain.
        Assert.Equal(2, SaveManager.shield);
        Assert.Equal(2, rig.Host.Prefs.GetInt("Shield", -1));
        Assert.False(Shown(rig.Gui.powerupButtons[1]));
        Assert.Equal(PlayerVulnerability.Shielded, rig.Sub.playerVulnerability);
    }

    [Fact]
    public void A_tap_on_the_shrinking_revive_button_after_the_offer_ran_out_is_ignored()
    {
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.revive = 1);
        rig.StartRun();
        rig.Gui.ShowCrashScreen(40);
        // Just after the three seconds, while the button is still shrinking and could still be
        // touched.
        rig.Run(3.05f);
        Assert.True(Shown(rig.Gui.finishMenuAnimator));

        // Called on the Gui directly, so the refusal has to come from its own state and not from
        // the button being out of reach.
        rig.Gui.RevivePlayer();

        Assert.Equal(1, SaveManager.revive);
        Assert.False(rig.Powerups.powerupUsed);
        Assert.True(Shown(rig.Gui.finishMenuAnimator));
    }

    [Fact]
    public void A_second_tap_on_a_shrinking_powerup_button_spends_nothing_that_is_not_owned()
    {
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.sonicWave = 1);
        rig.StartRun();
        var button = rig.Gui.powerupButtons[2]!;

        rig.Gui.HidePowerup(button);
        // The one wave is already spent by the first call. The second must leave the count at 0
        // and not take it to -1.
        rig.Gui.HidePowerup(button);

        Assert.Equal(0, SaveManager.sonicWave);
        Assert.Equal(0, rig.Host.Prefs.GetInt("Sonic Wave", -1));
    }
}
