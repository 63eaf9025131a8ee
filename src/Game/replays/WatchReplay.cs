using CrystalCannon.Engine.Replay;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Replays;

/// <summary>
/// The "Watch replay" button of a finished run (a level's results panel, the runner's finish
/// screen). When the panel shows, it takes the run just played from the world's recorder (the
/// scene from its load); pressing it plays the run back in the theatre, which never touches the
/// store. On a level's results panel a won run that set the level's best time (or the first won
/// run when none is kept) becomes the level's best run, kept in its own file beside the store.
/// </summary>
public sealed class WatchReplay : Component
{
    /// <summary>The level's controller, whose result decides whether the run is the level's best; null where no best runs are kept (the runner).</summary>
    public LevelController? controller;

    /// <summary>The scene whose best run this would be; empty keeps none.</summary>
    public string bestRunScene = string.Empty;

    [NotCopied]
    private RecordedRun? _run;

    private long _runFrom;

    private bool _judgePending;

    /// <summary>The run the button plays (null before the panel first showed a finished run).</summary>
    public RecordedRun? Run => _run;

    protected override void OnEnable()
    {
        // A replayed run takes its run too (a recorded press of this button opens the same theatre);
        // only keeping a best run is left out there (the shelf is not offered to a replaying world).
        if (World.Recorder.SceneRun() is not { Frames: > 0 } run)
        {
            return;
        }

        _run = run;
        _runFrom = World.Recorder.RunStartFrame;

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
        if (controller is { isLevelComplete: true, StarsEarned: > 0 } won && _run is { } run)
        {
            KeepIfBest(won, run);
        }
    }

    private void KeepIfBest(LevelController won, RecordedRun run)
    {
        if (BestRunShelf.For(World) is not { } shelf)
        {
            return;
        }

        if (won.SetBestTime || shelf.Load(bestRunScene) is null)
        {
            shelf.Save(bestRunScene, run);
        }
    }

    /// <summary>The button's action: watch the run just played.</summary>
    public void Watch()
    {
        if (_run is not { } run)
        {
            World.Log.Warning("Watch replay: no finished run to show.");
            return;
        }

        ReplayTheatre.Open(World, run, _runFrom);
    }
}
