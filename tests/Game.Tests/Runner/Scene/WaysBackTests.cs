using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Scenes.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>
/// Every way from a run back into a new one (the pause menu's retry, its quit then play, the main
/// menu then the runner again, a reload of the scene, a new launch on the same store): the next
/// run's powerups work as on a first run.
/// </summary>
public class WaysBackTests
{
    public enum WayBack
    {
        PauseRetry,
        PauseQuitThenPlay,
        MainMenuThenPlay,
        SceneReload,
        Relaunch,
    }

    /// <summary>Leaves a paused run by <paramref name="way"/> and starts the next one; returns the rig that plays it.</summary>
    internal static RunnerSceneRig GoBack(RunnerSceneRig rig, WayBack way)
    {
        switch (way)
        {
            case WayBack.PauseRetry:
                rig.Click("Pause Retry Button");
                rig.Run(0.6f);
                return rig;
            case WayBack.PauseQuitThenPlay:
                rig.Click("Pause Quit Button");
                rig.Run(1.2f);
                rig.StartRun();
                return rig;
            case WayBack.MainMenuThenPlay:
                rig.Click("Pause Quit Button");
                rig.Run(1.2f);
                rig.Click("Main Menu Button");
                rig.Run(0.2f);
                Assert.Equal("MainMenu", rig.Host.SceneName);
                rig.Click("Submarine Run");
                rig.Run(0.2f);
                Assert.Equal(RunnerScene.Name, rig.Host.SceneName);
                rig.StartRun();
                return rig;
            case WayBack.SceneReload:
                rig.Host.World.LoadScene(RunnerScene.Name);
                rig.Run(0.2f);
                rig.StartRun();
                return rig;
            default:
                var next = rig.Relaunched();
                next.StartRun();
                return next;
        }
    }

    public static TheoryData<WayBack> AllWaysBack => [.. Enum.GetValues<WayBack>()];

    [Theory]
    [MemberData(nameof(AllWaysBack))]
    public void After_any_way_back_the_wave_the_revive_blast_and_extra_speed_work_as_on_a_first_run(WayBack way)
    {
        var rig = new RunnerSceneRig(beforeStart: () => (SaveManager.sonicWave, SaveManager.extraSpeed, SaveManager.revive) = (3, 3, 3));
        rig.StartRun();

        // The first run: a wave sweeping when the game is paused, then the way back.
        rig.Click("Sonic Wave Button");
        rig.Run(0.3f);
        rig.Click("Pause Button");
        rig.Run(0.5f);
        rig = GoBack(rig, way);
        Assert.Empty(rig.Host.Errors);

        // A wave crosses the screen in its sweep time and goes back to rest.
        rig.Run(0.5f);
        rig.Click("Sonic Wave Button");
        AssertSweeps(rig);

        // A crash, the revive: its blast crosses the same way.
        rig.Run(1f);
        rig.CrashSubmarine();
        var beforeCrash = rig.World.lastSpeedMultiplier;
        Assert.True(rig.Host.RunUntil(() => rig.Active("Revive Button") && Shown(rig.Gui.powerupButtons[3]), 4f));
        rig.Run(0.3f);
        rig.Click("Revive Button");
        var blast = rig.Blast;
        var from = blast.Transform.Position.X;
        Assert.True(blast.SceneObject.ActiveSelf, "the revive fires a blast");

        // Extra speed as soon as the revive allows it, while the world is still coming back to
        // speed: the world runs at the factor, and then at the speed it had before the crash
        // (from where it grows again).
        Assert.True(rig.Host.RunUntil(() => rig.Powerups.CanUsePowerup(), 2f));
        Assert.True(rig.World.speedMultiplier < beforeCrash, "still returning to speed");
        Assert.True(blast.Transform.Position.X > from + 3f, "the revive's blast moves");
        rig.Click("Speed Button");
        var factor = rig.Powerups.extraSpeedFactor;
        for (var t = 0f; t < rig.Powerups.extraSpeedLength - 0.2f; t += rig.Host.FrameTime)
        {
            Assert.Equal(factor, rig.World.speedMultiplier);
            rig.Host.Step();
            if (t > blast.time)
            {
                Assert.False(blast.SceneObject.ActiveSelf, "the revive's blast is back at rest");
            }
        }

        Assert.True(rig.Host.RunUntil(() => rig.World.speedMultiplier != factor, 1f));
        Assert.Equal(beforeCrash, rig.World.lastSpeedMultiplier);
        Assert.InRange(rig.World.speedMultiplier, beforeCrash, beforeCrash + 0.01f);
        Assert.True(rig.World.canModifySpeed);
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>The blast is out now; it must reach its end in its sweep time and then hide at its start.</summary>
    private static void AssertSweeps(RunnerSceneRig rig)
    {
        var blast = rig.Blast;
        Assert.True(blast.SceneObject.ActiveSelf, "the blast is out");
        var from = blast.Transform.Position.X;
        rig.Run(blast.time * 0.5f);
        Assert.True(blast.Transform.Position.X > from + 3f, $"the blast moves (from {from} to {blast.Transform.Position.X})");
        rig.Run((blast.time * 0.5f) + 0.1f);
        Assert.False(blast.SceneObject.ActiveSelf, "the blast is back at rest after its sweep");
        Assert.Equal(blast.startPosition.X, blast.Transform.Position.X);
    }
}
