namespace CrystalCannon.Engine.Navigation;

/// <summary>Moves every active navigation agent once per frame on game time.</summary>
public sealed class NavigationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<NavAgent> _agents = [];
    private readonly List<NavAgent> _walk = [];

    public NavigationSystem(World world) => _world = world;

    public static void Install(World world)
    {
        if (world.GetSystem<NavigationSystem>() is null)
        {
            world.AddSystem(new NavigationSystem(world));
        }
    }

    public void ComponentActivation(Component component, bool active)
    {
        if (component is NavAgent agent)
        {
            ActiveComponents.Track(_agents, agent, active);
        }
    }

    public void LateFrame()
    {
        var dt = _world.Clock.DeltaTime;
        foreach (var a in ActiveComponents.Walk(_agents, _walk))
        {
            a.Step(dt);
        }

        _walk.Clear();
    }

    public void SceneUnloaded() => _agents.RemoveAll(static a => !a.IsAlive);
}
