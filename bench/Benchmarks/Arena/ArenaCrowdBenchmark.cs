using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Benchmarks.Arena;

/// <summary>
/// The arena with 100, 200 and 400 ghouls (<see cref="ArenaCrowd"/>): one operation is one
/// headless frame of 1/60 s, after 20 s in which the pack has closed in on the player. Divide by
/// the count for the cost per ghoul.
/// </summary>
[MemoryDiagnoser]
public class ArenaCrowdBenchmark
{
    private HeadlessHost _host = null!;

    [Params(100, 200, 400)]
    public int Ghouls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = ArenaCrowd.Build(Ghouls);
        _host.RunFrames(1200);
    }

    [Benchmark(Description = "one arena frame")]
    public void Frame() => _host.Step();
}
