/*
 * Plays a small hand-built Level1.3 to check PlayerMovement: its start state, timer, star rating,
 * stored progress, steering and way back to the map. Each test loads the scene by name, lets time
 * pass and, where the goal matters, calls ReachGoal, so the result depends on the elapsed time and
 * not on the path taken. Outcomes are read from the star images, the Next object and the
 * preference store.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class SteeredLevelTests
{
    private readonly HeadlessHost _host = new(scenes =>
    {
        scenes.Register("Level1.3", Build);
        scenes.Register("World1", _ => { });
    });

    /// <summary>
    /// The tests find these objects by name, so a renamed one breaks the lookups. The player
    /// carries the SteeredPlayer subclass, which makes ReachGoal available.
    /// </summary>
    private static void Build(World w)
    {
        foreach (var name in new[] { "star1", "star2", "star3" })
        {
            new SceneObject(w, name).AddComponent<Image>();
        }

        _ = new SceneObject(w, "Next");
        var text = new SceneObject(w, "Timer").AddComponent<Text>();
        new SceneObject(w, "Player").AddComponent<SteeredPlayer>().timerText = text;
        new SceneObject(w, "Goal").AddComponent<BoxCollider>().IsTrigger = true;
    }

    private SteeredPlayer Player => _host.FindRequired("Player").GetComponent<SteeredPlayer>()!;

    private bool Shown(string star) => _host.FindRequired(star).GetComponent<Image>()!.Enabled;

    [Fact]
    public void Start_hides_the_stars_and_the_next_button_and_the_timer_runs()
    {
        _host.Load("Level1.3");
        _host.RunSeconds(1f);

        Assert.False(Shown("star1") || Shown("star2") || Shown("star3"));
        Assert.False(_host.FindRequired("Next").ActiveSelf);
        Assert.Equal("Level1.3", Player.currentLevel);
        Assert.InRange(Player.totalTime, 0.95f, 1.05f);
        // Label and log are both expected to hold the time at seven significant digits with a
        // decimal point, whatever the machine's culture. The log check reads the last line, so it
        // also needs the timer to be the last to log in a frame.
        var shown = Player.totalTime.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("TIME: " + shown, Player.timerText!.Value);
        Assert.Equal(shown, _host.Log.Lines[^1].Text);

        // A text given afterwards replaces the number.
        Player.timerText.Value = "done";
        Assert.Equal("done", Player.timerText.Value);
    }

    /// <summary>
    /// Less time earns more stars: 4 s gives three, 7 s two and 12 s one, while the 20 s test below
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(4f, "star3", 3)]
    [InlineData(7f, "star2", 2)]
    [InlineData(12f, "star1", 1)]
    public void Reaching_the_goal_shows_exactly_one_star_and_stores_its_count(float seconds, string star, int stars)
    {
        _host.Load("Level1.3");
        _host.RunSeconds(seconds);

        Player.ReachGoal(_host.FindRequired("Goal").GetComponent<BoxCollider>()!);

        // For star2 the expected row is false, true, false, so a second star showing fails as
        // surely as a missing one.
        Assert.Equal(new[] { "star1", "star2", "star3" }.Select(s => s == star), new[] { Shown("star1"), Shown("star2"), Shown("star3") });
        // The star count is stored under the level just played, 3, but the flag of 1 goes to the
        // next level, 4, which is also what levelIndex holds.
        Assert.Equal(stars, _host.Prefs.GetInt("level1:3stars"));
        Assert.Equal(1, _host.Prefs.GetInt("level1:4"));
        Assert.Equal((1, 4), (Player.worldIndex, Player.levelIndex));
        Assert.True(_host.FindRequired("Next").ActiveSelf);
    }

    [Fact]
    public void After_20_seconds_no_star_but_the_next_button_shows_and_the_timer_stops()
    {
        _host.Load("Level1.3");
        _host.RunSeconds(20f);

        Player.ReachGoal(_host.FindRequired("Goal").GetComponent<BoxCollider>()!);
        // Taken right after the goal; an equal value one second later shows that the timer stood
        // still.
        var stopped = Player.totalTime;
        _host.RunSeconds(1f);

        Assert.False(Shown("star1") || Shown("star2") || Shown("star3"));
        Assert.False(_host.Prefs.HasKey("level1:4"));
        Assert.True(_host.FindRequired("Next").ActiveSelf);
        Assert.Equal(stopped, Player.totalTime);
    }

    [Fact]
    public void A_lower_star_count_on_replay_keeps_the_best()
    {
        _host.Prefs.SetInt("level1:3stars", 3);
        _host.Load("Level1.3");
        // A 12 s run earns one star, which must not overwrite the three stored above.
        _host.RunSeconds(12f);

        Player.ReachGoal(_host.FindRequired("Goal").GetComponent<BoxCollider>()!);

        Assert.Equal(3, _host.Prefs.GetInt("level1:3stars"));
    }

    [Fact]
    public void Another_collider_is_not_the_goal()
    {
        _host.Load("Level1.3");
        _host.Step();
        var wall = new SceneObject(_host.World, "Wall").AddComponent<BoxCollider>();

        Player.ReachGoal(wall);

        Assert.False(Player.isLevelComplete);
    }

    [Fact]
    public void The_horizontal_axis_steers_the_player_sideways()
    {
        _host.Load("Level1.3");
        _host.Hold(Key.Right);
        _host.RunSeconds(1f);

        Assert.True(Player.Transform.Position.X > 1f);
        Assert.Equal(0f, Player.Transform.Position.Z);
    }

    [Fact]
    public void Its_button_leads_back_to_the_world_map()
    {
        _host.Load("Level1.3");
        _host.Step();

        Player.OnClickButton();
        _host.Step();

        Assert.Equal("World1", _host.SceneName);
    }

    /// <summary>Lets a test deliver the goal trigger without running physics.</summary>
    internal sealed class SteeredPlayer : PlayerMovement
    {
        public void ReachGoal(Collider goal) => OnTriggerEnter(goal);
    }
}
