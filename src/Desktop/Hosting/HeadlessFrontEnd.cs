using System.Diagnostics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// No window, no audio device. Without a fixed frame time the loop is paced to 60 frames per
/// second so that game time still follows the wall clock; with one it runs as fast as it can.
/// </summary>
public sealed class HeadlessFrontEnd(bool paced) : IFrontEnd
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart;
    private float _measured = (float)FrameSeconds;

    public bool CloseRequested => false;

    public float MeasuredFrameSeconds => _measured;

    public string? CostSummary => null;

    public string Description => "headless";

    public void Remember(PreferenceStore prefs)
    {
    }

    public void Attach(World world, bool liveInput)
    {
    }

    public bool BeginFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        _measured = (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        return true;
    }

    public void Present(World world)
    {
        if (!paced)
        {
            return;
        }

        var left = _lastFrameStart + FrameSeconds - _clock.Elapsed.TotalSeconds;
        if (left > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
    }

    public bool Capture(World world, string path)
    {
        world.Log.Error("A screenshot needs a window; none was written.");
        return false;
    }

    public void Dispose()
    {
    }
}
