using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

public class LevelPlaythroughTests
{
    private static readonly Dictionary<float, string> SpeedButton = new() { [10f] = "Very low", [20f] = "Low", [30f] = "High", [40f] = "Fast", [50f] = "Super" };

    private static readonly string[] Surfaces = ["", "Sticky", "Rough", "Normal", "Smooth", "Ice"];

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

    private static void PrepareShot(ScenePlayer player, LaunchShot shot)
    {
        player.Click("Kind " + shot.Kind);
        player.SetSlider("Aim Slider", shot.Aim);
        if (shot.SpeedFromSlider)
        {
            player.SetSlider("Speed Slider", shot.Speed);
        }
        else
        {
            player.Click("Speed " + SpeedButton[shot.Speed]);
        }

        if (shot.FrictionButton > 0)
        {
            player.Click("Surface " + Surfaces[shot.FrictionButton]);
        }

        Assert.Equal(shot.Speed, Mover.speed);
    }

    [Theory]
    [MemberData(nameof(LaunchLevels))]
    public void The_prepared_shot_reaches_the_goal_with_a_star_and_unlocks_the_next_level(int number)
    {
        var level = LevelTable.Level(number);
        var shot = level.Solution!;
        var player = StockedPlayer();

        // A player who misses a moving piece tries again a little later; a fixed course needs one go.
        var ended = false;
        var trace = new List<string>();
        for (var attempt = 0; attempt < 6 && !ended; attempt++)
        {
            if (attempt == 0)
            {
                player.Load(level.Scene);
            }
            else
            {
                player.Click("Retry");
                Assert.Equal(1f, GameTime.TimeScale);
            }

            PrepareShot(player, shot);
            player.Host.RunSeconds(shot.WaitSeconds + (attempt * 0.3f));
            player.Host.Press(Key.Space);
            player.Host.RunFrames(3);
            Assert.NotNull(player.World.FindWithTag(shot.Kind.Tag()));
            trace.Clear();
            player.Host.RunUntil(
                () =>
                {
                    if (player.World.Clock.FrameCount % 60 == 0 && player.World.FindWithTag(shot.Kind.Tag()) is { } b)
                    {
                        trace.Add($"{b.Transform.Position:F2}");
                    }

                    return GameTime.TimeScale == 0f;
                },
                120f);
            ended = player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete;
            Assert.True(ended || level.Pieces.Any(p => p.Motion.Kind != MotionKind.None && BallRules.IsHazard(p.Kind)), $"{level.Scene}: a fixed course failed; trace {string.Join(", ", trace.TakeLast(8))}");
        }

        var controller = player.Host.FindRequired("Goal").GetComponent<LevelController>()!;
        var why = string.Join(" | ", new[] { "Caught", "Out Of Bounds" }.Where(n => player.Host.FindRequired(n).ActiveSelf));
        Assert.True(ended && controller.isLevelComplete, $"{level.Scene}: no goal ({why}); trace {string.Join(", ", trace.TakeLast(8))}");
        Assert.Empty(player.ErrorLines);
        Assert.Equal(1, player.Host.Prefs.GetInt($"level1:{number + 1}"));
        var stars = player.Host.Prefs.GetInt($"level1:{number}stars");
        Assert.True(stars >= 1, $"{level.Scene}: no star, time {player.Host.FindRequired("Run Time").GetComponent<Engine.Ui.Text>()!.Value}");

        // Continue leads to the map, where the next level is open.
        player.Click("buton");
        Assert.Equal("World1", player.Host.SceneName);
        Assert.False(player.Host.FindRequired("LockedLevel" + (number + 1)).ActiveSelf);
        Assert.True(player.Host.FindRequired($"{number}star{stars}").GetComponent<Engine.Ui.Image>()!.Enabled);
        Assert.Empty(player.ErrorLines);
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
        AssertShotFails(level, level.Solution! with { Kind = kind });
    }

    /// <summary>A hazard to jump is in the way: the answer fired at the cannon's starting aim lands on it.</summary>
    [Theory]
    [MemberData(nameof(LevelsWithAJump))]
    public void The_answer_fired_without_raising_the_aim_is_stopped_by_the_hazard_to_jump(int number)
    {
        var level = LevelTable.Level(number);
        AssertShotFails(level, level.Solution! with { Aim = level.AimStart });
    }

    private static void AssertShotFails(LevelDefinition level, LaunchShot shot)
    {
        var player = StockedPlayer();
        player.Load(level.Scene);
        PrepareShot(player, shot);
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
