/*
 * Steps the scrolling world through simulated time and checks its multiplier, distance, hangar and
 * layers. StartToGenerate begins a run, StopGeneration slows it to a halt, ContinueGeneration
 * brings the speed back after a halt, and Reset returns to the state between runs. LevelGenerator
 * hands its multiplier and pause state on to the layers, so the tests read both sides. Distance
 * grows by 10 units per second times the multiplier, which starts at 1.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class LevelGeneratorTests
{
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.1f, 5f)]
    [InlineData(0.25f, 10f)]
    public void A_run_raises_the_multiplier_steadily_and_turns_it_into_distance(float rate, float seconds)
    {
        var rig = new WorldRig(speedIncreaseRate: rate);
        rig.World.StartToGenerate();

        rig.Run(seconds);

        Assert.Equal(1f + (rate * seconds), rig.World.speedMultiplier, 0.01f);
        // The multiplier is 1 + rate × t, so distance is the sum of 10 × (1 + rate × t) over time,
        // or 10t + 5 × rate × t². At rate 0.1 for 5 seconds that is 50 + 12.5 = 62.5. The
        // tolerance of one percent allows for adding it up frame by frame.
        var expected = (10f * seconds) + (5f * rate * seconds * seconds);
        Assert.Equal(expected, rig.World.distance, expected * 0.01f + 0.01f);

        // Every layer of scrolling things follows the multiplier.
        Assert.Equal(rig.World.speedMultiplier, rig.Rows.speedMultiplier);
        Assert.Equal(rig.World.speedMultiplier, rig.Strip.speedMultiplier);
        Assert.Equal(rig.World.speedMultiplier, rig.Particles.speedMultiplier);
        Assert.Equal(rig.World.speedMultiplier, rig.Torpedoes.speedMultiplier);
        Assert.Equal(rig.World.speedMultiplier, rig.Powerups.speedMultiplier);
    }

    [Fact]
    public void Between_runs_the_world_stands_still_with_the_play_trigger_shown()
    {
        var rig = new WorldRig();
        rig.Run(2f);

        Assert.True(rig.World.paused);
        Assert.Equal(0f, rig.World.distance);
        Assert.Equal(1f, rig.World.speedMultiplier);
        Assert.Empty(rig.Rows.activeElements);
        Assert.True(rig.PlayTrigger.ActiveSelf);
        Assert.Equal(-2f, rig.Hangar.Transform.Position.X);
    }

    [Fact]
    public void While_paused_nothing_moves_and_the_slowdown_waits()
    {
        var rig = new WorldRig();
        rig.World.StartToGenerate();
        rig.Run(1.5f);
        rig.World.StopGeneration(2f);
        rig.Run(0.5f);
        rig.World.SetPauseState(true);
        // Captured half a second into a two-second slowdown, so the multiplier is caught in
        // mid-change and would visibly move if the slowdown ignored the pause.
        var frozen = (rig.World.distance, rig.World.speedMultiplier, rig.Hangar.Transform.Position, rig.Rows.activeElements[0].Transform.Position);

        rig.Run(5f);

        Assert.Equal(frozen, (rig.World.distance, rig.World.speedMultiplier, rig.Hangar.Transform.Position, rig.Rows.activeElements[0].Transform.Position));
        Assert.True(rig.Rows.paused && rig.Torpedoes.paused && rig.Powerups.paused && rig.Particles.paused && rig.Strip.paused);

        rig.World.SetPauseState(false);
        // Half a second of the slowdown passed before the pause, so 1.5 seconds remain; 1.6 covers
        // them with a small margin.
        rig.Run(1.6f);
        Assert.Equal(0f, rig.World.speedMultiplier);
    }

    [Fact]
    public void The_hangar_leaves_at_the_pace_of_the_world()
    {
        var rig = new WorldRig(speedIncreaseRate: 0f);
        rig.World.StartToGenerate();
        Assert.False(rig.PlayTrigger.ActiveSelf);

        // The hangar travels 28 units, from x = -2 to x = -30, and arrives between 4.7 and 4.8
        // seconds at multiplier 1. It then rests at exactly -30 without overshooting.
        rig.Run(4.7f);
        Assert.True(rig.Hangar.Transform.Position.X > -30f);
        rig.Run(0.1f);
        Assert.Equal(new Vector3(-30f, 1f, 0f), rig.Hangar.Transform.Position);

        var fast = new WorldRig(speedIncreaseRate: 0f);
        fast.World.StartToGenerate();
        fast.World.StartExtraSpeed(2f);
        // At multiplier 2 the same trip takes half as long, so 2.4 seconds are enough.
        fast.Run(2.4f);
        Assert.Equal(-30f, fast.Hangar.Transform.Position.X);
    }

    [Fact]
    public void A_crash_slows_the_world_to_a_stop_in_two_seconds_while_torpedoes_and_powerups_keep_their_speed()
    {
        var rig = new WorldRig(speedIncreaseRate: 0.2f);
        rig.World.StartToGenerate();
        rig.Run(5f);
        var atCrash = rig.World.speedMultiplier;
        // Five seconds at rate 0.2 bring the multiplier to about 2. Slowing evenly to 0 over two
        // seconds averages half of that, so the run should still cover about 10 × 2 = 20 units.
        var distanceAtCrash = rig.World.distance;

        rig.World.StopGeneration(2f);
        rig.Run(1f);
        Assert.Equal(atCrash / 2f, rig.World.speedMultiplier, 0.02f);
        rig.Run(1.05f);

        Assert.Equal(0f, rig.World.speedMultiplier);
        // The speed before the crash must outlive the stop, since a revive has to return to it.
        Assert.Equal(atCrash, rig.World.lastSpeedMultiplier);
        Assert.False(rig.World.canModifySpeed);
        Assert.Equal(0f, rig.Rows.speedMultiplier);
        Assert.Equal(0f, rig.Strip.speedMultiplier);
        // These two layers are cut off from the slowdown and only stop spawning, so what is
        // already under way keeps moving.
        Assert.Equal(atCrash, rig.Torpedoes.speedMultiplier);
        Assert.Equal(atCrash, rig.Powerups.speedMultiplier);
        Assert.False(rig.Torpedoes.canSpawn);
        Assert.False(rig.Powerups.canSpawn);

        // The distance grew during the slowdown by about the average speed times two seconds.
        Assert.Equal(distanceAtCrash + (atCrash * 10f), rig.World.distance, 0.5f);
        var stopped = rig.World.distance;
        rig.Run(1f);
        Assert.Equal(stopped, rig.World.distance);
    }

    [Fact]
    public void After_a_revive_the_multiplier_returns_in_half_a_second_and_no_longer_grows_until_extra_speed_ends()
    {
        var rig = new WorldRig(speedIncreaseRate: 0.2f);
        rig.World.StartToGenerate();
        rig.Run(5f);
        var atCrash = rig.World.speedMultiplier;
        rig.World.StopGeneration(2f);
        // Longer than the two-second slowdown, so the revive starts from a full stop.
        rig.Run(3f);

        rig.World.ContinueGeneration();
        Assert.True(rig.Torpedoes.canSpawn && rig.Powerups.canSpawn);
        rig.Run(0.25f);
        // Halfway through the half-second return; the wide tolerance absorbs a frame or so of
        // difference.
        Assert.Equal(atCrash / 2f, rig.World.speedMultiplier, 0.1f);
        rig.Run(0.3f);
        Assert.Equal(atCrash, rig.World.speedMultiplier);
        rig.Run(3f);
        Assert.Equal(atCrash, rig.World.speedMultiplier);

        rig.World.StartExtraSpeed(4f);
        // Extra speed replaces the multiplier and does not scale it: about 2 becomes 4, not 8.
        Assert.Equal(4f, rig.World.speedMultiplier);
        Assert.Equal(4f, rig.Torpedoes.speedMultiplier);
        rig.Run(1f);
        Assert.Equal(4f, rig.World.speedMultiplier);
        rig.World.EndExtraSpeed();
        Assert.Equal(atCrash, rig.World.speedMultiplier);
        rig.Run(1f);
        // Ending extra speed also switches growth back on, so one second adds 0.2.
        Assert.Equal(atCrash + 0.2f, rig.World.speedMultiplier, 0.01f);
    }

    [Fact]
    public void Reset_returns_speed_distance_hangar_and_every_element()
    {
        var rig = new WorldRig();
        rig.World.StartToGenerate();
        rig.Run(8f);
        rig.Particles.AddExplosion(new Vector2(1f, 1f));
        // Reset is called with this slowdown only a quarter done, to show that it is cancelled
        // too.
        rig.World.StopGeneration(2f);
        rig.Run(0.5f);
        Assert.NotEmpty(rig.Rows.activeElements);

        rig.World.Reset();
        // Longer than the 1.5 seconds the slowdown had left, so a leftover one would have pulled
        // the multiplier below 1 by now.
        rig.Run(3f);

        Assert.True(rig.World.paused);
        Assert.Equal(1f, rig.World.speedMultiplier);
        Assert.Equal(0f, rig.World.distance);
        Assert.Equal(new Vector3(-2f, 1f, 0f), rig.Hangar.Transform.Position);
        Assert.True(rig.PlayTrigger.ActiveSelf);
        Assert.Empty(rig.Rows.activeElements);
        Assert.Empty(rig.Particles.activeElements);
        Assert.True(rig.Torpedoes.canSpawn && rig.Powerups.canSpawn);

        // A new run starts from scratch: the old slowdown no longer runs.
        rig.World.StartToGenerate();
        rig.Run(1f);
        Assert.True(rig.World.speedMultiplier > 1f);
    }

    [Fact]
    public void A_reset_before_any_run_keeps_the_hangar_where_the_scene_put_it()
    {
        var rig = new WorldRig();
        // No run has started, so Reset must already know the hangar's starting place.
        rig.World.Reset();
        Assert.Equal(new Vector3(-2f, 1f, 0f), rig.Hangar.Transform.Position);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.7f)]
    public void A_background_strip_wraps_its_offset_by_exactly_one(float speed)
    {
        var rig = new WorldRig(speedIncreaseRate: 0f);
        rig.Strip.startingSpeed = speed;
        rig.World.StartToGenerate();
        var material = rig.Strip.mainRenderer!.Material!;
        var wrapped = false;
        var last = 0f;
        // 600 frames are ten seconds at 60 frames per second, so speed 0.3 moves the offset by 3
        // in all, enough to wrap.
        for (var frame = 0; frame < 600; frame++)
        {
            rig.Host.Step();
            var x = material.MainTextureOffset.X;
            if (x < last)
            {
                wrapped = true;
                // The wrap must keep the overshoot, not snap to 0. At speed 1.7 a frame adds about
                // 0.0283, so 0.99 becomes about 0.0183.
                Assert.Equal(last + (speed / 60f) - 1f, x, 0.0001f);
            }

            if (wrapped)
            {
                Assert.InRange(x, 0f, 1f);
            }

            Assert.Equal(0f, material.MainTextureOffset.Y);
            last = x;
        }

        // Without this, a strip that never wrapped would skip the checks above and pass.
        Assert.True(wrapped);
    }
}
