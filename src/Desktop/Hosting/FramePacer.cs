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
    private readonly int _keptFrames = Math.Max(1, keptFrames);

    // Room for every kept cost from the start: a drawn frame never grows the list.
    private readonly List<float> _work = new(Math.Max(1, keptFrames));
    private double _frameStart = double.NaN;
    private double _previousStart = double.NaN;

    /// <summary>The cap the loop is held to; 0 lets frames run as fast as they can (the player's "unlimited").</summary>
    public int FramesPerSecond { get; set; } = Math.Max(0, framesPerSecond);

    /// <summary>The length of a frame's slot; 0 without a cap.</summary>
    public double TargetSeconds => FramesPerSecond > 0 ? 1.0 / FramesPerSecond : 0.0;

    /// <summary>Seconds between the starts of the last two frames (one target frame before there are two).</summary>
    public float LastFrameSeconds { get; private set; }

    public IReadOnlyList<float> WorkSeconds => _work;

    /// <summary>Loop frames after which the bytes a frame allocates are counted (the scene's first-use work is done by then).</summary>
    public const int AllocationWarmFrames = 300;

    private long _loopFrames;
    private long _bytesAtWarm;
    private long _bytesNow;
    private TimeSpan _cpuAtWarm;
    private TimeSpan _cpuNow;

    /// <summary>
    /// Bytes the loop's thread allocated per frame (drawn or resting) since frame
    /// <see cref="AllocationWarmFrames"/>, or null before 60 frames more: what a steady frame costs the collector.
    /// </summary>
    public double? BytesPerSteadyFrame => _loopFrames >= AllocationWarmFrames + 60
        ? (double)(_bytesNow - _bytesAtWarm) / (_loopFrames - AllocationWarmFrames)
        : null;

    /// <summary>
    /// Processor time every thread of the process (llvmpipe's raster threads too) spent per loop
    /// frame since frame <see cref="AllocationWarmFrames"/>, in milliseconds, or null before 60
    /// frames more: on a shared machine a steadier figure than the frames' wall-clock cost.
    /// </summary>
    public double? ProcessorMillisecondsPerSteadyFrame => _loopFrames >= AllocationWarmFrames + 60
        ? (_cpuNow - _cpuAtWarm).TotalMilliseconds / (_loopFrames - AllocationWarmFrames)
        : null;

    public void BeginFrame()
    {
        _bytesNow = GC.GetAllocatedBytesForCurrentThread();
        _cpuNow = Environment.CpuUsage.TotalTime;
        if (++_loopFrames == AllocationWarmFrames)
        {
            _bytesAtWarm = _bytesNow;
            _cpuAtWarm = _cpuNow;
        }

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

    /// <summary>
    /// Ends a frame that drew nothing (a resting screen): its cost is not a drawn frame's and is not
    /// kept; the loop sleeps out the rest of a slot of <paramref name="loopRate"/> frames a second.
    /// </summary>
    public void EndRestingFrame(int loopRate)
    {
        if (double.IsNaN(_frameStart) || loopRate <= 0)
        {
            return;
        }

        var left = (1.0 / loopRate) - (_clock.Elapsed.TotalSeconds - _frameStart);
        if (left > 0)
        {
            // A plain sleep: a resting frame has no need of the drawn frames' exact pacing.
            Thread.Sleep(TimeSpan.FromSeconds(left));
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
