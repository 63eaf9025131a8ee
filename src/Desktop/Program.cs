using CrystalCannon.Engine;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var world = new World(new PreferenceStore(new JsonFilePreferenceBackend(JsonFilePreferenceBackend.DefaultPath()), new Engine.Diagnostics.DebugLog()));
        GameScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(GameScenes.First);
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60;
        for (var i = 0; i < frames && !world.QuitRequested; i++)
        {
            world.Frame(1f / 60f);
        }

        world.Prefs.Save();
        return 0;
    }
}
