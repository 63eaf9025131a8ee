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
}
