using System.Collections.Concurrent;

namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// A shader known by its menu name ("Standard", "Unlit/Color", ...). The registry starts with the
/// engine's built-in names; the desktop backend adds the ones it implements, and a backend that
/// builds a whole family of programs from their names adds a resolver that is asked about names
/// no one registered. An unknown name that no resolver takes finds nothing, so a caller can fall back.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> Registry = new(StringComparer.Ordinal);
    private static readonly List<Func<string, bool>> Resolvers = [];

    /// <summary>Names every backend understands, at least by drawing them as plain lit or unlit colour.</summary>
    public static readonly IReadOnlyList<string> BuiltInNames =
    [
        "Standard", "Diffuse", "Unlit/Color", "Unlit/Texture", "Unlit/Transparent", "Sprites/Default", "UI/Default",
        "Particles/Additive", "Particles/Alpha Blended", "Skybox/Procedural", "Hidden/Dissolve", "Hidden/VolumetricFog",
    ];

    static Shader()
    {
        foreach (var name in BuiltInNames)
        {
            Register(name);
        }
    }

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>True when the backend can draw it (false for names only registered as placeholders).</summary>
    public bool IsSupported { get; set; } = true;

    /// <summary>The shader registered under <paramref name="name"/>, or null when there is none.</summary>
    public static Shader? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }

        if (Registry.TryGetValue(name, out var shader))
        {
            return shader;
        }

        lock (Resolvers)
        {
            foreach (var resolver in Resolvers)
            {
                if (resolver(name))
                {
                    return Register(name);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Adds a resolver: <see cref="Find"/> asks it about a name that is not registered, and
    /// registers the name when it answers true (it can draw that shader). Each name is asked about
    /// until one resolver takes it; a refused name is asked about again at the next lookup, so a
    /// resolver that refuses should remember its answer.
    /// </summary>
    public static void AddResolver(Func<string, bool> resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (Resolvers)
        {
            Resolvers.Add(resolver);
        }
    }

    public static void RemoveResolver(Func<string, bool> resolver)
    {
        lock (Resolvers)
        {
            Resolvers.Remove(resolver);
        }
    }

    /// <summary>Adds a shader name (the existing one when it is already known).</summary>
    public static Shader Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Registry.GetOrAdd(name, static n => new Shader(n));
    }

    public static IReadOnlyCollection<string> RegisteredNames => Registry.Keys.ToArray();

    /// <summary>The shader every material falls back to.</summary>
    public static Shader Default => Register("Standard");

    public override string ToString() => Name;
}
