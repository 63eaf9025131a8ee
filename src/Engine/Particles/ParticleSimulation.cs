namespace CrystalCannon.Engine.Particles;

/// <summary>Moves every active particle system on once per frame, after the late updates.</summary>
public sealed class ParticleSimulation : IWorldSystem
{
    private readonly World _world;
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<ParticleSystem> _walk = [];

    public ParticleSimulation(World world) => _world = world;

    public static void Install(World world)
    {
        if (world.GetSystem<ParticleSimulation>() is null)
        {
            world.AddSystem(new ParticleSimulation(world));
        }
    }

    /// <summary>The systems to draw this frame.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public void ComponentActivation(Component component, bool active)
    {
        if (component is ParticleSystem ps)
        {
            ActiveComponents.Track(_systems, ps, active);
        }
    }

    public void LateFrame()
    {
        var scaled = _world.Clock.DeltaTime;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        foreach (var ps in ActiveComponents.Walk(_systems, _walk))
        {
            ps.Simulate(scaled, unscaled);
        }

        _walk.Clear();
    }

    public void SceneUnloaded() => _systems.RemoveAll(static s => !s.IsAlive);
}
