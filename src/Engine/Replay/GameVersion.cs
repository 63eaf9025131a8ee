using System.Reflection;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// The game's version as replay files name it: the program's informational version without the
/// build's source-control suffix ("1.2.0+3f2a…" reads "1.2.0"). Read from the program that is
/// running when that is one of ours, else from the engine itself (tests, tools), which is built
/// with the same version.
/// </summary>
public static class GameVersion
{
    private static readonly Lazy<string> Value = new(Read);

    public static string Current => Value.Value;

    private static string Read()
    {
        var entry = Assembly.GetEntryAssembly();
        var source = entry?.GetName().Name?.StartsWith("CrystalCannon", StringComparison.Ordinal) == true ? entry : typeof(GameVersion).Assembly;
        return Of(source);
    }

    /// <summary>The version an assembly carries, in the form replay files use.</summary>
    public static string Of(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
