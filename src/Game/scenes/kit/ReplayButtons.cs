using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Replays;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The replay buttons the scenes place: "Watch replay" under a level's results, "Watch" on a map tile.</summary>
public static class ReplayButtons
{
    /// <summary>"Watch replay" just below the results panel; the level's won runs become its best run.</summary>
    public static WatchReplay UnderResults(ResultsPanel results, LevelController controller, string scene)
    {
        var button = Ui.Button(results.Root.Transform, "Watch Replay", "Watch replay", Ui.Centre, new Vector2(0, 250), new Vector2(260, 52), face: Palette.ButtonQuiet);
        var watch = button.SceneObject.AddComponent<WatchReplay>();
        watch.controller = controller;
        watch.bestRunScene = scene;
        button.OnClick.Add(watch.Watch);
        return watch;
    }

    /// <summary>A small "Watch" button in the top right corner of a map tile, shown when the level has a best run.</summary>
    public static BestRunTile OnTile(Transform tile, string number, string scene)
    {
        var button = Ui.Button(tile, "Watch " + number, "Watch", Ui.TopRight, new Vector2(-4, 4), new Vector2(64, 28), face: Palette.ButtonQuiet, fontSize: 15);
        var offer = button.SceneObject.AddComponent<BestRunTile>();
        offer.scene = scene;
        button.OnClick.Add(offer.Watch);
        return offer;
    }
}
