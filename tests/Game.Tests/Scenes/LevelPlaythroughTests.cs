using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

public class LevelPlaythroughTests
{
    public static TheoryData<int> LaunchLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.All.Where(l => l.Kind == LevelKind.LaunchPuzzle))
        {
            data.Add(level.Number);
        }

        return data;
    }

    /// <summary>A player who has bought some of every kind.</summary>
    private static ScenePlayer StockedPlayer()
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        foreach (var key in new[] { ballcount.FireReduceKey, ballcount.ElectricReduceKey, ballcount.GraniteReduceKey, ballcount.AntimaterReduceKey })
        {
            player.Host.Prefs.SetFloat(key, 9f);
        }

        return player;
    }

    /// <summary>Plays one shot as a player would and waits for the attempt to end.</summary>
    private static ScenePlayer Fire(LevelDefinition level, LaunchShot shot)
    {
        var player = StockedPlayer();
        player.Load(level.Scene);
        player.Prepare(shot);
        player.Host.RunSeconds(shot.WaitSeconds);
        player.Host.Press(Key.Space);
        player.Host.RunFrames(3);
        Assert.NotNull(player.World.FindWithTag(shot.Kind.Tag()));
        player.Host.RunUntil(() => GameTime.TimeScale == 0f, 150f);
        return player;
    }

    private static string Outcome(ScenePlayer player) =>
        $"time {player.Host.FindRequired("Run Time").GetComponent<Engine.Ui.Text>()!.Value}, "
        + string.Join(" ", new[] { "Caught", "Out Of Bounds" }.Where(n => player.Host.FindRequired(n).ActiveSelf));

    /// <summary>
    /// The careful player's shot earns all three stars (level 1: the quick skip under 10 s;
    /// levels 2 to 16: a slow run over 55 s), unlocks the next level, and Continue shows it open on
    /// the map. A level that cannot be won so fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaunchLevels))]
    public void The_careful_shot_earns_three_stars_and_opens_the_next_level(int number)
    {
        var level = LevelTable.Level(number);
        var player = Fire(level, level.ThreeStarShot!);

        Assert.True(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete, $"{level.Scene}: no goal ({Outcome(player)})");
        Assert.Equal(3, player.Host.Prefs.GetInt($"level1:{number}stars"));
        Assert.Equal(1, player.Host.Prefs.GetInt($"level1:{number + 1}"));
        Assert.Empty(player.ErrorLines);

        // Watching the run again reaches the goal at the same time with the same stars.
        var won = player.Host.FindRequired("Goal").GetComponent<LevelController>()!;
        player.Click("Watch Replay");
        var theatre = Assert.IsType<Engine.Replay.ReplayTheatre>(player.World.Theatre);
        Assert.True(player.Host.RunUntil(() => theatre.Finished, 120f));
        var replayed = theatre.Stage!.FindIncludingInactive("Goal")!.GetComponent<LevelController>()!;
        Assert.True(replayed.isLevelComplete, $"{level.Scene}: the replayed ball did not reach the goal");
        Assert.Equal((won.RunTime, won.StarsEarned), (replayed.RunTime, replayed.StarsEarned));
        player.Host.Step();
        Assert.Null(player.World.Theatre);

        player.Click("buton");
        Assert.Equal("World1", player.Host.SceneName);
        Assert.False(player.Host.FindRequired("LockedLevel" + (number + 1)).ActiveSelf);
        Assert.True(player.Host.FindRequired($"{number}star3").GetComponent<Engine.Ui.Image>()!.Enabled);
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>A hastier shot (level 1: the plain one down the long way) still reaches the goal, with exactly one star.</summary>
    [Theory]
    [MemberData(nameof(LaunchLevels))]
    public void The_hasty_shot_earns_exactly_one_star(int number)
    {
        var level = LevelTable.Level(number);
        var player = Fire(level, level.OneStarShot!);

        Assert.True(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete, $"{level.Scene}: no goal ({Outcome(player)})");
        Assert.Equal(1, player.Host.Prefs.GetInt($"level1:{number}stars"));
        Assert.True(player.Host.FindRequired("star1").GetComponent<Engine.Ui.Image>()!.Enabled);
        Assert.False(player.Host.FindRequired("star2").GetComponent<Engine.Ui.Image>()!.Enabled, $"{level.Scene}: two stars ({Outcome(player)})");
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>The last levels ask for aim and timing: the answer fired a little off is lost.</summary>
    [Theory]
    [InlineData(7, "wait", 0.5f)]
    [InlineData(10, "wait", 2.0f)]
    [InlineData(11, "wait", 2.5f)]
    [InlineData(13, "speed", 11f)]
    [InlineData(15, "wait", 0.5f)]
    [InlineData(16, "wait", 1.5f)]
    [InlineData(16, "speed", 11f)]
    [InlineData(16, "speed", 15f)]
    [InlineData(1, "aim", -0.25f)]
    public void The_answer_a_little_off_is_lost(int number, string what, float value)
    {
        var level = LevelTable.Level(number);
        var answer = level.ThreeStarShot!;
        var shot = what switch
        {
            "wait" => answer with { WaitSeconds = value },
            "speed" => answer with { Speed = value },
            _ => answer with { Aim = value },
        };

        var player = Fire(level, shot);

        Assert.False(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete && player.Host.Prefs.GetInt($"level1:{number}stars") == 3, $"{level.Scene}: {what} {value} still earns three stars ({Outcome(player)})");
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void Every_numbered_level_has_its_own_answer()
    {
        var answers = Enumerable.Range(2, 15).Select(n => LevelTable.Level(n).ThreeStarShot!)
            .Select(s => (s.Kind, s.Aim, s.Speed, s.FrictionButton)).ToList();
        Assert.Equal(answers.Count, answers.Distinct().Count());
    }

    public static TheoryData<int, BallKind> StoppedKinds()
    {
        var data = new TheoryData<int, BallKind>();
        foreach (var level in LevelTable.All.Where(l => l.Kind == LevelKind.LaunchPuzzle))
        {
            var fixedHazards = level.Pieces.Where(p => BallRules.IsHazard(p.Kind) && p.Motion.Kind == MotionKind.None && !p.JumpOver).ToList();
            foreach (var kind in level.OfferedKinds.Where(k => fixedHazards.Any(h => BallRules.Catches(h.Kind, k))))
            {
                data.Add(level.Number, kind);
            }
        }

        return data;
    }

    public static TheoryData<int> LevelsWithAJump()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.All.Where(l => l.Pieces.Any(p => p.JumpOver)))
        {
            data.Add(level.Number);
        }

        return data;
    }

    /// <summary>
    /// The puzzle is real: the prepared shot with a kind that one of the fixed hazards stops never
    /// reaches the goal (a hazard the ball can fly or roll past without touching would let it).
    /// </summary>
    [Theory]
    [MemberData(nameof(StoppedKinds))]
    public void The_prepared_shot_with_a_kind_a_fixed_hazard_stops_does_not_reach_the_goal(int number, BallKind kind)
    {
        var level = LevelTable.Level(number);
        AssertShotFails(level, level.ThreeStarShot! with { Kind = kind });
    }

    /// <summary>A hazard to jump is in the way: the answer fired at the cannon's starting aim lands on it.</summary>
    [Theory]
    [MemberData(nameof(LevelsWithAJump))]
    public void The_answer_fired_without_raising_the_aim_is_stopped_by_the_hazard_to_jump(int number)
    {
        var level = LevelTable.Level(number);
        AssertShotFails(level, level.ThreeStarShot! with { Aim = level.AimStart });
    }

    private static void AssertShotFails(LevelDefinition level, LaunchShot shot)
    {
        var player = StockedPlayer();
        player.Load(level.Scene);
        player.Prepare(shot);
        player.Host.RunSeconds(shot.WaitSeconds);
        player.Host.Press(Key.Space);
        player.Host.RunFrames(3);
        Assert.NotNull(player.World.FindWithTag(shot.Kind.Tag()));

        player.Host.RunUntil(() => GameTime.TimeScale == 0f, 120f);

        Assert.False(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete, $"{level.Scene}: {shot.Kind} at aim {shot.Aim} reached the goal past a hazard that should stop it");
        Assert.Equal(0, player.Host.Prefs.GetInt($"level1:{level.Number + 1}"));
        Assert.Empty(player.ErrorLines);
    }
}
