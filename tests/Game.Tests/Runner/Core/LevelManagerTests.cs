/*
 * Plays whole runs through LevelManager on the fully wired RunnerRig and checks what reaches the
 * world, submarine, interface, missions and saved data. A test builds a rig, usually calls
 * StartLevel, lets game time pass with Run, and triggers events such as coins, collisions, pause,
 * crash or restart. Results are read from the live components, from the static SaveManager fields,
 * from the preference store, or from the copy flushed to disk. The waiting times matter, because
 * crash, finish screen and revive unfold over several seconds.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class LevelManagerTests
{
    [Fact]
    public void Scene_start_loads_the_saved_data_and_gives_out_the_first_three_missions()
    {
        // Building the rig is enough to load the data, as no level is started here. With an empty
        // store the balance becomes 1500, and the completion string gets one "0" for each of the
        // four missions in the catalogue.
        var rig = new RunnerRig();

        Assert.Equal(1500, rig.Disk.Saved.Ints["Coin ammount"]);
        Assert.Equal([0, 1, 2], SaveManager.missionID);
        Assert.Equal("0000", rig.Host.Prefs.GetString("Missions"));
        Assert.Equal(0, rig.Level.CollectedCoins());
        Assert.True(rig.World.paused);
    }

    [Fact]
    public void The_first_coin_of_a_run_reports_one_to_the_interface_and_the_coin_missions_with_a_sparkle()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();

        rig.Level.CoinCollected(new Vector2(-4f, 1f));

        Assert.Equal(1, rig.Gui.collectedCoins);
        Assert.Equal(1, rig.Coins.receivedValue);
        var sparkle = Assert.Single(rig.WorldRig.Particles.activeElements);
        Assert.Equal("CoinParticle", sparkle.Name);

        // The coin mission requires 2 and is done only above that, so the third coin completes it.
        rig.Level.CoinCollected(Vector2.Zero);
        rig.Level.CoinCollected(Vector2.Zero);
        Assert.Equal(3, rig.Level.CollectedCoins());
        Assert.True(rig.Coins.IsCompleted());
    }

    [Fact]
    public void A_powerup_pickup_is_a_collision_under_its_name_and_counts_for_the_interface()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();

        // "Mine" is not in the required list of the shield mission, so the hit gives an explosion
        // but leaves that mission open.
        rig.Level.Collision("Mine", new Vector2(1f, 1f));
        Assert.False(rig.ShieldPickup.IsCompleted());
        Assert.Equal("ExplosionParticle", Assert.Single(rig.WorldRig.Particles.activeElements).Name);

        // The pickup reaches the collision mission by its name "Shield", which therefore has to
        // match the mission's list exactly.
        rig.Level.PowerupPickup("Shield");
        Assert.True(rig.ShieldPickup.IsCompleted());
        Assert.Equal(1, SaveManager.shield);
    }

    [Fact]
    public void Pausing_sets_the_paused_flags_of_world_layers_submarine_and_powerups_and_leaves_time_running()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();
        rig.Run(1f);

        rig.Level.PauseLevel();
        // Distance and clock are both read after the pause. Two seconds later the clock has moved
        // on and the distance has not, so the pause rests on the paused flags and not on the time
        // scale.
        var distance = rig.World.distance;
        var clock = GameTime.Time;
        rig.Run(2f);

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(GameTime.Time > clock + 1.9f);
        Assert.Equal(distance, rig.World.distance);
        Assert.True(rig.World.paused && rig.WorldRig.Rows.paused && rig.WorldRig.Torpedoes.paused && rig.WorldRig.Particles.paused);
        Assert.True(rig.Powerups.paused && rig.Blast.paused);
        Assert.Equal(PlayerState.Disabled, rig.Sub.playerState);

        rig.Level.ResumeLevel();
        rig.Run(0.5f);
        Assert.False(rig.World.paused || rig.WorldRig.Rows.paused || rig.Powerups.paused || rig.Blast.paused);
        Assert.Equal(PlayerState.Enabled, rig.Sub.playerState);
        Assert.True(rig.World.distance > distance);
    }

    [Fact]
    public void A_crash_slows_the_world_to_a_stop_then_shows_the_finish_screen_with_the_grown_distance()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();
        rig.Run(3f);

        rig.HitWithObstacle();
        // The hit does not put the submarine in the Crashed state at once, so the test steps until
        // it gets there, for at most 10 s.
        Assert.True(rig.Host.RunUntil(() => rig.Sub.playerStatus == PlayerStatus.Crashed, 10f));
        // The world still rolls on while it slows down, so this distance is smaller than the one
        // shown at the end.
        var atStop = rig.World.CurrentDistance();
        Assert.False(rig.World.canModifySpeed);

        rig.Run(2.1f);
        Assert.Equal(0f, rig.World.speedMultiplier);
        Assert.True(rig.Crash.IsCompleted());
        // After 2.1 s the world stands still but the finish text is still empty. It is filled
        // within the next 0.5 s, with the distance reached by then.
        Assert.Equal(string.Empty, rig.FinishDistance.Value);

        rig.Run(0.5f);
        Assert.True(rig.World.CurrentDistance() > atStop);
        Assert.Equal(rig.World.CurrentDistance() + "M", rig.FinishDistance.Value);
    }

    [Fact]
    public void A_revive_lifts_the_wreck_and_brings_the_world_back_to_its_speed_at_the_crash()
    {
        var rig = new RunnerRig();
        // One revive has to be in stock before the run. Using it brings the count back to 0.
        SaveManager.revive = 1;
        rig.Level.StartLevel();
        rig.Run(4f);
        rig.HitWithObstacle();
        Assert.True(rig.Host.RunUntil(() => rig.Sub.playerStatus == PlayerStatus.Crashed, 10f));
        // The world keeps its speed from the crash here while speedMultiplier itself falls to 0,
        // and the revive restores that value.
        var atCrash = rig.World.lastSpeedMultiplier;
        // By 2.6 s after the crash the finish screen is due, as the crash test shows, so the
        // revive is asked for from that state.
        rig.Run(2.6f);

        rig.Gui.RevivePlayer();
        // The speed comes back late: it is still 0 after 0.7 s and has returned to the crash speed
        // by 1.3 s.
        rig.Run(0.7f);
        Assert.Equal(0f, rig.World.speedMultiplier);
        rig.Run(0.6f);

        Assert.Equal(atCrash, rig.World.speedMultiplier);
        Assert.True(rig.WorldRig.Torpedoes.canSpawn && rig.WorldRig.Powerups.canSpawn);
        Assert.Equal(PlayerState.Enabled, rig.Sub.playerState);
        Assert.NotEqual(PlayerStatus.Crashed, rig.Sub.playerStatus);
        Assert.Equal(0, SaveManager.revive);
        Assert.Equal(string.Empty, rig.FinishDistance.Value);
        var distance = rig.World.distance;
        rig.Run(1f);
        // A multiplier of 1 stands for 10 units a second, so one second adds ten times the
        // restored multiplier, give or take 0.1.
        Assert.Equal(distance + (atCrash * 10f), rig.World.distance, 0.1f);
    }

    [Fact]
    public void Restart_stores_the_mission_progress_before_the_new_run_loads_it()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();
        rig.Run(2f);
        rig.Level.CoinCollected(Vector2.Zero);
        rig.Level.CoinCollected(Vector2.Zero);

        rig.Level.Restart();

        // Progress has to be written before the new run reads it. In the other order the two coins
        // would be missing from storedValue, while the run's own count restarts at 0.
        Assert.Equal(2, rig.Host.Prefs.GetInt("Mission1Data"));
        Assert.Equal(2, rig.Coins.storedValue);
        Assert.Equal(0, rig.Level.CollectedCoins());
        Assert.False(rig.World.paused);
        Assert.True(rig.World.distance < 1f);
        Assert.Equal(PlayerState.Enabled, rig.Sub.playerState);

        // The carried-in two coins and one more complete "more than 2 coins".
        rig.Level.CoinCollected(Vector2.Zero);
        Assert.True(rig.Coins.IsCompleted());
    }

    [Fact]
    public void Quit_to_main_stores_the_missions_and_leaves_the_world_waiting_for_a_new_run()
    {
        var rig = new RunnerRig();
        rig.Level.StartLevel();
        rig.Run(2f);
        rig.Level.CoinCollected(Vector2.Zero);

        rig.Level.QuitToMain();
        // Two more seconds show that no new run starts by itself, as the distance stays at 0.
        rig.Run(2f);

        Assert.Equal(1, rig.Host.Prefs.GetInt("Mission1Data"));
        Assert.True(rig.World.paused);
        Assert.Equal(0f, rig.World.distance);
        Assert.Equal(PlayerState.Disabled, rig.Sub.playerState);
        Assert.True(rig.WorldRig.PlayTrigger.ActiveSelf);
    }

    /// <summary>
    /// The run reaches 22 in 2.05 s. That beats a stored best of 0 or 21, equals 22, and leaves 500
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(0, 22, 22)]
    [InlineData(21, 22, 22)]
    [InlineData(22, 22, 22)]
    [InlineData(500, 22, 500)]
    public void Saving_the_stats_keeps_the_best_distance_and_adds_the_run_coins(int storedBest, int expectedRun, int expectedBest)
    {
        var stored = new PreferenceData();
        stored.Ints["Coin ammount"] = 40;
        stored.Ints["Best Distance"] = storedBest;
        var rig = new RunnerRig(stored);
        rig.Level.StartLevel();
        rig.Run(2.05f);
        Assert.Equal(expectedRun, rig.World.CurrentDistance());
        rig.Level.CoinCollected(Vector2.Zero);
        rig.Level.CoinCollected(Vector2.Zero);

        rig.Level.LevelEnded();

        Assert.Equal(expectedBest, rig.Disk.Saved.Ints["Best Distance"]);
        // The 40 stored coins and the 2 from this run make 42.
        Assert.Equal(42, rig.Disk.Saved.Ints["Coin ammount"]);
    }

    [Fact]
    public void The_input_catcher_turns_finger_down_and_up_into_climb_and_dive()
    {
        var rig = new RunnerRig();
        var input = rig.Sub.SceneObject.AddComponent<InputManager>();
        input.playerManager = rig.Sub;
        rig.Level.StartLevel();

        // No event data is passed, so both pointer handlers have to work without reading their
        // argument.
        input.OnPointerDown(null!);
        Assert.Equal(PlayerStatus.MovinUp, rig.Sub.playerStatus);
        input.OnPointerUp(null!);
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);

        // The key takes effect during a frame, unlike the direct pointer calls, so a step is
        // needed after both Hold and Release.
        rig.Host.Hold(Key.Space);
        rig.Host.Step();
        Assert.Equal(PlayerStatus.MovinUp, rig.Sub.playerStatus);
        rig.Host.Release(Key.Space);
        rig.Host.Step();
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);
    }
}
