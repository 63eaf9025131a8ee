using System.Globalization;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>Throws from its Update when F9 goes down, naming the frame of the scene it happened in: a fault to write crash replays of.</summary>
public sealed class FaultOnKey : Component
{
    private int _frames;

    protected override void Update()
    {
        _frames++;
        if (World.Input.GetKeyDown(Key.F9))
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"the test fault asked for with F9, {_frames} frames into the scene, the pointer at {World.Input.MousePosition}"));
        }
    }
}
