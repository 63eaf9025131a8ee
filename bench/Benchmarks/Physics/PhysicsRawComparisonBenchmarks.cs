using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Benchmarks.Physics;

/// <summary>
/// One physics step of the engine's course against the same course written straight against
/// Jitter2 (<see cref="RawJitterCourse"/>), in one run, while the balls roll ("moving") and once
/// all of them sleep ("sleeping"): the Ratio column is the figure (the goal is at most 1.3 in both).
/// The rolling balls slow and some fall asleep over a long run, so the quick
/// <c>physics-check</c>, which measures the first seconds of rolling, is the sharper figure for
/// that phase.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRawComparisonBenchmarks : IDisposable
{
    private HeadlessHost _engine = null!;
    private RawJitterCourse _raw = null!;

    [Params("moving", "sleeping")]
    public string Phase { get; set; } = "moving";

    [GlobalSetup]
    public void Setup()
    {
        var resting = Phase == "sleeping";
        var warm = resting ? 300 : 100;
        _engine = new HeadlessHost(frameTime: 0.02f);
        _engine.Build(w => PhysicsCourseBenchmark.BuildCourse(w, resting), "PhysicsCourse");
        _engine.RunFrames(warm);
        _raw = new RawJitterCourse(resting);
        for (var i = 0; i < warm; i++)
        {
            _raw.Step();
        }
    }

    public void Dispose()
    {
        _raw?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "raw Jitter2 step")]
    public void RawStep() => _raw.Step();

    [Benchmark(Description = "engine frame with one physics step")]
    public void EngineStep() => _engine.Step();
}
