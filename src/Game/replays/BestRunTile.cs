using CrystalCannon.Engine.Replay;

namespace CrystalCannon.Game.Replays;

/// <summary>
/// The "Watch" button on a world-map tile: shown only when the level has a best run that can be
/// played (none kept, a damaged file or another version's file: the tile offers nothing), and
/// plays it in the theatre; the map is there again when the replay closes.
/// </summary>
public sealed class BestRunTile : Component
{
    /// <summary>The level scene whose best run the tile offers.</summary>
    public string scene = string.Empty;

    [NotCopied]
    private RecordedRun? _run;

    /// <summary>The best run found at start (null: the button is hidden).</summary>
    public RecordedRun? Run => _run;

    protected override void Start()
    {
        _run = BestRunShelf.For(World)?.Load(scene);
        SceneObject.SetActive(_run is not null);
    }

    /// <summary>The button's action.</summary>
    public void Watch()
    {
        if (_run is { } run)
        {
            ReplayTheatre.Open(World, run);
        }
    }
}
