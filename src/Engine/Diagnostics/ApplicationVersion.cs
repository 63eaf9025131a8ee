using System.Reflection;

namespace CrystalCannon.Engine.Diagnostics;

/// <summary>
/// The program's version, as the build stamps it. Every project shares one version number, so
/// the engine's own assembly carries the same one as the executable (and tests, whose entry
/// assembly is the test host, read the right number too).
/// </summary>
public static class ApplicationVersion
{
    /// <summary>The version text, for example "1.0.0".</summary>
    public static string Current { get; } =
        typeof(ApplicationVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ApplicationVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
