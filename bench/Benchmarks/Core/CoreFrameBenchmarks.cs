using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>
/// One frame of the engine core. Divide a mean by 10,000 for the cost per component; the
/// allocation column must read 0 (or "-") for every steady frame.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private const int Count = 10_000;

    private World _empty = null!;
    private World _allUpdate = null!;
    private World _fewUpdate = null!;
    private World _routines = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = CoreScenes.Empty();
        _allUpdate = CoreScenes.Components(Count, Count);
        _fewUpdate = CoreScenes.Components(Count, 10);
        _routines = CoreScenes.Routines(1_000);
    }

    [Benchmark(Baseline = true, Description = "empty world")]
    public void EmptyFrame() => _empty.Frame(CoreScenes.FrameTime);

    [Benchmark(Description = "10,000 components, all override Update")]
    public void AllOverrideUpdate() => _allUpdate.Frame(CoreScenes.FrameTime);

    [Benchmark(Description = "10,000 components, 10 override anything")]
    public void FewOverrideAnything() => _fewUpdate.Frame(CoreScenes.FrameTime);

    [Benchmark(Description = "1,000 objects x 2 running routines")]
    public void RunningRoutines() => _routines.Frame(CoreScenes.FrameTime);
}
