using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

public class SteeringPlaythroughTests
{
    public static TheoryData<int> SteeringLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.All.Where(l => l.Kind == LevelKind.Steering))
        {
            data.Add(level.Number);
        }

        return data;
    }

    /// <summary>
    /// Steers as a careful player does: hold right while the way ahead is clear, let go when a
    /// hazard is about to cross it, and back off when one comes at the player while waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(SteeringLevels))]
    public void A_careful_player_reaches_the_goal_with_a_star(int number)
    {
        var level = LevelTable.Level(number);
        var player = new ScenePlayer();
        player.Load(level.Scene);
        var steered = player.Host.FindRequired("Player");
        var movement = PlayCarefully(player);
        Assert.True(movement.isLevelComplete, $"{level.Scene}: stopped at x {steered.Transform.Position.X:F1} after {movement.totalTime:F1} s");
        Assert.True(player.Host.FindRequired("Next").ActiveSelf);
        player.Host.Step();
        Assert.Contains("success", LevelOutcomeTests.Sounding(player));
        Assert.True(player.Host.FindRequired("Goal Retry").ActiveInHierarchy);
        Assert.Equal(number < LevelTable.Count, player.Host.Find("Goal Next Level")?.ActiveInHierarchy ?? false);
        Assert.Empty(player.ErrorLines);

        // Watching the run again reaches the goal at the same time.
        var time = movement.totalTime;
        player.Click("Watch Replay");
        var theatre = Assert.IsType<Engine.Replay.ReplayTheatre>(player.World.Theatre);
        Assert.True(player.Host.RunUntil(() => theatre.Finished, 60f));
        var replayed = theatre.Stage!.FindIncludingInactive("Player")!.GetComponent<PlayerMovement>()!;
        Assert.True(replayed.isLevelComplete, $"{level.Scene}: the replay stopped after {replayed.totalTime:F2} s of {time:F2}");
        Assert.Equal(time, replayed.totalTime);
        player.Host.Step();
        Assert.Null(player.World.Theatre);
        if (number < LevelTable.Count)
        {
            Assert.Equal(1, player.Host.Prefs.GetInt($"level1:{number + 1}"));
            Assert.True(player.Host.Prefs.GetInt($"level1:{number}stars") >= 1, $"{level.Scene}: no star after {movement.totalTime:F1} s");
        }

        // "Next" leads to the map, where the next level is open.
        player.Click("Next");
        Assert.Equal("World1", player.Host.SceneName);
        if (number < LevelTable.Count)
        {
            Assert.False(player.Host.FindRequired("LockedLevel" + (number + 1)).ActiveSelf);
        }

        Assert.Empty(player.ErrorLines);
    }

    /// <summary>
    /// Steers as a careful player does: hold right while the way ahead is clear, let go when a
    /// hazard is about to cross it, and back off when one comes at the player while waiting.
    /// Stops at the goal, when the game freezes or after 40 s.
    /// </summary>
    internal static PlayerMovement PlayCarefully(ScenePlayer player)
    {
        var steered = player.Host.FindRequired("Player");
        var movement = steered.GetComponent<PlayerMovement>()!;
        var held = 0;
        CarefulSteering.Drive(player, want =>
        {
            if (held == 1)
            {
                player.Host.Release(Key.Right);
            }

            if (held == -1)
            {
                player.Host.Release(Key.Left);
            }

            if (want == 1)
            {
                player.Host.Hold(Key.Right);
            }

            if (want == -1)
            {
                player.Host.Hold(Key.Left);
            }

            held = want;
        });

        if (held != 0)
        {
            player.Host.Release(held == 1 ? Key.Right : Key.Left);
        }

        return movement;
    }
}
