using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>The types of an assembly that the runtime can load, for the scans over whole assemblies.</summary>
internal static class LoadableTypes
{
    /// <summary>
    /// Every type of the assembly; where some cannot be loaded (a reference missing from the
    /// installation), the others, so one broken type does not hide the rest from a scan.
    /// </summary>
    public static Type[] Of(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null).ToArray()!;
        }
    }
}
