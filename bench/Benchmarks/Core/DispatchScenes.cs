using CrystalCannon.Engine;

namespace CrystalCannon.Benchmarks.Core;

/// <summary>A component whose per-frame work is one virtual call, so the engine's dispatch and a hand loop call the same code.</summary>
internal abstract class Ticker : Component
{
    public abstract void Tick();
}

/// <summary>Ticks from Update; the hand loop calls <see cref="Tick"/> on the same objects directly.</summary>
internal sealed class Stepper : Ticker
{
    public float angle;

    public override void Tick() => angle += 0.016f;

    protected override void Update() => Tick();
}

/// <summary>
/// The engine's Update dispatch next to a hand-written loop over the same components: both call one
/// virtual method per component; the hand loop checks nothing (no enabled flag, no lifecycle, no
/// failure guard), so the ratio is what the engine's bookkeeping costs.
/// </summary>
internal sealed class DispatchScene
{
    private readonly Ticker[] _hand;

    public DispatchScene(int count)
    {
        World = CoreScenes.Empty();
        _hand = new Ticker[count];
        for (var i = 0; i < count; i++)
        {
            _hand[i] = new SceneObject(World, "O").AddComponent<Stepper>();
        }

        for (var i = 0; i < 10; i++)
        {
            World.Frame(CoreScenes.FrameTime);
        }
    }

    public World World { get; }

    public int Count => _hand.Length;

    public void EngineFrame() => World.Frame(CoreScenes.FrameTime);

    public void HandLoop()
    {
        var items = _hand;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Tick();
        }
    }
}
