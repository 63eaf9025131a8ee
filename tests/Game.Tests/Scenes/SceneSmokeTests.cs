using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Game.Tests.Scenes;

public class SceneSmokeTests
{
    public static TheoryData<string> SceneNames()
    {
        var registry = new SceneRegistry();
        GameScenes.RegisterAll(registry);
        var data = new TheoryData<string>();
        foreach (var name in registry.Names.Where(n => n != PlaceholderScene.Name))
        {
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
    }
}
