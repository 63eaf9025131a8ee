using CrystalCannon.Engine.Replay;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Replays;

/// <summary>
/// The "Watch replay" button of a finished run (a level's results panel, the runner's finish
/// screen). Pressing it plays the run just played again in the theatre, which never touches the
/// store: the scene's recording from the start of its latest run (the scene's load, or where the
/// runner's Retry began the run) to the moment the panel showed. On a level's results panel a won
/// run that set the level's best time (or the first won run when none is kept) becomes the level's
/// best run, kept in its own file beside the store.
/// </summary>
public sealed class WatchReplay : Component
{
    /// <summary>The level's controller, whose result decides whether the run is the level's best; null where no best runs are kept (the runner).</summary>
    public LevelController? controller;

    /// <summary>The scene whose best run this would be; empty keeps none.</summary>
    public string bestRunScene = string.Empty;

    // The recorded frame at which the panel last showed: where the watched run ends.
    private long _endFrame;

    private bool _judgePending;

    protected override void OnEnable()
    {
        _endFrame = World.Recorder.SceneTape.Frames;

        // The goal shows the panel before it has counted the stars: the run is judged later in the frame.
        _judgePending = controller is not null && bestRunScene.Length > 0;
    }

    protected override void LateUpdate()
    {
        if (!_judgePending)
        {
            return;
        }

        _judgePending = false;
        if (controller is { isLevelComplete: true, StarsEarned: > 0 } won
            && BestRunShelf.For(World) is { } shelf
            && (won.SetBestTime || shelf.Load(bestRunScene) is null)
            && World.Recorder.SceneRun() is { Frames: > 0 } run)
        {
            shelf.Save(bestRunScene, run.Cut(_endFrame));
        }
    }

    /// <summary>The run the button plays now: from the latest run's start to where the panel showed (or to now, when it stayed up through a quick run).</summary>
    public (RecordedRun Run, long From)? Watched()
    {
        if (World.Recorder.SceneRun() is not { Frames: > 0 } run)
        {
            return null;
        }

        var from = World.Recorder.RunStartFrame;
        return (_endFrame > from ? run.Cut(_endFrame) : run, from);
    }

    /// <summary>The button's action: watch the run just played.</summary>
    public void Watch()
    {
        if (Watched() is not { } watched)
        {
            World.Log.Warning("Watch replay: no finished run to show.");
            return;
        }

        ReplayTheatre.Open(World, watched.Run, watched.From);
    }
}
