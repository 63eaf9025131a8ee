/*
 * Polls the world's input on each update and writes one info line, prefixed with the test scene's
 * name, for every key or mouse button that went down and for a non-zero wheel.
 */
using System.Globalization;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>Writes every key press, mouse press and wheel turn to the log, so a test can see what input arrived.</summary>
public sealed class InputEcho : Component
{
    /// <summary>
    /// Built once from the enum, so a member added to Key is polled with no change here.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    protected override void Update()
    {
        var input = World.Input;
        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                World.Log.Info($"{DesktopTestScene.Name}: key down {key}");
            }
        }

        for (var b = 0; b < InputState.MouseButtons; b++)
        {
            if (input.GetMouseButtonDown(b))
            {
                var p = input.MousePosition;
                // F0 rounds to whole numbers, so 12.6 is logged as 13.
                World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{DesktopTestScene.Name}: mouse {b} down at ({p.X:F0}, {p.Y:F0})"));
            }
        }

        if (input.Wheel != 0)
        {
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{DesktopTestScene.Name}: wheel {input.Wheel:F0}"));
        }
    }
}
