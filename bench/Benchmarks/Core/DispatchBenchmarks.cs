using BenchmarkDotNet.Attributes;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>
/// One frame's Update dispatch over 1,000, 10,000 and 100,000 components against a hand-written
/// loop calling the same method on the same objects, in one run: the Ratio column is the figure
/// (the goal is at most 2).
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private DispatchScene _scene = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new DispatchScene(Components);

    [Benchmark(Baseline = true, Description = "hand-written loop")]
    public void HandLoop() => _scene.HandLoop();

    [Benchmark(Description = "engine frame (Update dispatch)")]
    public void EngineFrame() => _scene.EngineFrame();
}
