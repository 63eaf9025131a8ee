using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

public class SceneSmokeTests
{
    /// <summary>The ball-launch game's scenes: its menus and every level (the other games registered beside it test their own).</summary>
    public static TheoryData<string> SceneNames()
    {
        var registry = new SceneRegistry();
        GameScenes.RegisterAll(registry);
        string[] menus = ["Splash", "MainMenu", "World1", "Shop", "Training"];
        var data = new TheoryData<string>();
        foreach (var name in menus.Concat(LevelTable.All.Select(l => l.Scene)))
        {
            Assert.Contains(name, registry.Names);
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_runs_and_restores_a_frozen_time_scale(string scene)
    {
        var player = new ScenePlayer();
        // Scenes are often entered from a paused or finished level.
        GameTime.TimeScale = 0f;
        player.Load(scene);
        player.Host.RunSeconds(1.5f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(player.ErrorLines);
        Assert.NotNull(player.World.FindWithTag("MainCamera"));

        // The window's font has only ASCII: a dash or an ellipsis from elsewhere would draw as a box.
        foreach (var text in player.World.FindComponents<Engine.Ui.Text>(includeInactive: true))
        {
            Assert.True(text.Value.All(c => c < 128), $"{scene}: \"{text.Value}\" on {text.SceneObject.Name} has a character the font lacks");
        }
    }
}
