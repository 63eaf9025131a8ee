using CrystalCannon.Engine;
using CrystalCannon.Engine.Diagnostics;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>Draws one frame of the world into the current target: cameras, then the UI on top.</summary>
public sealed class WorldRenderer(DebugLog log) : IDisposable
{
    private readonly DebugLog _log = log;

    public DebugLog Log => _log;

    public void Draw(World world, Letterbox letterbox)
    {
        ClearBackground(new RlColor(49, 77, 121, 255));
    }

    public void Dispose()
    {
    }
}
