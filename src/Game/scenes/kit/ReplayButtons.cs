using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Replays;

namespace CrystalCannon.Game.Scenes.Kit;

/// <summary>The replay buttons the scenes place: "Watch replay" under a level's results, "Watch" on a map tile.</summary>
public static class ReplayButtons
{
    /// <summary>"Watch replay" in the results panel's top right corner, beside the stars; the level's won runs become its best run.</summary>
    public static WatchReplay OnResults(ResultsPanel results, LevelController controller, string scene)
    {
        var panel = results.Root.Transform.Find("Results Panel") ?? results.Root.Transform;
        var button = Ui.Button(panel, "Watch Replay", "Watch replay", Ui.TopRight, new Vector2(-12, 12), new Vector2(128, 36), face: Palette.ButtonQuiet, fontSize: 16);
        var watch = button.SceneObject.AddComponent<WatchReplay>();
        watch.controller = controller;
        watch.bestRunScene = scene;
        button.OnClick.Add(watch.Watch);
        return watch;
    }

    /// <summary>"Watch replay" just below the failure panel's ways on: see what stopped the ball. A lost run is never a best run.</summary>
    public static WatchReplay UnderFailure(FailurePanels failure)
    {
        var button = Ui.Button(failure.Retry.Transform, "Watch Failed Run", "Watch replay", Ui.Bottom, new Vector2(0, 52), new Vector2(200, 42), face: Palette.ButtonQuiet, fontSize: 18);
        var watch = button.SceneObject.AddComponent<WatchReplay>();
        button.OnClick.Add(watch.Watch);
        return watch;
    }

    /// <summary>"Watch replay" just below a goal button (a steering level's), shown with it; no best runs are kept there.</summary>
    public static WatchReplay Below(Button goal)
    {
        var button = Ui.Button(goal.Transform, "Watch Replay", "Watch replay", Ui.Bottom, new Vector2(0, 56), new Vector2(200, 44), face: Palette.ButtonQuiet, fontSize: 18);
        var watch = button.SceneObject.AddComponent<WatchReplay>();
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
