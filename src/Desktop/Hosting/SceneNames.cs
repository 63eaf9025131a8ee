using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Engine;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>The names --scene takes, for the help text and the unknown-scene error.</summary>
public static class SceneNames
{
    /// <summary>The game's scenes: the title card, menus and modes first, then the levels in order.</summary>
    public static IReadOnlyList<string> Game { get; } = [.. Names(GameScenes.RegisterAll).OrderBy(n => n.StartsWith("Level", StringComparison.Ordinal))];

    /// <summary>The desktop's own test scenes, which no menu leads to.</summary>
    public static IReadOnlyList<string> Tests { get; } = Names(DesktopScenes.RegisterAll);

    /// <summary>Whether <paramref name="name"/> is a scene a run can start in (the game's or a test scene).</summary>
    public static bool Contains(string name) => Game.Contains(name) || Tests.Contains(name);

    /// <summary>"Scenes: a, b, c. Test scenes: x, y." — one line for the log, wrapped by the terminal.</summary>
    public static string Listing() => $"Scenes: {string.Join(", ", Game)}. Test scenes: {string.Join(", ", Tests)}.";

    private static string[] Names(Action<SceneRegistry> register)
    {
        var registry = new SceneRegistry();
        register(registry);
        return [.. registry.Names];
    }
}
