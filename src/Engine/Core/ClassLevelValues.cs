using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>The one registry through which every class holding class-level values is reset to its first values.</summary>
public static class ClassLevelValues
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Assembly, MethodInfo[]> ByAssembly = new();

    /// <summary>Resets the class-level values of every marked class in the given assemblies (all loaded ones when none are given).</summary>
    public static void ResetAll(params Assembly[] assemblies)
    {
        if (assemblies.Length == 0)
        {
            assemblies = AppDomain.CurrentDomain.GetAssemblies();
        }

        foreach (var assembly in assemblies)
        {
            foreach (var reset in ResettersOf(assembly))
            {
                reset.Invoke(null, null);
            }
        }
    }

    /// <summary>The marked classes of an assembly (tests use it to check every one can reset).</summary>
    public static IReadOnlyList<Type> MarkedTypes(Assembly assembly) =>
        ResettersOf(assembly).Select(m => m.DeclaringType!).ToArray();

    private static MethodInfo[] ResettersOf(Assembly assembly)
    {
        lock (Gate)
        {
            if (ByAssembly.TryGetValue(assembly, out var known))
            {
                return known;
            }

            var list = new List<MethodInfo>();
            foreach (var type in LoadableTypes.Of(assembly))
            {
                if (type.GetCustomAttribute<ClassLevelValuesAttribute>() is null)
                {
                    continue;
                }

                var method = type.GetMethod("ResetClassLevelValues", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                    ?? throw new InvalidOperationException($"{type.FullName} is marked [ClassLevelValues] but has no public static ResetClassLevelValues().");
                list.Add(method);
            }

            var result = list.ToArray();
            ByAssembly[assembly] = result;
            return result;
        }
    }
}
