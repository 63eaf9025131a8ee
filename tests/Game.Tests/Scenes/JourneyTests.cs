/*
 * Follows a player through several scenes in one session, where the outcome depends on what an
 * earlier scene stored or left running. ScenePlayer loads scenes and clicks controls by object
 * name, and the tests check the scene name, panel visibility, the time scale and stored values
 * after each move. Time scale is the recurring thread: menus, offers and finished levels set it to
 * 0, and leaving them has to bring it back to 1.
 */
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Scenes;

public class JourneyTests
{
    [Fact]
    public void From_a_fresh_store_the_menu_the_map_and_level_one_open_level_two_on_the_map()
    {
        var player = new ScenePlayer();
        player.Load("MainMenu");
        // The fallback is −1, so reading 0 proves that the menu wrote a locked entry for level 2
        // and did not merely leave it missing.
        Assert.Equal(0, player.Host.Prefs.GetInt("level1:2", -1));

        player.Click("Level Choice");
        Assert.Equal("World1", player.Host.SceneName);
        Assert.True(player.Host.FindRequired("LockedLevel2").ActiveSelf);
        Assert.True(player.Host.FindRequired("1star0").GetComponent<Engine.Ui.Image>()!.Enabled);

        player.Click("Level 1");
        Assert.Equal("Level1.1", player.Host.SceneName);
        // This aim with the very low speed is a shot that earns three stars, which the map check
        // at the end relies on.
        player.SetSlider("Aim Slider", -0.35f);
        player.Click("Speed Very low");
        player.Host.Press(Key.Space);
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 30f));
        Assert.True(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete);
        Assert.True(player.Host.FindRequired("buton").ActiveInHierarchy);

        player.Click("buton");
        Assert.Equal("World1", player.Host.SceneName);
        // Winning stopped the clock, so the way back to the map has to start it again.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(player.Host.FindRequired("LockedLevel2").ActiveSelf);
        // One win opens just the next level; level 3 has to stay locked.
        Assert.True(player.Host.FindRequired("LockedLevel3").ActiveSelf);
        Assert.True(player.Host.FindRequired("1star3").GetComponent<Engine.Ui.Image>()!.Enabled);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void The_shop_gives_the_welcome_gift_once_and_a_watched_video_pays_five_crystals()
    {
        var player = new ScenePlayer();
        player.Load("Shop");
        player.Click("Take Bonus");
        Assert.Equal(2f, ballcount.fireCount);
        Assert.False(player.Host.FindRequired("Welcome Bonus").ActiveSelf);

        player.Click("Free Crystals");
        Assert.True(player.Host.FindRequired("Offer Panel").ActiveSelf, "offer not shown");
        Assert.Equal(0f, GameTime.TimeScale);
        player.Click("Watch Video");
        // The service must be the recording one, as the test has to count its calls and raise its
        // events itself.
        var ads = Assert.IsType<Game.Platform.RecordingAdService>(Game.Platform.Advertising.Service);
        Assert.Equal(1, ads.Count(Game.Platform.AdCallKind.ShowRewardedVideo));
        // Completion is raised by hand with an amount of 10, yet the claim below pays 5: the
        // payout does not follow the amount reported.
        ads.RaiseDidCompleteRewardedVideo("Default", 10);
        Assert.True(player.Host.FindRequired("Claim Panel").ActiveSelf);
        player.Click("Claim");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(5f, totalcristal1.coin);
        // The wallet's stored value is read after two more frames, which gives the game time to
        // write it.
        player.Host.RunFrames(2);
        Assert.Equal(5f, player.Host.Prefs.GetFloat("collection"));

        // A second visit in the same session shows that the gift was remembered as taken.
        player.Load("Shop");
        Assert.False(player.Host.FindRequired("Welcome Bonus").ActiveSelf);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void Escape_in_a_level_pauses_and_resume_carries_on()
    {
        var player = new ScenePlayer();
        player.Load("Level1.2");
        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf);
        player.Click("Resume");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(player.Host.FindRequired("Pause Panel").ActiveSelf);
        // The button must open the same panel as Escape, and after one pause has already been
        // resumed.
        player.Click("Pause Button");
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf);
        player.Click("Main Menu");
        Assert.Equal("MainMenu", player.Host.SceneName);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void Restarting_from_the_pause_menu_reloads_the_level_running_with_a_fresh_clock()
    {
        var player = new ScenePlayer();
        player.Load("Level1.2");
        // Lets the level run for a while first, so that the restart is made from a level in
        // progress.
        player.Host.RunFrames(30);
        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);
        Assert.Equal(0f, GameTime.TimeScale);

        player.Click("Restart Level");

        Assert.Equal("Level1.2", player.Host.SceneName);
        // Restart is clicked while time is stopped, and the reloaded level would stand still if
        // the 0 were carried over.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(player.Host.FindRequired("Pause Panel").ActiveSelf);
        Assert.Empty(player.ErrorLines);
    }
}
