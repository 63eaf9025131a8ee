/*
 * Plays levels to their end through a ScenePlayer and checks what can be heard, which buttons
 * show, where each button or key leads and that time runs again afterwards. WinLevelOne and
 * LoseLevelSix each hand a test a player already standing at an end panel; the steering tests get
 * there with SteeringPlaythroughTests.PlayCarefully. GameTime.TimeScale is shared static state: 0
 * tells the helpers that the attempt has ended, and 1 is expected once the panel has been left.
 * Each player is built on a new MemoryPreferenceBackend, so a test must set any unlock flag it
 * relies on before it loads the scene.
 */
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>What a level's end offers and sounds like: the results and failure panels.</summary>
public class LevelOutcomeTests
{
    /// <summary>The clips started so far in the scene, as the audio model records them, audible ones only.</summary>
    internal static IReadOnlyList<string> Sounding(ScenePlayer player) =>
        player.World.GetSystem<AudioSystem>() is { } audio ? audio.Started.Where(s => s.Audible).Select(s => s.Clip).ToList() : [];

    /// <summary>
    /// Wins level 1 with a fixed aim of -0.15 at very low speed. A change to the course or to the
    /// ball's movement that makes this shot miss fails the callers here, before their own checks
    /// run.
    /// </summary>
    private static ScenePlayer WinLevelOne()
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load("Level1.1");
        player.SetSlider("Aim Slider", -0.15f);
        player.Click("Speed Very low");
        player.Host.Press(Key.Space);
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 30f));
        // A caught ball stops time as well, so the wait above does not prove a win by itself.
        Assert.True(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete);
        player.Host.RunFrames(2);
        return player;
    }

    /// <summary>
    /// Loses level 6 on purpose; nextUnlocked becomes the unlock flag of level 7, which decides
    /// whether the failure panel offers the next level.
    /// </summary>
    private static ScenePlayer LoseLevelSix(int nextUnlocked)
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        // Set before the load, so the flag is already there when the scene is built.
        player.Host.Prefs.SetInt("level1:7", nextUnlocked);
        player.Load("Level1.6");

        // Leather is caught by the first trap.
        player.Click("Kind Leather");
        player.Click("Speed Very low");
        player.Host.Press(Key.Space);
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 60f));
        // Tells a caught ball from the other ways an attempt can end, such as a goal.
        Assert.True(player.Host.FindRequired("Caught").ActiveSelf);
        player.Host.RunFrames(2);
        return player;
    }

    [Fact]
    public void A_won_level_sounds_success_and_offers_retry_continue_and_the_next_level()
    {
        var player = WinLevelOne();

        Assert.Contains("success", Sounding(player));
        Assert.DoesNotContain("fail", Sounding(player));
        Assert.True(player.Host.FindRequired("Results Retry").ActiveInHierarchy);
        // This is the object name of the Continue button, and lookups depend on this exact
        // spelling.
        Assert.True(player.Host.FindRequired("buton").ActiveInHierarchy);
        Assert.True(player.Host.FindRequired("Results Next").ActiveInHierarchy);

        player.Click("Results Next");
        Assert.Equal("Level1.2", player.Host.SceneName);
        // The panel was shown with time stopped; a scale left at 0 would leave the next level
        // frozen.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void Retry_on_the_results_panel_starts_the_level_over_running()
    {
        var player = WinLevelOne();

        player.Click("Results Retry");

        // The scene name is the same before and after the click, so the running time and the
        // hidden panel below are what show the restart.
        Assert.Equal("Level1.1", player.Host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(player.Host.FindRequired("Results").ActiveSelf);
        // The win had already opened level 2, and starting over must not take that back.
        Assert.Equal(1, player.Host.Prefs.GetInt("level1:2"));
        Assert.Empty(player.ErrorLines);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_caught_ball_sounds_failure_and_offers_retry_and_the_next_level_only_when_unlocked(int nextFlag, bool nextShown)
    {
        var player = LoseLevelSix(nextFlag);

        Assert.Contains("fail", Sounding(player));
        Assert.DoesNotContain("success", Sounding(player));
        Assert.True(player.Host.FindRequired("Retry").ActiveInHierarchy);
        // A button that is missing and one that is inactive both count as not shown.
        Assert.Equal(nextShown, player.Host.Find("Failure Next")?.ActiveInHierarchy ?? false);

        if (nextShown)
        {
            player.Click("Failure Next");
            Assert.Equal("Level1.7", player.Host.SceneName);
        }
        else
        {
            player.Click("Retry");
            Assert.Equal("Level1.6", player.Host.SceneName);
        }

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>The ways on after a caught ball stand centred in their panel, evenly spaced, with no hole where a locked "Next level" would be.</summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    public void The_failure_buttons_stand_centred_over_the_ones_shown(int nextFlag, int shown)
    {
        var player = LoseLevelSix(nextFlag);
        var panel = player.Host.FindRequired("Try Again").GetComponent<UiRect>()!.ReferenceRect;
        // Names are listed from left to right, since the checks below take the first and last
        // entries as the row's outer edges and subtract neighbours in this order.
        var row = new[] { "Retry", "Retry Map", "Retry Menu", "Failure Next" }
            .Select(n => player.Host.Find(n))
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => o!.GetComponent<UiRect>()!.ReferenceRect)
            .ToList();

        Assert.Equal(shown, row.Count);
        // Compares twice the centre of each, which avoids halving: a panel from 100 to 500 gives
        // 600, and so does a row from 150 to 450. The tolerance of 1 on the sum allows the centres
        // to differ by half a unit.
        Assert.Equal(panel.X + panel.XMax, row[0].X + row[^1].XMax, 1f);
        for (var i = 1; i < row.Count; i++)
        {
            // The first gap is the measure for the others. At i = 1 it is compared with itself, so
            // only the minimum width below tests it.
            Assert.Equal(row[1].X - row[0].XMax, row[i].X - row[i - 1].XMax, 1f);
            Assert.True(row[i].X - row[i - 1].XMax >= 8f, $"button {i} touches its neighbour");
        }
    }

    /// <summary>At a steering goal the row under "Goal!" is centred under it, with or without "Next level" (none after the last level).</summary>
    [Theory]
    [InlineData("Level1.17", 2)]
    [InlineData("Level1.30", 1)]
    public void The_steering_goal_row_stands_centred_under_the_way_on(string scene, int shown)
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load(scene);
        Assert.True(SteeringPlaythroughTests.PlayCarefully(player).isLevelComplete);
        player.Host.RunFrames(2);

        var goal = player.Host.FindRequired("Next").GetComponent<UiRect>()!.ReferenceRect;
        var row = new[] { "Goal Retry", "Goal Next Level" }
            .Select(n => player.Host.Find(n))
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => o!.GetComponent<UiRect>()!.ReferenceRect)
            .ToList();

        Assert.Equal(shown, row.Count);
        // With a single button the first and last entries are the same, so this checks that the
        // button itself is centred.
        Assert.Equal(goal.X + goal.XMax, row[0].X + row[^1].XMax, 1f);
    }

    /// <summary>Escape on a level's end panel goes back one screen, to the map, as Continue and "World map" do.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_the_results_or_the_failure_panel_goes_back_to_the_map(bool won)
    {
        // Level 7 stays locked in the losing case, so that panel has no next level to offer.
        var player = won ? WinLevelOne() : LoseLevelSix(0);

        player.Host.Press(Key.Escape);
        player.Host.RunFrames(3);

        Assert.Equal("World1", player.Host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>The first menu key puts the focus on the way on the player wants most: "Continue" after a win.</summary>
    [Fact]
    public void The_results_panel_focus_starts_on_continue()
    {
        var player = WinLevelOne();

        player.Host.Press(Key.Tab);
        player.Host.RunFrames(2);

        // The first Tab only shows the focus where it starts; it does not step on to a second
        // control.
        Assert.Equal("buton", player.World.GetSystem<UiNavigator>()!.Focused?.SceneObject.Name);
        player.Host.Press(Key.Enter);
        player.Host.RunFrames(3);
        Assert.Equal("World1", player.Host.SceneName);
    }

    [Theory]
    [InlineData("Goal Next Level", "Level1.18")]
    [InlineData("Goal Retry", "Level1.17")]
    public void A_steering_goal_offers_retry_and_the_next_level_beside_continue(string button, string scene)
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Load("Level1.17");
        // The choices must stay hidden until the goal is reached, otherwise finding them later
        // would prove nothing.
        Assert.False(player.Host.FindRequired("Goal Choices").ActiveSelf);

        var movement = SteeringPlaythroughTests.PlayCarefully(player);
        Assert.True(movement.isLevelComplete);
        player.Host.RunFrames(2);

        player.Click(button);
        Assert.Equal(scene, player.Host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
    }
}
