using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Benchmarks.Runner;

/// <summary>
/// One frame of the runner at full speed with every layer spawning, and one frame of 100
/// animated UI elements. The allocation column must read 0 (or "-") for the first two; the third
/// (coins, hits and pickups) allocates only for the sounds it starts and the pickups it stores.
/// </summary>
[MemoryDiagnoser]
public class RunnerFrameBenchmarks
{
    private HeadlessHost _clear = null!;
    private PlayerManager _clearSub = null!;
    private HeadlessHost _busy = null!;
    private PlayerManager _busySub = null!;
    private HeadlessHost _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clear = RunnerBenchScenes.FullSpeedRun(contacts: false);
        _clearSub = _clear.World.FindComponent<PlayerManager>()!;
        _busy = RunnerBenchScenes.FullSpeedRun(contacts: true);
        _busySub = _busy.World.FindComponent<PlayerManager>()!;
        _ui = RunnerBenchScenes.AnimatedUi(100);
    }

    [Benchmark(Baseline = true, Description = "Runner at full speed, every layer spawning")]
    public void ClearRun() => RunnerBenchScenes.Steer(_clear, _clearSub, 1);

    [Benchmark(Description = "Runner at full speed, taking coins and hits")]
    public void BusyRun() => RunnerBenchScenes.Steer(_busy, _busySub, 1);

    [Benchmark(Description = "100 animated UI elements")]
    public void AnimatedUi() => _ui.Step();
}
