/*
 * Walks through the life of a run by clicking the scene's buttons: start, pause, resume, retry,
 * quit, and the way back to the main menu. A click changes the state and the animator flags at
 * once, while the menu object it closes is switched off about a second later. Tests therefore
 * check the flags right after the click and the objects after more than a second has run. Two
 * tests click again inside that second, to check that a late switch-off does not hide a menu that
 * is wanted again. The rest cover the zero-padded counters.
 */
using CrystalCannon.Game.Runner;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>Start, pause and resume, retry and quit, through the scene's own buttons.</summary>
public class RunFlowTests
{
    [Fact]
    public void The_play_button_starts_a_run_and_puts_the_start_screen_away()
    {
        // Shields alone are owned, so of the three run buttons the one at index 1 must show while
        // 0 and 2 stay hidden.
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.shield = 2);
        Assert.False(rig.Gui.InPlayMode());
        Assert.False(rig.Active("Main UI"));

        rig.Click("Play Button");

        Assert.True(rig.Gui.InPlayMode());
        Assert.True(rig.Active("Main UI"));
        Assert.False(rig.Active("Play Trigger"));
        Assert.False(rig.World.paused);
        Assert.True(Shown(rig.Gui.topMenuAnimator, "Hide"));
        Assert.True(Shown(rig.Gui.powerupButtons[1]));
        Assert.False(Shown(rig.Gui.powerupButtons[0]));
        Assert.False(Shown(rig.Gui.powerupButtons[2]));

        // The top menu first plays its closing move; its object goes inactive about a second after
        // the click.
        rig.Run(1.1f);
        Assert.False(rig.Active("Top Menu"));
    }

    [Fact]
    public void Counters_show_padded_digits_while_playing()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();

        rig.Gui.UpdateCoins(7);
        rig.Host.Step();

        Assert.Equal("0007", rig.Gui.coinCounter!.Value);
        // The distance is read after the step, so both sides are from the same frame. The cast
        // drops the fraction: 12.9 shows as 00012.
        Assert.Equal(((int)rig.World.distance).ToString("00000", System.Globalization.CultureInfo.InvariantCulture), rig.Gui.distanceCounter!.Value);
    }

    /// <summary>
    /// The width is a minimum, not a limit. 7 is filled up to 0007, 9999 fits exactly, and 123456
    /// is shown whole although the coin counter has four places.
    /// </summary>
    [Theory]
    [InlineData(7, 123, "0007", "00123")]
    [InlineData(0, 0, "0000", "00000")]
    [InlineData(123456, 1234567, "123456", "1234567")]
    [InlineData(9999, 99999, "9999", "99999")]
    public void The_play_screen_counters_read_their_numbers_padded_with_zeros(int coins, int metres, string coinsShown, string metresShown)
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Click("Pause Button");

        // Paused, the world reports no distance of its own over the one given here.
        rig.Gui.UpdateCoins(coins);
        rig.Gui.UpdateDistance(metres);
        rig.Host.Step();

        Assert.Equal(coinsShown, rig.Gui.coinCounter!.Value);
        Assert.Equal(metresShown, rig.Gui.distanceCounter!.Value);
        Assert.Equal(coinsShown, GUIManager.AddDigitDisplay(coins, 4));
    }

    [Fact]
    public void Pause_freezes_the_run_behind_the_pause_menu_and_resume_brings_back_every_owned_powerup()
    {
        // Two waves, so that one is left after the click below. With none left, the button would
        // have no reason to come back on resume.
        var rig = new RunnerSceneRig(beforeStart: () => SaveManager.sonicWave = 2);
        rig.StartRun();
        rig.Click("Sonic Wave Button");
        Assert.False(Shown(rig.Gui.powerupButtons[2]));
        Assert.Equal(1, SaveManager.sonicWave);
        rig.Run(1.5f);

        rig.Click("Pause Button");

        Assert.True(Shown(rig.Gui.pauseMenuAnimator));
        Assert.True(Shown(rig.Gui.overlayAnimator));
        Assert.False(rig.Active("Main UI"));
        Assert.True(rig.World.paused);
        // Row 3 is the pause menu's line for the first mission.
        Assert.Equal(rig.Missions.GetMissionTexts()[0], rig.RowText(3));
        var distance = rig.World.distance;
        rig.Run(1f);
        // An exact comparison: the distance may not grow by even a fraction during a paused
        // second.
        Assert.Equal(distance, rig.World.distance);

        rig.Run(0.5f);
        rig.Click("Resume Button");

        Assert.False(Shown(rig.Gui.pauseMenuAnimator));
        Assert.True(rig.Active("Main UI"));
        Assert.False(rig.World.paused);
        // The button was hidden when its wave was used. Resuming goes by the number owned, which
        // is 1, and shows it again.
        Assert.True(Shown(rig.Gui.powerupButtons[2]));
        rig.Run(1.1f);
        Assert.False(rig.Active("Pause Menu"));
    }

    [Fact]
    public void Pausing_again_right_after_a_resume_keeps_the_pause_menu_on_screen()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Click("Pause Button");
        rig.Run(0.5f);
        rig.Click("Resume Button");
        // Only 0.3 s into the closing move, so the switch-off of the pause menu from this resume
        // is still ahead.
        rig.Run(0.3f);

        rig.Click("Pause Button");
        // Runs well past the moment when the first resume would have switched the menu off. The
        // second pause must have made that switch-off void.
        rig.Run(1.5f);

        Assert.True(rig.Active("Pause Menu"));
        Assert.True(Shown(rig.Gui.pauseMenuAnimator));
        Assert.True(rig.World.paused);
    }

    [Fact]
    public void Pause_does_nothing_while_the_submarine_sinks()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        // The sinking state is set by hand, which gives the state without a real collision.
        rig.Sub.playerStatus = PlayerStatus.Sinking;
        rig.Sub.powerupUsage = PowerupUsage.Disabled;

        // Calls the handler itself, so the refusal must come from the Gui's check of the
        // submarine.
        rig.Gui.PauseButton();

        Assert.False(Shown(rig.Gui.pauseMenuAnimator));
        Assert.True(rig.Active("Main UI"));
        Assert.False(rig.World.paused);
    }

    [Fact]
    public void Retry_from_the_pause_menu_drops_the_runs_coins_and_starts_again()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Gui.UpdateCoins(12);
        rig.Click("Pause Button");
        Assert.Equal("0012", rig.Gui.coinCounter!.Value);
        rig.Run(0.5f);

        rig.Click("Pause Retry Button");

        // Checked right after the click, before any more time is run: the retry itself clears the
        // coins and the counter.
        Assert.Equal(0, rig.Gui.collectedCoins);
        Assert.Equal("0000", rig.Gui.coinCounter.Value);
        // The 12 coins are lost, not paid; only a finished run adds to the saved total.
        Assert.Equal(SaveManager.StartingCoins, SaveManager.coinAmmount);
        Assert.False(Shown(rig.Gui.pauseMenuAnimator));
        Assert.False(Shown(rig.Gui.overlayAnimator));
        Assert.True(rig.Active("Main UI"));
        Assert.False(rig.World.paused);
        rig.Run(1.1f);
        Assert.False(rig.Active("Pause Menu"));
    }

    [Fact]
    public void Quit_returns_to_the_start_screen_without_a_new_run()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();
        rig.Click("Pause Button");
        rig.Run(0.5f);

        rig.Click("Pause Quit Button");
        // Gives the pause menu time to close and the start screen time to return before the
        // objects are checked.
        rig.Run(1.2f);

        Assert.False(rig.Gui.InPlayMode());
        Assert.True(rig.Active("Top Menu"));
        Assert.False(Shown(rig.Gui.topMenuAnimator, "Hide"));
        Assert.True(rig.Active("Play Trigger"));
        Assert.True(rig.World.paused);
        Assert.False(rig.Active("Pause Menu"));
    }

    [Fact]
    public void Quitting_within_a_second_of_the_start_keeps_the_top_menu()
    {
        var rig = new RunnerSceneRig();
        rig.Click("Play Button");
        // No time is run since the start, so the top menu is still closing and its switch-off is
        // pending.
        rig.Click("Pause Button");

        rig.Click("Pause Quit Button");
        // Goes past the second after which the start would have switched the top menu off.
        // Quitting has brought the menu back, so it must still be active.
        rig.Run(1.5f);

        Assert.True(rig.Active("Top Menu"));
    }

    [Fact]
    public void The_top_menu_arrow_first_closes_an_open_mission_panel()
    {
        var rig = new RunnerSceneRig();
        // From the closed state the arrow pulls the top menu down and shows the overlay behind it.
        rig.Click("Arrow Button");
        rig.Run(0.5f);
        Assert.True(Shown(rig.Gui.topMenuAnimator, "MoveDown"));
        Assert.True(Shown(rig.Gui.overlayAnimator));
        rig.Click("Missions Button");
        Assert.True(Shown(rig.Gui.missionMenuAnimator, "ShowMissions"));
        Assert.Equal(rig.Missions.GetMissionTexts()[1], rig.RowText(1));

        // With the mission panel open, the arrow closes just that panel and the menu stays down.
        // It takes the next click to put away the menu and the overlay.
        rig.Click("Arrow Button");
        Assert.False(Shown(rig.Gui.missionMenuAnimator, "ShowMissions"));
        Assert.True(Shown(rig.Gui.topMenuAnimator, "MoveDown"));

        rig.Click("Arrow Button");
        Assert.False(Shown(rig.Gui.topMenuAnimator, "MoveDown"));
        Assert.False(Shown(rig.Gui.overlayAnimator));
    }

    [Fact]
    public void The_main_menu_button_leads_back_to_the_games_main_menu()
    {
        var rig = new RunnerSceneRig();

        rig.Click("Main Menu Button");
        // The scene change is complete after one more frame.
        rig.Host.Step();

        Assert.Equal("MainMenu", rig.Host.SceneName);
    }

    /// <summary>
    /// Checks the padding function alone, without a scene. 123456 with 5 digits comes back uncut,
    /// and 0 with 4 digits gives four zeros, not an empty text.
    /// </summary>
    [Theory]
    [InlineData(7, 4, "0007")]
    [InlineData(123, 5, "00123")]
    [InlineData(123456, 5, "123456")]
    [InlineData(0, 4, "0000")]
    public void Counters_are_padded_with_zeros(int number, int digits, string shown) =>
        Assert.Equal(shown, GUIManager.AddDigitDisplay(number, digits));
}
