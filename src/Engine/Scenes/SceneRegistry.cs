namespace CrystalCannon.Engine;

/// <summary>Scene names and the builders that make them. Builders create the scene's objects in the current world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool TryGet(string name, out Action<World> builder) => _builders.TryGetValue(name, out builder!);
}
