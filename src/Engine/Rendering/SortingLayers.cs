namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// The named 2D drawing layers, bottom to top. Unknown names sort with "Default", so a typo in a
/// scene never hides a sprite.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Adds a layer on top of the others (no change when it exists).</summary>
    public static void Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names)
        {
            if (!Names.Contains(name))
            {
                Names.Add(name);
            }
        }
    }

    /// <summary>Sets the whole order, bottom first; "Default" is kept (added at the bottom when missing).</summary>
    public static void Define(params string[] bottomToTop)
    {
        lock (Names)
        {
            Names.Clear();
            if (!bottomToTop.Contains(Default))
            {
                Names.Add(Default);
            }

            foreach (var n in bottomToTop)
            {
                if (!string.IsNullOrEmpty(n) && !Names.Contains(n))
                {
                    Names.Add(n);
                }
            }
        }
    }

    public static int Rank(string? name)
    {
        lock (Names)
        {
            var i = name is null ? -1 : Names.IndexOf(name);
            return i >= 0 ? i : Names.IndexOf(Default);
        }
    }
}
