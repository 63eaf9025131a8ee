/*
 * Plays two runner rounds in one scene and watches the second from the finish menu, checking that
 * the replay matches the run and leaves coins and store as they were. The recording covers the
 * scene from its start, so the theatre must first run ahead through the earlier round to reach the
 * second.
 */
using CrystalCannon.Engine.Replay;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;

namespace CrystalCannon.Game.Tests.Replays;

public class RunnerReplayTests
{
    [Fact]
    public void The_finish_screen_replays_the_last_run_after_running_ahead_through_the_earlier_one_and_pays_nothing_twice()
    {
        var rig = new RunnerSceneRig();
        rig.Click("Play Button");
        Assert.True(rig.Host.RunUntil(() => rig.Active("Finish Menu"), 240f));
        var firstEnd = rig.Host.World.Recorder.SceneTape.Frames;

        rig.Click("Finish Retry Button");
        var secondStart = rig.Host.World.Recorder.RunStartFrame;
        Assert.True(secondStart >= firstEnd, $"the second run was marked at {secondStart}, before the first ended at {firstEnd}");
        // The menu must go away first, or the next wait would end at once on the first run's menu.
        Assert.True(rig.Host.RunUntil(() => !rig.Active("Finish Menu"), 10f));
        Assert.True(rig.Host.RunUntil(() => rig.Active("Finish Menu"), 240f));
        rig.Host.RunFrames(3);
        // Distance, coins and store are noted before watching, to be compared with the stage and
        // the game afterwards.
        var distance = rig.Gui.finishDistanceText!.Value;
        var coins = SaveManager.coinAmmount;
        var store = rig.Closed();

        // The third frame of the click sets the stage up and runs ahead; the watched part starts at the second run.
        rig.Host.ClickUiAndRun("Finish Watch Button");
        var theatre = Assert.IsType<ReplayTheatre>(rig.Host.World.Theatre);
        // One shown frame runs ahead by at most SkipSpeed recorded frames, so a later start needs
        // several.
        Assert.Equal(Math.Min(secondStart, ReplayTheatre.SkipSpeed), theatre.Player!.FramesPlayed);
        Assert.True(rig.Host.RunUntil(() => !theatre.Skipping, 60f));
        Assert.Equal(secondStart, theatre.Player.FramesPlayed);
        rig.Host.Step();
        // Once the skipping is over, one step plays one recorded frame.
        Assert.Equal(secondStart + 1, theatre.Player.FramesPlayed);
        Assert.True(rig.Host.RunUntil(() => theatre.Finished, 240f));

        var stageGui = theatre.Stage!.FindComponent<GUIManager>()!;
        Assert.Equal(distance, stageGui.finishDistanceText!.Value);
        Assert.DoesNotContain(theatre.Stage.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);

        rig.Host.Step();
        Assert.True(theatre.Closed);
        Assert.Equal(coins, SaveManager.coinAmmount);
        Assert.Equal(JsonFilePreferenceBackend.Serialise(store), JsonFilePreferenceBackend.Serialise(rig.Closed()));
        Assert.True(rig.Active("Finish Menu"));
        Assert.Empty(rig.Host.Errors);
    }
}
