using System.Diagnostics;

namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Holds the loop to a frame rate and keeps what each frame really cost: the time from its start
/// to the end of its drawing, before the wait for its turn. That cost is the figure that says
/// whether a scene can keep 60 frames per second. Only the newest costs are kept (at most
/// <paramref name="keptFrames"/>), so a window left running for hours does not grow without bound.
/// </summary>
public sealed class FramePacer(int framesPerSecond, Action<double> wait, int keptFrames = FramePacer.DefaultKeptFrames)
{
    /// <summary>Ten minutes at 60 frames per second.</summary>
    public const int DefaultKeptFrames = 36_000;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<float> _work = new();
    private readonly int _keptFrames = Math.Max(1, keptFrames);
    private double _frameStart = double.NaN;
    private double _previousStart = double.NaN;

    /// <summary>The cap the loop is held to; 0 lets frames run as fast as they can (the player's "unlimited").</summary>
    public int FramesPerSecond { get; set; } = Math.Max(0, framesPerSecond);

    /// <summary>The length of a frame's slot; 0 without a cap.</summary>
    public double TargetSeconds => FramesPerSecond > 0 ? 1.0 / FramesPerSecond : 0.0;

    /// <summary>Seconds between the starts of the last two frames (one target frame before there are two).</summary>
    public float LastFrameSeconds { get; private set; }

    public IReadOnlyList<float> WorkSeconds => _work;

    public void BeginFrame()
    {
        _previousStart = _frameStart;
        _frameStart = _clock.Elapsed.TotalSeconds;
        LastFrameSeconds = double.IsNaN(_previousStart) ? (float)(FramesPerSecond > 0 ? TargetSeconds : 1.0 / 60.0) : (float)(_frameStart - _previousStart);
    }

    /// <summary>Records the frame's cost, then waits out the rest of its slot.</summary>
    public void EndFrame()
    {
        if (double.IsNaN(_frameStart))
        {
            return;
        }

        var spent = _clock.Elapsed.TotalSeconds - _frameStart;
        if (_work.Count >= _keptFrames)
        {
            // Dropping the older half at once keeps the order and costs little per frame.
            _work.RemoveRange(0, Math.Max(1, _work.Count / 2));
        }

        _work.Add((float)spent);
        var left = TargetSeconds - spent;
        if (left > 0)
        {
            wait(left);
        }
    }

    /// <summary>The median, 95th and 99th percentile of the frames' cost in milliseconds, or null before any frame.</summary>
    public (double Median, double P95, double P99, int Frames)? Summary(int skipFirst = 10)
    {
        var sample = _work.Count > skipFirst * 2 ? _work.Skip(skipFirst).ToArray() : _work.ToArray();
        if (sample.Length == 0)
        {
            return null;
        }

        Array.Sort(sample);
        return (Percentile(sample, 0.5) * 1000, Percentile(sample, 0.95) * 1000, Percentile(sample, 0.99) * 1000, sample.Length);
    }

    private static double Percentile(float[] sorted, double q)
    {
        var at = q * (sorted.Length - 1);
        var lo = (int)Math.Floor(at);
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + ((sorted[hi] - sorted[lo]) * (at - lo));
    }
}
