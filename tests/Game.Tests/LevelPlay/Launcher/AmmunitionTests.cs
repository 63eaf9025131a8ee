/*
 * Covers the four ammunition counters that ballcount holds as static values. One group of tests
 * steps a display and reads its texts and buttons; another lets shootdetect load the counters from
 * preferences and then sends a ball through its trigger. The tests write the counters either as
 * ballcount fields or through AmmunitionCounter.All. Because a starting shootdetect can overwrite
 * counters, the launch test sets its values only after the first step.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay;

public class AmmunitionTests
{
    /// <summary>
    /// Returns a display with all four buttons and texts wired but not yet stepped, so a test can
    /// set the counters first. The component is captured from inside the build callback, which has
    /// run by the time Build returns.
    /// </summary>
    private static (HeadlessHost Host, ballcount Display) BuildBallButtons()
    {
        ballcount display = null!;
        var host = new HeadlessHost().Build(w =>
        {
            display = new SceneObject(w, "BallButtons").AddComponent<ballcount>();
            display.fire = LevelKit.ButtonObject(w, "FireKind");
            display.electric = LevelKit.ButtonObject(w, "ElectricKind");
            display.granite = LevelKit.ButtonObject(w, "GraniteKind");
            display.antimater = LevelKit.ButtonObject(w, "AntimaterKind");
            // The texts begin as "?" so that even the empty text expected for a zero count proves
            // the display has written to them.
            display.fireT = LevelKit.Text(w, "FireCount", "?");
            display.electricT = LevelKit.Text(w, "ElectricCount", "?");
            display.graniteT = LevelKit.Text(w, "GraniteCount", "?");
            display.antimaterT = LevelKit.Text(w, "AntimaterCount", "?");
        });
        return (host, display);
    }

    /// <summary>
    /// 2.6 shows as "3", so the count is rounded and not cut off. Only zero gives a blank; -1 still
    /// shows its sign.
    /// </summary>
    [Theory]
    [InlineData(3f, "3")]
    [InlineData(0f, "")]
    [InlineData(2.6f, "3")]
    [InlineData(-1f, "-1")]
    [InlineData(12f, "12")]
    public void A_counter_shows_as_a_whole_number_and_zero_shows_nothing(float count, string shown)
    {
        var (host, display) = BuildBallButtons();
        ballcount.electricCount = count;

        host.Step();

        Assert.Equal(shown, display.electricT!.Value);
    }

    [Fact]
    public void Only_a_kind_at_exactly_zero_has_its_button_switched_off_and_nothing_switches_it_back()
    {
        var (host, display) = BuildBallButtons();
        // The four values sit on and around zero: -1 and 0.5 must leave their buttons on, which
        // rules out a "zero or less" test as well as one on the rounded-down value.
        ballcount.fireCount = 0f;
        ballcount.electricCount = 2f;
        ballcount.graniteCount = -1f;
        ballcount.antimaterCount = 0.5f;

        host.Step();

        Assert.False(display.fire!.GetComponent<Button>()!.Interactable);
        Assert.True(display.electric!.GetComponent<Button>()!.Interactable);
        Assert.True(display.granite!.GetComponent<Button>()!.Interactable);
        Assert.True(display.antimater!.GetComponent<Button>()!.Interactable);

        // After a refill the text follows to "5" while the button stays off, so whatever raises a
        // counter has to switch the button on itself.
        ballcount.fireCount = 5f;
        host.RunFrames(3);
        Assert.False(display.fire.GetComponent<Button>()!.Interactable);
        Assert.Equal("5", display.fireT!.Value);
    }

    /// <summary>
    /// Runs the four start cases side by side: a stored 0 leaves fire at 7, a stored 4 replaces
    /// electric, a missing key leaves granite at 3, and a stored -2 becomes 0 both in the counter
    /// and in preferences.
    /// </summary>
    [Fact]
    public void The_launch_trigger_takes_stored_counts_except_zero_and_repairs_a_negative_one_when_it_starts()
    {
        var prefs = new MemoryPreferenceBackend();
        var host = new HeadlessHost(prefs: prefs);
        // The preferences must be filled before the trigger object is built and stepped, since
        // that is when it reads them.
        host.Prefs.SetFloat("fireReduce", 0f);
        host.Prefs.SetFloat("electricReduce", 4f);
        host.Prefs.SetFloat("antimaterReduce", -2f);
        ballcount.fireCount = 7f;
        ballcount.graniteCount = 3f;

        host.Build(w => new SceneObject(w, "LaunchCounter").AddComponent<shootdetect>());
        host.Step();

        Assert.Equal(7f, ballcount.fireCount);
        Assert.Equal(4f, ballcount.electricCount);
        Assert.Equal(3f, ballcount.graniteCount);
        Assert.Equal(0f, ballcount.antimaterCount);
        Assert.Equal(0f, host.Prefs.GetFloat("antimaterReduce"));
        // Exactly one warning is expected, matching the single negative value among the stored
        // counts.
        Assert.Single(host.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// Columns are the ball's tag, the count before, the preference key that must be written, and
    /// the count after. A null key marks a tag that belongs to no counter, so nothing may change or
    /// be stored.
    /// </summary>
    public static TheoryData<string, float, string?, float> LaunchCounting => new()
    {
        { BallKind.Fire.Tag(), 3f, "fireReduce", 2f },
        { BallKind.Electric.Tag(), 1f, "electricReduce", 0f },
        { BallKind.Granite.Tag(), 0f, "graniteReduce", 0f }, // never below 0
        { BallKind.Antimater.Tag(), 5f, "antimaterReduce", 4f },
        { BallKind.Leather.Tag(), 3f, null, 3f },
        { "Untagged", 3f, null, 3f },
    };

    [Theory]
    [MemberData(nameof(LaunchCounting))]
    public void A_ball_passing_the_launch_trigger_lowers_and_stores_its_kinds_counter(string tag, float before, string? key, float after)
    {
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        host.Build(w =>
        {
            var counter = new SceneObject(w, "LaunchCounter");
            counter.AddComponent<BoxCollider>().IsTrigger = true;
            counter.AddComponent<shootdetect>();
        });
        // Lets the trigger finish its start before the counters are set, so that loading stored
        // counts cannot disturb them.
        host.Step();
        // Every counter gets the same starting value, so lowering the wrong one shows up as
        // clearly as failing to lower the right one.
        foreach (var c in AmmunitionCounter.All)
        {
            c.Value = before;
        }

        var ball = new SceneObject(host.World, "Ball") { Tag = tag };
        // The ball starts in front of the trigger and flies straight along Z without gravity: 10
        // units a second for 0.6 s carries it from -1.5 to about 4.5, well past the check at 1.
        ball.Transform.Position = new Vector3(0, 0, -1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 10f);
        host.RunSeconds(0.6f);

        Assert.True(ball.Transform.Position.Z > 1f); // it went through
        foreach (var c in AmmunitionCounter.All)
        {
            Assert.Equal(c.Kind.Tag() == tag ? after : before, c.Value);
            // A key may exist only for the counter that was hit. The granite row shows that a
            // count already at 0 is still stored, as 0.
            Assert.Equal(c.Key == key, host.Prefs.HasKey(c.Key));
        }

        if (key is not null)
        {
            Assert.Equal(after, host.Prefs.GetFloat(key));
        }
    }

    [Fact]
    public void The_counters_go_back_to_zero_with_the_class_level_values()
    {
        // Four different non-zero values make sure that each counter really has to be reset.
        ballcount.fireCount = 1f;
        ballcount.electricCount = 2f;
        ballcount.graniteCount = 3f;
        ballcount.antimaterCount = 4f;

        ClassLevelValues.ResetAll(typeof(ballcount).Assembly);

        Assert.All(AmmunitionCounter.All, c => Assert.Equal(0f, c.Value));
    }
}
