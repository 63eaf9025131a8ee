/*
 * Checks that recorded level runs can be watched inside the game and leave it untouched. A
 * ScenePlayer plays a level to a win or a failure, clicks a watch button, and the ReplayTheatre
 * then replays the recording on a stage, a world separate from the one being played. Tests note
 * the store and results before the click, compare the stage once the theatre has finished, and
 * step one more frame to see it close. The store file and the best-run files share one temporary
 * folder.
 */
using CrystalCannon.Engine.Diagnostics;
using System.Text;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Tests.Scenes;

namespace CrystalCannon.Game.Tests.Replays;

public sealed class WatchReplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets an empty folder and Dispose
    /// removes it with all that was saved there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cc-replays-").FullName;

    private string StorePath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>From the map into level 1, aimed and fired as a player would; the run ends on the results panel.</summary>
    private ScenePlayer WinLevelOne()
    {
        var player = new ScenePlayer(new JsonFilePreferenceBackend(StorePath));
        player.Load("World1");
        player.Click("Level 1");
        Assert.Equal("Level1.1", player.Host.SceneName);
        player.SetSlider("Aim Slider", -0.15f);
        player.Click("Speed Very low");
        player.Host.Press(Key.Space);
        // The clock stopping only tells that the run is over; the next check makes sure it was
        // won.
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 30f));
        Assert.True(Controller(player.World).isLevelComplete);
        player.Host.RunFrames(5);
        return player;
    }

    /// <summary>
    /// Takes a world as its argument, so the same lookup serves the played level and the replay's
    /// stage.
    /// </summary>
    private static LevelController Controller(World world) => world.FindIncludingInactive("Goal")!.GetComponent<LevelController>()!;

    private static string RunTimeText(World world) => world.FindIncludingInactive("Run Time")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Writes the captured values out as text, so that two moments can be compared as plain
    /// strings.
    /// </summary>
    private static string ClassLevelValuesNow()
    {
        var text = new StringBuilder();
        ClassLevelSnapshot.Capture().Write(text);
        return text.ToString();
    }

    /// <summary>
    /// The save is forced first, so the bytes read are the present values and not those of an
    /// earlier save.
    /// </summary>
    private byte[] SavedStore(ScenePlayer player)
    {
        player.Host.Prefs.ForceSave();
        return File.ReadAllBytes(StorePath);
    }

    [Fact]
    public void Watching_a_won_run_from_the_results_panel_ends_at_the_same_goal_and_time_and_changes_nothing()
    {
        var player = WinLevelOne();
        var time = RunTimeText(player.World);
        var elapsed = Controller(player.World).RunTime;
        var stars = Controller(player.World).StarsEarned;
        var store = SavedStore(player);
        var values = ClassLevelValuesNow();
        // Without at least one star, the later comparison could pass as 0 against 0.
        Assert.True(stars >= 1);

        player.Click("Watch Replay");
        var theatre = Assert.IsType<ReplayTheatre>(player.World.Theatre);
        Assert.Equal("Level1.1", theatre.Stage!.SceneName);
        Assert.True(player.Host.RunUntil(() => theatre.Finished, 60f));

        // The stage is examined now, between the last replayed frame and the step that closes the
        // theatre.
        var stage = theatre.Stage!;
        Assert.True(Controller(stage).isLevelComplete);
        // Exact equality of the times is meant: the replay must take the same steps, not merely
        // come close.
        Assert.Equal(elapsed, Controller(stage).RunTime);
        Assert.Equal(stars, Controller(stage).StarsEarned);
        Assert.Equal(time, RunTimeText(stage));
        Assert.True(stage.FindIncludingInactive("Results")!.ActiveInHierarchy);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);

        // The frame after the last one closes the theatre: the level is back as it stood.
        player.Host.Step();
        Assert.True(theatre.Closed);
        Assert.Null(player.World.Theatre);
        Assert.Equal("Level1.1", player.Host.SceneName);
        Assert.True(player.Host.FindRequired("Results").ActiveInHierarchy);
        Assert.Equal(values, ClassLevelValuesNow());
        Assert.Equal(Encoding.UTF8.GetString(store), Encoding.UTF8.GetString(SavedStore(player)));
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void The_best_run_is_kept_beside_the_store_and_its_map_tile_plays_it_at_any_speed_until_Escape()
    {
        var player = WinLevelOne();
        // A best run is named after its scene and lies in the same folder as prefs.json.
        var file = Path.Combine(_folder, "best-Level1.1.replay");
        Assert.True(File.Exists(file), "no best run kept");
        Assert.Equal("Level1.1", ReplayFile.Parse(File.ReadAllText(file)).Start.Scene);

        // This button leads from the results back to the map, where only level 1 has a kept run
        // and so a watch tile.
        player.Click("buton");
        Assert.Equal("World1", player.Host.SceneName);
        Assert.True(player.Host.FindRequired("Watch 1").ActiveSelf);
        Assert.False(player.Host.FindRequired("Watch 2").ActiveSelf);
        var store = SavedStore(player);

        player.Click("Watch 1");
        var theatre = Assert.IsType<ReplayTheatre>(player.World.Theatre);
        // The click itself may already have played some frames, so the count is taken relative to
        // this value: ten shown frames add ten recorded ones.
        var start = theatre.Player!.FramesPlayed;
        player.Host.RunFrames(10);
        Assert.Equal(start + 10, theatre.Player!.FramesPlayed);

        // The bar's 4x button, clicked where it is drawn, plays four recorded frames a shown frame.
        player.Host.Click(ReplayBarLayout.SpeedButtons[2].Center);
        player.Host.RunFrames(2);
        Assert.Equal(4, theatre.Speed);
        // Read after the speed has changed, so that the single step below accounts for exactly
        // four frames.
        var played = theatre.Player!.FramesPlayed;
        player.Host.Step();
        Assert.Equal(played + 4, theatre.Player!.FramesPlayed);

        // Escape closes the theatre before the recording has ended, and the map must be there
        // again.
        player.Host.Press(Key.Escape);
        player.Host.RunFrames(2);
        Assert.True(theatre.Closed);
        Assert.Equal("World1", player.Host.SceneName);
        Assert.Equal(store, SavedStore(player));
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void A_caught_run_can_be_watched_to_the_trap_and_is_never_kept_as_a_best_run()
    {
        var player = new ScenePlayer(new JsonFilePreferenceBackend(StorePath));
        player.Load("Level1.6");
        player.Click("Kind Leather");
        player.Click("Speed Very low");
        player.Host.Press(Key.Space);
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 60f));
        // The watch button is waited for separately, as it need not be showing yet when the clock
        // stops.
        Assert.True(player.Host.RunUntil(() => player.Host.FindRequired("Watch Failed Run").ActiveInHierarchy, 10f));
        var store = SavedStore(player);

        player.Click("Watch Failed Run");
        var theatre = Assert.IsType<ReplayTheatre>(player.World.Theatre);
        Assert.True(player.Host.RunUntil(() => theatre.Finished, 60f));
        // The replay has to reach the same failure: caught, and the level not complete.
        Assert.True(theatre.Stage!.FindIncludingInactive("Caught")!.ActiveSelf);
        Assert.False(Controller(theatre.Stage).isLevelComplete);
        player.Host.Step();
        Assert.True(theatre.Closed);
        Assert.Equal(store, SavedStore(player));
        // The folder would hold a best-Level1.6.replay had the failed run been kept.
        Assert.Empty(Directory.GetFiles(_folder, "best-*"));
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void A_steering_run_that_hit_a_block_can_be_watched_to_the_hit()
    {
        var player = new ScenePlayer(new JsonFilePreferenceBackend(StorePath));
        player.Load("Level1.17");

        // Straight on at once runs into the first sliding block.
        player.Host.RunFrames(18);
        player.Host.Hold(Key.Right);
        Assert.True(player.Host.RunUntil(() => player.Host.FindRequired("Try Again").ActiveSelf, 20f), "the block was never hit");
        // The key is let go before watching, so the hit on the stage comes from the recorded input
        // and not from a key still held.
        player.Host.Release(Key.Right);
        Assert.True(player.Host.RunUntil(() => player.Host.FindRequired("Watch Failed Run").ActiveInHierarchy, 10f));
        var store = SavedStore(player);

        player.Click("Watch Failed Run");
        var theatre = Assert.IsType<ReplayTheatre>(player.World.Theatre);
        Assert.True(player.Host.RunUntil(() => theatre.Finished, 60f));
        Assert.True(theatre.Stage!.FindIncludingInactive("Try Again")!.ActiveSelf);
        player.Host.Step();
        Assert.True(theatre.Closed);
        Assert.Equal(store, SavedStore(player));
        Assert.Empty(player.ErrorLines);
    }

    /// <summary>Asks the advert service for an interstitial when it starts, as the un-numbered level controller does.</summary>
    private sealed class AdvertAsker : Component
    {
        /// <summary>
        /// Static, because the replay's stage starts an AdvertAsker of its own: the latest one to
        /// start overwrites the value, so after the theatre opens it holds the service seen on the
        /// stage.
        /// </summary>
        public static Game.Platform.IAdService? Seen;

        protected override void Start()
        {
            Seen = Game.Platform.Advertising.Service;
            Game.Platform.Advertising.Service.CacheInterstitial(Game.Platform.AdLocation.Default);
        }
    }

    [Fact]
    public void A_replay_watched_in_the_game_uses_an_advert_service_of_its_own_and_leaves_the_games_bound_to_it()
    {
        // The advert service is reached through static members, so this choice would outlast the
        // test. The finally block puts a recording service back even when an assertion fails.
        Game.Platform.AdService.AdvertService.Install();
        try
        {
            var host = new HeadlessHost(s => s.Register("Asking", w => new SceneObject(w, "Asker").AddComponent<AdvertAsker>()));
            host.Load("Asking");
            host.RunFrames(30);
            var service = Assert.IsType<Game.Platform.AdService.AdvertService>(Game.Platform.Advertising.Service);
            // Bound to the game's world before the replay; the same instance and the same binding
            // are expected again once the theatre has closed.
            Assert.True(service.IsBoundTo(host.World));

            var theatre = ReplayTheatre.Open(host.World, host.World.Recorder.SceneRun()!);
            host.RunFrames(5);
            // The stage's component has started by now and must have been handed another service
            // than the game's.
            Assert.NotSame(service, AdvertAsker.Seen);
            Assert.False(service.IsBoundTo(theatre.Stage!));

            host.Press(Key.Escape);
            host.RunFrames(2);
            Assert.True(theatre.Closed);
            Assert.Same(service, Game.Platform.Advertising.Service);
            Assert.True(service.IsBoundTo(host.World));
        }
        finally
        {
            Game.Platform.Advertising.UseFactory(static () => new Game.Platform.RecordingAdService());
        }
    }

    [Fact]
    public void A_damaged_best_run_is_set_aside_and_another_versions_is_kept_and_neither_tile_offers_anything()
    {
        // The won run serves twice: it leaves a good best run for level 1 and supplies the
        // recording that is altered for level 3.
        var foreign = WinLevelOne().World.Recorder.SceneRun()!;
        // Cut off in the middle of its second line, so it cannot be parsed as a replay.
        File.WriteAllText(Path.Combine(_folder, "best-Level1.2.replay"), "replay 1\ngame ");
        // Only the version line differs; the rest is an intact recording, which makes the version
        // the reason for refusing it.
        var foreignText = ReplayFile.Write(foreign).Replace($"game {ApplicationVersion.Current}\n", "game 0.0.1-old\n", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(_folder, "best-Level1.3.replay"), foreignText);

        // A second player on the same store opens the map afresh, with the two altered files
        // already in place.
        var player = new ScenePlayer(new JsonFilePreferenceBackend(StorePath));
        player.Load("World1");
        Assert.True(player.Host.FindRequired("Watch 1").ActiveSelf);
        Assert.False(player.Host.FindRequired("Watch 2").ActiveSelf);
        Assert.False(player.Host.FindRequired("Watch 3").ActiveSelf);
        Assert.False(File.Exists(Path.Combine(_folder, "best-Level1.2.replay")));
        // The damaged file is renamed with a corrupt suffix, so its content is still there, while
        // the one from another version keeps its name.
        Assert.Single(Directory.GetFiles(_folder, "best-Level1.2.replay.corrupt-*"));
        Assert.True(File.Exists(Path.Combine(_folder, "best-Level1.3.replay")));
        Assert.Contains(player.Host.Log.Lines, l => l.Text.Contains("best-Level1.2.replay was damaged", StringComparison.Ordinal));
        Assert.Contains(player.Host.Log.Lines, l => l.Text.Contains("recorded by CrystalCannon 0.0.1-old", StringComparison.Ordinal));
        // Both cases are logged, but neither counts as an error.
        Assert.Empty(player.ErrorLines);
    }
}
