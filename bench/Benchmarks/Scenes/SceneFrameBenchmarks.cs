using BenchmarkDotNet.Attributes;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Game.Scenes;

namespace CrystalCannon.Benchmarks.Scenes;

/// <summary>
/// One steady headless frame of every game scene, left alone after its load and 300 frames of
/// warm-up (as scene-alloc-check runs them): the time and the bytes per frame, which must read 0
/// (or "-"). Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*SceneFrameBenchmarks*'.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private HeadlessHost _host = null!;

    public static IEnumerable<string> Scenes()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend());
        return host.World.Scenes.Names.Order(StringComparer.Ordinal).ToList();
    }

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(), 1f / 60f);
        _host.Load(Scene);
        _host.RunFrames(300);
    }

    [Benchmark(Description = "one steady frame")]
    public void Frame() => _host.Step();
}
