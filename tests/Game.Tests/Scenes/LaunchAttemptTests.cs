using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>One attempt, one ball, one count: played through a level scene as a player does.</summary>
public class LaunchAttemptTests
{
    private const string Level = "Level1.6";

    private static ScenePlayer PlayerWithFire(float fire)
    {
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        player.Host.Prefs.SetFloat(ballcount.FireReduceKey, fire);
        player.Load(Level);
        player.Click("Kind Fire");
        return player;
    }

    /// <summary>Balls of one kind that are in play (the templates and the loaded ball on the cannon are not).</summary>
    private static int BallsInPlay(ScenePlayer player, string kind) =>
        player.World.AllObjects().Count(o => o.Tag == kind && o.ActiveInHierarchy);

    [Theory]
    [InlineData(2f, -0.5f)] // the softest lob, aimed as high as the slider goes
    [InlineData(2f, 0.1f)] // the softest shot, aimed as low as it goes
    [InlineData(10f, -0.5f)]
    [InlineData(50f, -0.2f)]
    [InlineData(50f, 0.1f)]
    public void A_counted_ball_lowers_its_count_exactly_once_whatever_the_speed_and_aim(float speed, float aim)
    {
        var player = PlayerWithFire(3f);
        player.SetSlider("Aim Slider", aim);
        player.SetSlider("Speed Slider", speed);
        Assert.Equal(speed, Mover.speed, 0.01f);

        player.Host.Press(Key.Space);
        player.Host.RunFrames(3);
        Assert.Equal(1, BallsInPlay(player, BallKind.Fire.Tag()));
        player.Host.RunUntil(() => GameTime.TimeScale == 0f, 8f);

        Assert.Equal(2f, ballcount.fireCount);
        Assert.Equal(2f, player.Host.Prefs.GetFloat(ballcount.FireReduceKey));
        Assert.Equal("2", player.Host.FindRequired("Kind Fire").Transform.Find("Count")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
    }

    public static TheoryData<string, int> PausesAroundAShot()
    {
        var data = new TheoryData<string, int>();
        foreach (var how in new[] { "Escape", "Pause Button" })
        {
            for (var offset = -2; offset <= 2; offset++)
            {
                data.Add(how, offset);
            }
        }

        return data;
    }

    /// <summary>
    /// The pause comes <paramref name="offset"/> frames after the shot (negative: before it); the
    /// player resumes and presses fire again and again. One ball leaves the cannon in the attempt,
    /// and the count drops by one, never below 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(PausesAroundAShot))]
    public void A_pause_around_a_shot_never_lets_a_second_ball_out(string how, int offset)
    {
        var player = PlayerWithFire(1f);
        var pauseButton = player.Host.FindRequired("Pause Button");
        void Pause()
        {
            if (how == "Escape")
            {
                player.Host.Press(Key.Escape);
            }
            else
            {
                player.Host.ClickUi(pauseButton.Name);
            }
        }

        for (var frame = -2; frame <= 2; frame++)
        {
            if (frame == 0)
            {
                player.Host.Press(Key.Space);
            }

            if (frame == offset)
            {
                Pause();
            }

            player.Host.Step();
        }

        player.Host.RunFrames(5);
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf, "the pause menu did not open");
        Assert.Equal(0f, GameTime.TimeScale);

        // Frozen: pressing fire does nothing.
        player.Host.Press(Key.Space);
        player.Host.RunFrames(5);
        var frozenBalls = BallsInPlay(player, BallKind.Fire.Tag());
        Assert.True(frozenBalls <= 1);

        player.Click("Resume");
        Assert.Equal(1f, GameTime.TimeScale);
        for (var i = 0; i < 4; i++)
        {
            player.Host.RunSeconds(1.2f);
            player.Host.Press(Key.Space);
        }

        player.Host.RunSeconds(2f);
        Assert.Equal(0f, ballcount.fireCount);
        Assert.Equal(0f, player.Host.Prefs.GetFloat(ballcount.FireReduceKey));
    }

    [Theory]
    [InlineData(ballcount.FireReduceKey, -3f)]
    [InlineData(ballcount.AntimaterReduceKey, -1f)]
    public void A_stored_negative_count_comes_back_as_zero_with_one_warning(string key, float stored)
    {
        var store = new MemoryPreferenceBackend();
        var player = new ScenePlayer(store);
        player.Host.Prefs.SetFloat(key, stored);
        player.Load(Level);
        player.Host.RunFrames(5);

        var counter = AmmunitionCounter.All.Single(c => c.Key == key);
        Assert.Equal(0f, counter.Value);
        Assert.Equal(0f, player.Host.Prefs.GetFloat(key));
        Assert.Single(player.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));

        // The shop and the next level read 0 and warn no more.
        player.Load("Shop");
        player.Load(Level);
        Assert.Equal(0f, counter.Value);
        Assert.Single(player.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal));
    }
}
