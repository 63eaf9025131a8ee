/*
 * Plays the end of a level through GoalScene, with timer3 as the numbered controller and timer as
 * the un-numbered one. Most tests build the scene, write the elapsed seconds into static clock
 * fields with Elapsed, roll an object into the goal, then read the panel, the static fields and
 * the preference store. GoalScene adds no clock component, so the seconds have to be written by
 * hand between the build and the roll. The last two tests roll nothing and look at the start of
 * the scene and at the results button.
 */
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.LevelPlay;

public class LevelControllerTests
{
    /// <summary>Sets the run's elapsed time as the clocks would have left it.</summary>
    private static void Elapsed(bool numbered, float seconds, float staleUnNumbered)
    {
        // The two families keep separate static fields, so the flag has to match the controller
        // that Level builds. Both fields of a pair get the same seconds, because one run feeds
        // both the star count and the best time.
        if (numbered)
        {
            scorefunction3.score3 = seconds;
            highscore3.score3 = seconds;
            // What the last un-numbered run of the process left; the numbered tests must not read it.
            scorefunction.score = staleUnNumbered;
        }
        else
        {
            scorefunction.score = seconds;
            highscore.score = seconds;
        }
    }

    private static GoalScene Level(bool numbered, string scene = "Level1.3") =>
        numbered ? GoalScene.Build<timer3>(scene) : GoalScene.Build<timer>(scene);

    /// <summary>
    /// Rows sit on the limits to show that they are strict. Un-numbered, 10.0 already loses the
    /// third star, 15.0 the second and 20.0 the last; numbered, exactly 25.0 earns nothing while
    /// 25.01 earns one star.
    /// </summary>
    public static TheoryData<bool, float, int[]> StarTable => new()
    {
        // un-numbered: fewer seconds earn more stars
        { false, 9.5f, [1, 2, 3] },
        { false, 10.0f, [1, 2] },
        { false, 14.9f, [1, 2] },
        { false, 15.0f, [1] },
        { false, 20.0f, [] },
        { false, 31f, [] },
        // numbered: more seconds earn more stars, read from the member's own clock
        { true, 25.0f, [] },
        { true, 25.01f, [1] },
        { true, 45.0f, [1] },
        { true, 45.5f, [1, 2] },
        { true, 55.0f, [1, 2] },
        { true, 56f, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(StarTable))]
    public void The_goal_shows_each_star_earned_and_stores_the_best_count_and_the_next_level(bool numbered, float seconds, int[] stars)
    {
        var level = Level(numbered);
        // The stale value is picked to give a wrong answer if a numbered controller read it: at 56
        // s three stars are due and a stale 0 would earn none, while in the other rows a stale 100
        // would earn all three. Un-numbered rows ignore it.
        Elapsed(numbered, seconds, staleUnNumbered: stars.Length == 3 ? 0f : 100f);

        level.RollBallIn();

        Assert.Equal(stars, level.StarsShown());
        var earned = stars.Length > 0;
        Assert.Equal(earned, level.Perfect.ActiveSelf);
        Assert.Equal(earned, level.Buton.ActiveSelf);
        Assert.Equal(!earned, level.Oops.ActiveSelf);
        if (earned)
        {
            // The fallback of -1 keeps a missing key apart from a stored 0.
            Assert.Equal(1, level.Prefs.GetInt("level1:4", -1));
            // Stars fill from the first upwards, so the highest number shown equals the count: [1,
            // 2] stores 2.
            Assert.Equal(stars.Max(), level.Prefs.GetInt("level1:3stars", -1));
            // The level index has moved on to the level being unlocked: scene Level1.3 ends with
            // world 1, level 4.
            Assert.Equal((1, 4), (level.Controller.worldIndex, level.Controller.levelIndex));
        }
        else
        {
            Assert.False(level.Prefs.HasKey("level1:4"));
            Assert.False(level.Prefs.HasKey("level1:3stars"));
        }

        // The time is stored whether or not a star was earned, so this check stands outside the
        // branch; the un-numbered 31 s row still writes 31 to HighScore.
        var key = numbered ? "HighScore3" : "HighScore";
        Assert.Equal(seconds, level.Prefs.GetFloat(key));
    }

    [Fact]
    public void Reaching_the_goal_freezes_the_game_removes_the_ball_and_shows_the_results()
    {
        var level = Level(numbered: true);
        // Starts away from 10 so that the value read after the goal proves a reset.
        Mover.speed = 40f;
        Elapsed(true, 30f, 0f);
        Assert.False(level.Canvas.ActiveSelf);

        var ball = level.RollBallIn(BallKind.Antimater.Tag());

        Assert.False(ball.IsAlive);
        Assert.True(level.Controller.isLevelComplete);
        Assert.Equal(0f, level.Host.World.Clock.TimeScale);
        Assert.Equal(10f, Mover.speed);
        Assert.True(level.Canvas.ActiveSelf);
        Assert.False(level.PauseButton.Interactable);

        // Keeps running after the goal to show that no later frame sets the time scale going
        // again.
        level.Host.RunSeconds(2f);
        Assert.Equal(0f, level.Host.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("fire")]
    [InlineData("Enemy")]
    public void Something_that_is_not_a_ball_changes_nothing_at_the_goal(string tag)
    {
        var level = Level(numbered: false);
        // Five seconds would earn all three stars if the visitor were accepted, so an empty star
        // list means it was ignored. The "fire" row differs from the accepted "Fire" only in case.
        Elapsed(false, 5f, 0f);

        var visitor = level.RollBallIn(tag);

        // The visitor is never removed, so the roll lasts its full second; at 10 m/s from z = -1.5
        // that carries it right through the goal at the origin.
        Assert.True(visitor.IsAlive);
        Assert.False(level.Controller.isLevelComplete);
        Assert.Equal(1f, level.Host.World.Clock.TimeScale);
        Assert.False(level.Canvas.ActiveSelf);
        Assert.Empty(level.StarsShown());
        Assert.False(level.Prefs.HasKey("HighScore"));
    }

    [Theory]
    [InlineData(12f, 11f, 12f)] // shorter: kept
    [InlineData(12f, 12f, 12f)] // equal: kept
    [InlineData(12f, 13.5f, 13.5f)]
    public void Only_a_strictly_longer_time_becomes_the_best(float stored, float elapsed, float best)
    {
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        // The stored time must be in place before the build, because the static best is expected
        // to hold it as soon as the scene has started.
        host.Prefs.SetFloat("HighScore3", stored);
        var level = GoalScene.Build<timer3>(host: host);
        Assert.Equal(stored, highscore3.Highscore3);
        Elapsed(true, elapsed, 0f);

        level.RollBallIn();

        Assert.Equal(best, highscore3.Highscore3);
        Assert.Equal(best, level.Prefs.GetFloat("HighScore3"));
    }

    [Theory]
    [InlineData("Level1.30")]
    [InlineData("Level2.3")]
    [InlineData("level1.3")]
    [InlineData("Bonus")]
    public void A_scene_outside_the_level_pattern_shows_stars_but_stores_only_the_best_time(string scene)
    {
        var level = Level(numbered: false, scene);
        Elapsed(false, 5f, 0f);
        // Taken after the build, so keys written while the scene starts are not counted as results
        // of the goal.
        var before = level.Prefs.Snapshot();

        level.RollBallIn();

        Assert.Equal([1, 2, 3], level.StarsShown());
        var after = level.Prefs.Snapshot();
        Assert.Empty(after.Ints.Keys.Except(before.Ints.Keys));
        Assert.Equal(["HighScore"], after.Floats.Keys.Except(before.Floats.Keys));
    }

    [Fact]
    public void A_second_play_with_fewer_stars_keeps_the_stored_count_and_unlocks_again()
    {
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        // Three stars and a locked next level are stored first. The 16 s run earns one star (15 or
        // more, under 20), so the count must stay at 3 while the unlock goes from 0 to 1.
        host.Prefs.SetInt("level1:3stars", 3);
        host.Prefs.SetInt("level1:4", 0);
        var level = GoalScene.Build<timer>(host: host);
        Elapsed(false, 16f, 0f);

        level.RollBallIn();

        Assert.Equal([1], level.StarsShown());
        Assert.Equal(3, level.Prefs.GetInt("level1:3stars"));
        Assert.Equal(1, level.Prefs.GetInt("level1:4"));
    }

    [Fact]
    public void At_start_the_panel_is_hidden_no_star_shows_and_only_the_un_numbered_controller_caches_an_advert()
    {
        var ads = new RecordingAdService();
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        Advertising.Service = ads;

        // Both scenes are built on one host with one recorder, so the numbered build has to come
        // first: its empty call list is checked before the un-numbered build adds the single cache
        // call.
        var numbered = GoalScene.Build<timer3>("Level1.4", host);
        Assert.Empty(ads.Calls);
        Assert.Equal("Level1.4", numbered.Controller.currentLevel);
        Assert.False(numbered.Canvas.ActiveSelf);
        // ActiveSelf is the object's own flag; Oops keeps it set while the panel above it is
        // hidden.
        Assert.True(numbered.Oops.ActiveSelf);
        Assert.False(numbered.Perfect.ActiveSelf);
        Assert.Empty(numbered.StarsShown());
        Assert.NotNull(numbered.Controller.star2);

        GoalScene.Build<timer>("Level1.4", host);
        Assert.Equal([new AdCall(AdCallKind.CacheInterstitial, "Default")], ads.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_results_button_leads_to_the_world_map_and_the_un_numbered_one_shows_an_advert_first(bool numbered)
    {
        var host = new HeadlessHost(registry => registry.Register("World1", w => new SceneObject(w, "Map")), frameTime: GameClock.FixedStep);
        var ads = new RecordingAdService();
        Advertising.Service = ads;
        var level = numbered ? GoalScene.Build<timer3>(host: host) : GoalScene.Build<timer>(host: host);
        // Drops the cache call that the un-numbered controller makes at start, leaving only what
        // the click causes.
        ads.Clear();

        level.Controller.OnClickButton();
        // The scene name is read only after a further step, which gives the requested change a
        // frame to take place.
        host.Step();

        Assert.Equal("World1", host.SceneName);
        if (numbered)
        {
            Assert.Empty(ads.Calls);
            Assert.False(host.Log.Contains("AdsShow"));
        }
        else
        {
            Assert.Equal([new AdCall(AdCallKind.ShowInterstitial, "Default")], ads.Calls);
            Assert.True(host.Log.Contains("AdsShow"));
        }
    }
}
