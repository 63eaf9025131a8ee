/*
 * Exercises the layers of a running world (rows, powerups, torpedoes with their warning signs, and
 * particle effects) by stepping real frames and reading the layers' lists and positions. An
 * element is in activeElements while it crosses the screen and goes back to inactive when it
 * passes the edge or the layer is reset; signs have their own pair of lists. Some tests start the
 * timed cycles with StartGenerating or StartToGenerate. Others clear paused and call SpawnElement
 * by hand, so that what is on screen is known exactly. Each test builds its own WorldRig, so lists
 * and counts start afresh.
 */
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class LayerTests
{
    /// <summary>Runs the row layer alone at a fixed multiplier and gives the gap between each newly spawned row and the one before, as it enters.</summary>
    private static List<float> GapsBetweenRows(float multiplier, int spawns)
    {
        var rig = new WorldRig();
        var rows = rig.Rows;
        // Far beyond any distance reached here, so no row is recycled. A recycled row would jump
        // back to the right, and the gap measured from it would be wrong.
        rows.resetAt = -1000f;
        rows.speedMultiplier = multiplier;
        rows.StartGenerating();
        var gaps = new List<float>();
        SceneObject? previous = null;
        // The cap of 6000 frames ends the loop if rows stop coming; the caller then sees too few
        // gaps instead of a test that hangs.
        for (var frame = 0; frame < 6000 && gaps.Count < spawns; frame++)
        {
            rig.Host.Step();
            // Set again after each step, so that the next step starts from the fixed value
            // whatever the last one left there.
            rows.speedMultiplier = multiplier;
            // A new row is added at the end of the list, so a changed last element means a spawn
            // in this very step. Looking after every frame catches the row while it is still at
            // its entry point.
            if (rows.activeElements.Count > 0 && rows.activeElements[^1] is var newest && newest != previous)
            {
                if (previous is not null)
                {
                    // Rows move left, so the gap comes out negative: with the earlier row at 5 and
                    // the new one at 15 it is -10. The caller takes the absolute value.
                    gaps.Add(previous.Transform.Position.X - newest.Transform.Position.X);
                }

                previous = newest;
            }
        }

        return gaps;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Consecutive_rows_enter_spawning_rate_times_speed_apart_at_any_multiplier(float multiplier)
    {
        var gaps = GapsBetweenRows(multiplier, 3);

        // Checked before the loop, which would pass without testing anything on an empty list.
        Assert.Equal(3, gaps.Count);
        // The tolerance grows with the speed because a spawn can only fall on a whole frame: 5 × 1
        // / 60 + 0.01 is about 0.09 units at multiplier 1, and 0.26 at multiplier 3.
        foreach (var gap in gaps)
        {
            // Spawn rate 2 s × speed 5 = 10 units, within one frame's step.
            Assert.Equal(10f, Math.Abs(gap), 5f * multiplier / 60f + 0.01f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_first_delay_is_unpaused_seconds_not_shortened_by_speed(float multiplier)
    {
        var rig = new WorldRig();
        rig.Rows.speedMultiplier = multiplier;
        rig.Rows.StartGenerating();

        // The first delay is one second. If it were divided by the multiplier, the case of 4 would
        // spawn after 0.25 s and the next check would fail.
        rig.Run(0.95f);
        Assert.Empty(rig.Rows.activeElements);
        rig.Rows.SetPauseState(true);
        // Two seconds of pause must not count towards the delay, or the row would be due before
        // the pause ends.
        rig.Run(2f);
        Assert.Empty(rig.Rows.activeElements);
        rig.Rows.SetPauseState(false);
        // Unpaused time is now 0.95 + 0.1 = 1.05 s, just past the one-second delay.
        rig.Run(0.1f);
        Assert.Single(rig.Rows.activeElements);
    }

    [Fact]
    public void Two_rows_past_the_edge_in_one_frame_are_recycled_on_two_frames_oldest_first()
    {
        var rig = new WorldRig();
        var rows = rig.Rows;
        // The layer is unpaused without StartGenerating, so the two rows spawned by hand are the
        // ones on screen.
        rows.paused = false;
        rows.SpawnElement(false);
        rows.SpawnElement(false);
        var first = rows.activeElements[0];
        var second = rows.activeElements[1];
        // Both rows are placed a hair before the edge at -15, so that the same step carries them
        // over it. Their heights differ, which lets the check below show that a recycled row goes
        // back to x 15 with its height kept.
        first.Transform.Position = new Vector3(-14.99f, 0f, 0f);
        second.Transform.Position = new Vector3(-14.98f, 1f, 0f);

        rig.Host.Step();
        // One step recycles one row, the oldest. The second is also past the edge but stays active
        // until the next step.
        Assert.Equal([second], rows.activeElements);
        Assert.False(first.ActiveSelf);
        Assert.Equal(new Vector3(15f, 0f, 0f), first.Transform.Position);

        rig.Host.Step();
        Assert.Empty(rows.activeElements);
        // A recycled element goes to the end of the inactive list.
        Assert.Equal(second, rows.inactive[^1]);
    }

    [Fact]
    public void Recycling_a_row_brings_back_the_coins_taken_from_it()
    {
        var rig = new WorldRig();
        var rows = rig.Rows;
        rows.paused = false;
        rows.SpawnElement(false);
        var row = rows.activeElements[0];
        // The row's first child is a coin. Switching off its picture and its trigger leaves it as
        // a taken coin would be.
        var coin = row.Transform.GetChild(0).SceneObject;
        coin.GetComponent<SpriteRenderer>()!.Enabled = false;
        coin.GetComponent<Collider2D>()!.Enabled = false;

        // A piece of decor with a picture but no trigger must not stop the recycle.
        var decor = new SceneObject(rig.Host.World, "Decor", row.Transform).AddComponent<SpriteRenderer>();
        decor.Enabled = false;

        // Already past the edge, so a single step is enough to recycle the row.
        row.Transform.Position = new Vector3(-15.5f, 0f, 0f);
        rig.Host.Step();

        Assert.True(coin.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(coin.GetComponent<Collider2D>()!.Enabled);
        Assert.True(decor.Enabled);
        Assert.DoesNotContain(row, rows.activeElements);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void A_long_run_recycles_the_pools_and_creates_only_the_signs_its_speed_needs_said_once()
    {
        // The 40 rounds of 1.5 s below make 60 s. At 0.3 a second the multiplier climbs from 1 to
        // about 1 + 0.3 × 60 = 19, which is what puts the pools under strain.
        var rig = new WorldRig(speedIncreaseRate: 0.3f);
        // Asking twice for each effect makes the pool create its extra copies now. The reset then
        // frees them, and the count taken after it already includes them, so later growth can come
        // from the signs alone.
        rig.World.AddCoinParticle(Vector2.Zero);
        rig.World.AddExplosionParticle(Vector2.Zero);
        rig.World.AddCoinParticle(Vector2.Zero);
        rig.World.AddExplosionParticle(Vector2.Zero);
        rig.Particles.Reset();
        var before = rig.ObjectCount();
        rig.World.StartToGenerate();

        // One sparkle and one explosion every 1.5 s: the pool's one of each plus one copy each suffice.
        for (var i = 0; i < 40; i++)
        {
            rig.Run(1.5f);
            rig.World.AddCoinParticle(new Vector2(0f, 1f));
            rig.World.AddExplosionParticle(new Vector2(0f, -1f));
        }

        // Up to three torpedoes a spawn at up to 19 times the speed outgrow the three signs: their
        // number grows (said once); every other pool is recycled as it is.
        Assert.True(rig.World.distance > 1000f);
        var signs = rig.Torpedoes.activeIndicators.Count + rig.Torpedoes.inactiveIndicators.Count;
        Assert.True(signs > 3);
        // The starting count holds three signs, so the objects added during the run must equal the
        // signs beyond three. With 5 signs, for example, the total is the starting count plus 2.
        Assert.Equal(before + signs - 3, rig.ObjectCount());
        Assert.Single(rig.Host.Log.Lines, l => l.Text.Contains("warning signs ran out", StringComparison.Ordinal));
        // Active and inactive together must still make six: nothing was added to the pool, and
        // nothing was lost or listed twice.
        Assert.Equal(6, rig.Torpedoes.activeElements.Count + rig.Torpedoes.inactive.Count);
        Assert.Equal(6, rig.Rows.activeElements.Count + rig.Rows.inactive.Count);
        Assert.All(rig.Rows.activeElements, e => Assert.True(e.ActiveSelf));
        Assert.All(rig.Rows.inactive, e => Assert.False(e.ActiveSelf));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void A_pool_that_runs_dry_grows_so_that_no_spawn_is_lost_with_one_warning()
    {
        var rig = new WorldRig(rows: 1);
        // With no row recycled, the single pooled row is used up by the first spawn and each later
        // one needs a new copy.
        rig.Rows.resetAt = -1000f;
        rig.Rows.StartGenerating();

        // A row every 2 s from 1 s on, none recycled: 6 rows in 12 s from a pool of one.
        rig.Run(12f);

        // Spawns fall at 1, 3, 5, 7, 9 and 11 s, which makes six within the 12 s.
        Assert.Equal(6, rig.Rows.activeElements.Count);
        // Six different positions show that each spawn got a row of its own at its own time, not
        // one row listed six times.
        Assert.Equal(6, rig.Rows.activeElements.Select(r => r.Transform.Position.X).Distinct().Count());
        // A copy must carry the same name as the row it was made from.
        Assert.All(rig.Rows.activeElements, r => Assert.Equal("Row", r.Name));
        Assert.Single(rig.Host.Log.Lines, l => l.Text.Contains("ran dry", StringComparison.Ordinal));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void A_layer_that_generates_in_the_middle_shows_one_row_at_x_zero_between_runs()
    {
        // The flag is set while the rig is being built, and the middle row is expected as soon as
        // the constructor returns, before any run starts.
        var rig = new WorldRig(extra: (_, r) => r.Rows.generateInMiddle = true);
        Assert.Single(rig.Rows.activeElements);
        Assert.Equal(0f, rig.Rows.activeElements[0].Transform.Position.X);

        rig.World.StartToGenerate();
        rig.Run(10f);
        // Ten seconds of running bring on more rows and move them all. The reset must clear them
        // and leave one row at x zero again.
        rig.World.Reset();

        Assert.Single(rig.Rows.activeElements);
        Assert.Equal(0f, rig.Rows.activeElements[0].Transform.Position.X);
    }

    [Fact]
    public void Powerups_spawn_at_a_random_depth_with_picture_trigger_and_trail_back_on()
    {
        var rig = new WorldRig();
        var layer = rig.Powerups;
        // This item is put in the state of a collected one, with picture, trigger and trail child
        // switched off, so that the spawn has something to restore.
        var item = layer.inactive[0];
        item.GetComponent<SpriteRenderer>()!.Enabled = false;
        item.GetComponent<Collider2D>()!.Enabled = false;
        item.Transform.GetChild(0).SceneObject.SetActive(false);
        var depths = new HashSet<float>();

        // No frame is stepped between or after the spawns, so the positions read below are the
        // exact entry positions.
        for (var i = 0; i < 3; i++)
        {
            layer.SpawnElement(false);
        }

        Assert.Equal(3, layer.activeElements.Count);
        foreach (var p in layer.activeElements)
        {
            Assert.Equal(15f, p.Transform.Position.X);
            Assert.InRange(p.Transform.Position.Y, -3f, 3f);
            depths.Add(p.Transform.Position.Y);
        }

        // The set drops equal values, so three entries mean that each spawn drew a depth of its
        // own.
        Assert.Equal(3, depths.Count);
        Assert.True(item.GetComponent<SpriteRenderer>()!.Enabled && item.GetComponent<Collider2D>()!.Enabled);
        Assert.True(item.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_leave_to_spawn_the_cycles_run_on_but_nothing_appears()
    {
        var rig = new WorldRig();
        rig.World.StartToGenerate();
        rig.Torpedoes.EnableSpawning(false);
        rig.Powerups.EnableSpawning(false);

        rig.Run(20f);

        Assert.Empty(rig.Torpedoes.activeElements);
        Assert.Empty(rig.Torpedoes.activeIndicators);
        Assert.Empty(rig.Powerups.activeElements);
        // Rows have not been held back, so their presence shows that the world was running and
        // that the empty lists above come from the spawn switch.
        Assert.NotEmpty(rig.Rows.activeElements);

        // Nothing is restarted here. The cycles have kept going for 20 s, so allowing spawns again
        // is enough for both kinds to appear within 7 s.
        rig.Torpedoes.EnableSpawning(true);
        rig.Powerups.EnableSpawning(true);
        rig.Run(7f);
        Assert.NotEmpty(rig.Powerups.activeElements);
        Assert.NotEmpty(rig.Torpedoes.activeElements);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(42UL)]
    public void Each_torpedo_follows_its_own_warning_sign_at_that_height(ulong seed)
    {
        // Seeded before the rig is built, so that random draws made during its construction repeat
        // as well.
        RunnerRandom.Seed(seed);
        var rig = new WorldRig();
        var layer = rig.Torpedoes;
        layer.paused = false;
        // On this layer a spawn brings out one to three warning signs first; the torpedoes follow
        // after the warning.
        layer.SpawnElement(false);
        // The signs are copied to a list of their own because activeIndicators empties when the
        // torpedoes come. Their heights are read before the first frame, since the signs bob once
        // frames run.
        var signs = layer.activeIndicators.ToList();
        var heights = signs.Select(s => s.Transform.Position.Y).ToList();
        Assert.InRange(signs.Count, 1, 3);
        Assert.All(signs, s => Assert.True(s.ActiveSelf));
        Assert.Equal(heights.Count, heights.Distinct().Count());

        // The warning lasts about one second: at 0.9 s no torpedo may be out, and at 1.1 s all
        // must be.
        rig.Run(0.9f);
        Assert.Empty(layer.activeElements);
        rig.Run(0.2f);

        Assert.Empty(layer.activeIndicators);
        Assert.All(signs, s => Assert.False(s.ActiveSelf));
        Assert.Equal(signs.Count, layer.activeElements.Count);
        // Both sides are sorted because the heights must match as a group; the order in which
        // torpedoes join the list does not matter.
        Assert.Equal(heights.Order(), layer.activeElements.Select(t => t.Transform.Position.Y).Order());
        Assert.All(layer.activeElements, t => Assert.True(t.Transform.GetChild(0).SceneObject.ActiveSelf));
    }

    [Fact]
    public void Torpedo_counts_cover_the_whole_range_both_ends_included()
    {
        var rig = new WorldRig();
        var layer = rig.Torpedoes;
        var counts = new HashSet<int>();
        // If the three counts are equally likely, the chance that 40 draws miss one of them is
        // below one in a million. A draw that left out its upper end would give only 1 and 2.
        for (var i = 0; i < 40; i++)
        {
            layer.SpawnElement(false);
            counts.Add(layer.activeIndicators.Count);
            // Takes the signs back, so that the next count is that of a single spawn.
            layer.Reset();
        }

        Assert.Equal([1, 2, 3], counts.Order());
    }

    [Fact]
    public void A_reset_while_a_sign_shows_hides_it_and_no_torpedo_follows()
    {
        var rig = new WorldRig();
        var layer = rig.Torpedoes;
        layer.paused = false;
        layer.SpawnElement(false);
        // Half a second is inside the one-second warning, so the torpedoes are still pending when
        // the reset comes.
        rig.Run(0.5f);

        layer.Reset();
        // The layer must be running for the next two seconds; on a paused layer a torpedo left
        // pending would not show itself.
        layer.paused = false;
        rig.Run(2f);

        Assert.Empty(layer.activeElements);
        Assert.Empty(layer.activeIndicators);
        Assert.Equal(3, layer.inactiveIndicators.Count);
        Assert.All(layer.inactiveIndicators, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_sparkle_asked_for_when_none_is_free_is_a_new_copy_that_is_reused_later()
    {
        var rig = new WorldRig();
        var layer = rig.Particles;
        layer.paused = false;
        // Takes the one free sparkle, so the next request finds none.
        layer.AddCoinParticle(new Vector2(1f, 2f));
        var before = rig.ObjectCount();

        layer.AddCoinParticle(new Vector2(3f, 4f));

        Assert.Equal(before + 1, rig.ObjectCount());
        var copy = layer.activeElements[^1];
        Assert.Equal(ParticleLayer.CoinParticleName, copy.Name);
        Assert.Equal(layer.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), copy.Transform.Position);
        Assert.True(copy.GetComponent<ParticleSystem>()!.IsPlaying);

        // Long enough for both sparkles to play out, after which they are parked at x -12, off the
        // screen.
        rig.Run(2.1f);
        Assert.Empty(layer.activeElements);
        Assert.Equal(-12f, copy.Transform.Position.X);
        // Two requests again, now with two free sparkles, so the object count must not rise a
        // second time.
        layer.AddCoinParticle(Vector2.Zero);
        layer.AddCoinParticle(Vector2.Zero);
        Assert.Equal(before + 1, rig.ObjectCount());
    }

    [Fact]
    public void Effects_drift_with_the_world_and_leftovers_are_parked_at_a_reset()
    {
        var rig = new WorldRig();
        var layer = rig.Particles;
        layer.paused = false;
        layer.speedMultiplier = 2f;
        layer.AddExplosion(new Vector2(4f, 1f));
        var effect = layer.activeElements[0];

        rig.Run(1f);
        // Speed 5 at multiplier 2 is 10 units a second, so x goes from 4 to -6. The tolerance of
        // 0.2 is a little over one frame's move of 0.17.
        Assert.Equal(4f - 10f, effect.Transform.Position.X, 0.2f);

        layer.Reset();
        // Parking changes x alone; the height of 1 from the explosion stays.
        Assert.Equal(new Vector3(-12f, 1f, 0f), effect.Transform.Position);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(0, effect.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0.5f)]
    public void Warning_signs_bob_between_their_resting_height_and_that_plus_their_distance(float speed, float height)
    {
        var rig = new WorldRig();
        var sign = rig.Torpedoes.inactiveIndicators[0];
        var bob = sign.GetComponent<TorpedoIndicator>()!;
        bob.speed = speed;
        bob.distance = height;
        // The sign is placed before it is switched on, and the bob is expected to take the height
        // found there, 2, as its resting height.
        sign.Transform.Position = new Vector3(8f, 2f, 0f);
        sign.SetActive(true);
        // Starting from the opposite extremes makes the first frame replace both values.
        float low = float.MaxValue, high = float.MinValue;

        // 300 frames are 5 s, enough for the slower case to come within 0.02 of both ends of its
        // path.
        for (var i = 0; i < 300; i++)
        {
            rig.Host.Step();
            low = Math.Min(low, sign.Transform.Position.Y);
            high = Math.Max(high, sign.Transform.Position.Y);
            Assert.Equal(8f, sign.Transform.Position.X);
        }

        Assert.Equal(2f, bob.originalPos);
        Assert.Equal(2f, low, 0.02f);
        Assert.Equal(2f + height, high, 0.02f);
    }

    [Fact]
    public void A_bobbing_powerup_keeps_moving_left_with_its_layer()
    {
        // Adds the bob to every pooled powerup while the rig is being built, so whichever item is
        // spawned has one.
        var rig = new WorldRig(extra: (_, r) =>
        {
            foreach (var child in r.Powerups.container!.Transform.Children)
            {
                var bob = child.SceneObject.AddComponent<Powerup>();
                bob.verticalSpeed = 3f;
                bob.verticalDistance = 0.5f;
            }
        });
        var layer = rig.Powerups;
        layer.paused = false;
        layer.SpawnElement(false);
        var item = layer.activeElements[0];
        var rest = item.Transform.Position.Y;

        rig.Run(1f);

        // One second at speed 5 takes x from 15 to 10. A bob that wrote back a whole remembered
        // position, and not just the height, would hold the item near 15.
        Assert.Equal(15f - 5f, item.Transform.Position.X, 0.1f);
        Assert.InRange(item.Transform.Position.Y, rest, rest + 0.5f);
    }
}
