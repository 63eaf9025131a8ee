namespace CrystalCannon.Engine.Audio;

/// <summary>Moves every playing source on in real time once per frame (sound does not stop at time scale 0).</summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _walk = [];

    public AudioSystem(World world) => _world = world;

    public static void Install(World world)
    {
        if (world.GetSystem<AudioSystem>() is null)
        {
            world.AddSystem(new AudioSystem(world));
        }
    }

    /// <summary>The sources that may sound now, for the backend.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public void ComponentActivation(Component component, bool active)
    {
        if (component is AudioSource source)
        {
            ActiveComponents.Track(_sources, source, active);
        }
    }

    public void LateFrame()
    {
        var dt = _world.Clock.UnscaledDeltaTime;
        foreach (var s in ActiveComponents.Walk(_sources, _walk))
        {
            s.Advance(dt);
        }

        _walk.Clear();
    }

    public void SceneUnloaded() => _sources.RemoveAll(static s => !s.IsAlive);
}
