namespace CrystalCannon.Engine;

/// <summary>The list an engine system keeps of its active components, kept up from <see cref="IWorldSystem.ComponentActivation"/>.</summary>
internal static class ActiveComponents
{
    /// <summary>Adds <paramref name="component"/> once when it becomes active, removes it when it stops being.</summary>
    public static void Track<T>(List<T> list, T component, bool active)
        where T : Component
    {
        if (!active)
        {
            list.Remove(component);
        }
        else if (!list.Contains(component))
        {
            list.Add(component);
        }
    }

    /// <summary>
    /// Copies <paramref name="list"/> into the system's own reusable <paramref name="walk"/> list,
    /// so that a frame's pass survives components joining or leaving during it without a new
    /// array every frame. Clear <paramref name="walk"/> after the pass so it holds no dead ones.
    /// </summary>
    public static List<T> Walk<T>(List<T> list, List<T> walk)
    {
        walk.Clear();
        walk.AddRange(list);
        return walk;
    }
}
