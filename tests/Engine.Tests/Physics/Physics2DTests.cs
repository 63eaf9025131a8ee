/*
 * Checks which 2D trigger pairs the physics reports, and in what order, as objects move, turn,
 * hide and come back. A Recorder2D on one object logs its enter, stay and exit callbacks, and
 * tests compare that log after running a set number of frames. An enter and the first stay come in
 * the same step, while the exit comes in a later step, after the pair has ended.
 */
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class Physics2DTests
{
    private sealed class Recorder2D : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Runs inside the enter callback, after the entry is logged, so a test can change
        /// colliders while the physics is still reporting.
        /// </summary>
        public Action<Collider2D>? OnEnter { get; set; }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"enter {other.Name}");
            OnEnter?.Invoke(other);
        }

        protected override void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {other.Name}");

        protected override void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.Name}");
    }

    private static SceneObject Pickup(World w, string name, string tag, float x, float y = 0f)
    {
        var o = new SceneObject(w, name) { Tag = tag };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return o;
    }

    /// <summary>A 2×2 box trigger ("Shield", recording what it meets) with a coin inside it, which <paramref name="prepare"/> may switch off.</summary>
    private static (Engine.Hosting.HeadlessHost Host, Recorder2D Log, SceneObject Coin) ShieldAndCoin(Action<SceneObject> prepare)
    {
        var host = PhysicsKit.Host();
        Recorder2D log = null!;
        SceneObject coin = null!;
        host.Build(w =>
        {
            var shield = new SceneObject(w, "Shield");
            shield.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            log = shield.AddComponent<Recorder2D>();
            // With a radius of 0.3 the coin spans 0.2 to 0.8, well inside the shield's edge at 1.
            coin = Pickup(w, "Coin", "Coin", 0.5f);
            // Runs while the world is being built, before a physics step, so a coin switched off
            // here has never been part of a pair.
            prepare(coin);
        });
        return (host, log, coin);
    }

    /// <summary>A submarine (a concave polygon) that scrolls right along y = 0, switching off whatever it touches, like the runner's pickups.</summary>
    [Fact]
    public void Coins_and_obstacles_enter_once_and_stop_reporting_when_their_collider_is_switched_off()
    {
        var host = PhysicsKit.Host();
        Recorder2D sub = null!;
        Recorder2D coinLog = null!;
        host.Build(w =>
        {
            var submarine = new SceneObject(w, "Submarine");
            // A hull 2 wide and 0.6 high, with a narrow tower on top that makes the outline
            // concave.
            submarine.AddComponent<PolygonCollider2D>().Points =
                [new(-1f, -0.3f), new(1f, -0.3f), new(1f, 0.3f), new(0.2f, 0.3f), new(0.2f, 0.8f), new(-0.2f, 0.8f), new(-0.2f, 0.3f), new(-1f, 0.3f)];
            sub = submarine.AddComponent<Recorder2D>();
            // Switching the other collider off on contact ends the pair, which is why the log has
            // one stay and then an exit for each pickup, however long the hull would have
            // overlapped it.
            sub.OnEnter = other => other.Enabled = false;
            coinLog = Pickup(w, "Coin", "Coin", 3f).AddComponent<Recorder2D>();
            Pickup(w, "Mine", "Obstacle", 6f);
            submarine.AddComponent<Scroller>();
        });
        // A hundred frames at 0.1 each carry the submarine about 10 units, past the coin at 3 and
        // the mine at 6.
        host.RunFrames(100);
        Assert.Equal(new[] { "enter Coin", "enter Mine" }, sub.Log.Where(l => !l.StartsWith("stay", StringComparison.Ordinal) && !l.StartsWith("exit", StringComparison.Ordinal)));
        Assert.Equal(new[] { "enter Coin", "stay Coin", "exit Coin", "enter Mine", "stay Mine", "exit Mine" }, sub.Log);

        // The coin's object stays active, so it hears the pair end too; then nothing more.
        Assert.Equal(new[] { "enter Submarine", "stay Submarine", "exit Submarine" }, coinLog.Log);

        // Ended pairs are let go, so a long run of pickups cannot grow the pair list.
        Assert.Equal(0, Physics2DSystem.For(host.World).PairCount);
    }

    [Fact]
    public void A_concave_polygon_does_not_touch_what_lies_in_its_notch()
    {
        var host = PhysicsKit.Host();
        Recorder2D log = null!;
        host.Build(w =>
        {
            var u = new SceneObject(w, "U");
            // The arms cover x from -2 to -1 and from 1 to 2, with the notch open between them
            // above y = 1. The circle at (0, 2.2) lies clear in the notch, though a bounding box
            // or convex hull would count it as touching; the one at (1.5, 2.2) lies within the
            // right arm.
            u.AddComponent<PolygonCollider2D>().Points = [new(-2f, 0f), new(2f, 0f), new(2f, 3f), new(1f, 3f), new(1f, 1f), new(-1f, 1f), new(-1f, 3f), new(-2f, 3f)];
            log = u.AddComponent<Recorder2D>();
            Pickup(w, "InNotch", "Coin", 0f, 2.2f);
            Pickup(w, "OnArm", "Coin", 1.5f, 2.2f);
        });
        host.RunFrames(1);
        Assert.Equal(new[] { "enter OnArm", "stay OnArm" }, log.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_object_or_disabled_collider_takes_part_in_nothing(bool hideObject)
    {
        var (host, log, coin) = ShieldAndCoin(coin =>
        {
            if (hideObject)
            {
                coin.SetActive(false);
            }
            else
            {
                coin.GetComponent<CircleCollider2D>()!.Enabled = false;
            }
        });
        host.RunFrames(5);
        Assert.Empty(log.Log);

        // Switched back on, it reports again.
        coin.SetActive(true);
        // Each case switched off only one of the two, so turning both on restores either. No exit
        // comes first, because no pair had begun.
        coin.GetComponent<CircleCollider2D>()!.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "enter Coin", "stay Coin" }, log.Log);
    }

    /// <summary>Pooled elements are switched off and on again all the time; each time on counts as a new arrival, where it is now.</summary>
    [Fact]
    public void A_collider_switched_off_and_on_again_arrives_anew_where_it_now_is()
    {
        var (host, log, coin) = ShieldAndCoin(_ => { });
        host.RunFrames(1);

        // Off and on between two steps: the pair ends and begins again.
        coin.SetActive(false);
        coin.SetActive(true);
        host.RunFrames(1);
        // The first step gives the first two entries and the second step the other three: the old
        // pair's exit comes before the new enter, even though the coin never moved.
        Assert.Equal(new[] { "enter Coin", "stay Coin", "exit Coin", "enter Coin", "stay Coin" }, log.Log);

        // Moved away while off, it is not found where it was.
        log.Log.Clear();
        coin.SetActive(false);
        coin.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(1);
        coin.SetActive(true);
        // The coin now lies at x = 10, far from the shield, so the exit logged while it was off
        // stays the only entry.
        host.RunFrames(2);
        Assert.Equal(new[] { "exit Coin" }, log.Log);
    }

    [Fact]
    public void Two_dimensional_shapes_follow_offset_rotation_and_scale()
    {
        var host = PhysicsKit.Host();
        Recorder2D log = null!;
        SceneObject bar = null!;
        host.Build(w =>
        {
            bar = new SceneObject(w, "Bar");
            var box = bar.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(4f, 0.2f);
            log = bar.AddComponent<Recorder2D>();
            Pickup(w, "Above", "Coin", 0f, 1.5f);
        });
        host.RunFrames(1);
        Assert.Empty(log.Log);
        // Flat, the bar reaches only y = 0.1, below the circle that spans 1.2 to 1.8. Turned by 90
        // degrees its length of 4 stands upright and reaches y = 2.
        bar.Transform.Rotate(new Vector3(0f, 0f, 90f));
        host.RunFrames(1);
        Assert.Equal("enter Above", log.Log.First());

        log.Log.Clear();
        bar.Transform.Rotation = Quaternion.Identity;
        bar.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 0.75f);
        // Scale acts on both offset and size: the centre moves to 0.75 × 2 = 1.5 and the height
        // grows to 0.4, covering 1.3 to 1.7. The bar still overlaps the circle at the next step,
        // so the pair goes on with a stay and no new enter.
        bar.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        host.RunFrames(1);
        Assert.Equal(new[] { "stay Above" }, log.Log);
    }

    private sealed class Scroller : Component
    {
        /// <summary>
        /// Moves by a fixed amount per frame, not per second, so the distance depends only on the
        /// number of frames run.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0.1f, 0f, 0f);
    }
}
