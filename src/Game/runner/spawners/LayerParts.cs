using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>Small steps the layers share: filling a pool, switching an element's picture and trigger, and the pace of a timer.</summary>
internal static class LayerParts
{
    /// <summary>Puts every child of <paramref name="container"/> into <paramref name="pool"/>, hidden whatever the scene left it as.</summary>
    public static void FillPool(SceneObject? container, List<SceneObject> pool)
    {
        if (container is null)
        {
            return;
        }

        foreach (var child in container.Transform.Children)
        {
            pool.Add(child.SceneObject);
            child.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Doubles a pool that has run dry with copies of its elements in use, made hidden at
    /// <paramref name="startAt"/> under <paramref name="container"/> (or beside the originals)
    /// with their pieces switched on by <paramref name="prepare"/>; returns how many were added.
    /// </summary>
    public static int GrowPool(List<SceneObject> inUse, List<SceneObject> free, SceneObject? container, float startAt, Action<SceneObject>? prepare)
    {
        if (inUse.Count == 0)
        {
            return 0;
        }

        // The copies are made under a hidden holder, so that copies of shown elements never
        // show (and wake their components as shown ones) before they are handed out.
        var parent = container?.Transform ?? inUse[0].Transform.Parent;
        var holder = new SceneObject(inUse[0].World, "Pool Copies", parent);
        holder.SetActive(false);
        var count = inUse.Count;
        for (var i = 0; i < count; i++)
        {
            var source = inUse[i];
            var at = source.Transform.Position;
            var copy = source.Copy(new Vector3(startAt, at.Y, 0f), source.Transform.Rotation, holder.Transform);
            copy.Name = source.Name;
            copy.SetActive(false);
            copy.Transform.SetParent(parent);
            prepare?.Invoke(copy);
            free.Add(copy);
        }

        holder.Destroy();
        return count;
    }

    /// <summary>Switches the renderer and 2D collider of an object on or off; a missing one is skipped.</summary>
    public static void SetRendererAndCollider(SceneObject item, bool on)
    {
        if (item.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = on;
        }

        if (item.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = on;
        }
    }

    /// <summary>Shows or hides the direct child named <paramref name="childName"/>, if there is one.</summary>
    public static void SetChildActive(SceneObject item, string childName, bool active) =>
        item.Transform.Find(childName)?.SceneObject.SetActive(active);

    /// <summary>Progress per second of a timer lasting <paramref name="seconds"/>; a zero or negative length ends on the next frame instead of dividing by zero.</summary>
    public static float RateOf(float seconds) => seconds > 0f ? 1f / seconds : 1e9f;

    /// <summary>
    /// A timer's progress (0 to 1) one unpaused frame on. A zero or negative length is done at
    /// once, even in a frame that took no time, so a powerup set to last 0 seconds cannot hang.
    /// </summary>
    public static float Advance(float progress, float deltaTime, float seconds) =>
        seconds > 0f ? progress + (deltaTime * (1f / seconds)) : 1f;

    public static void SetX(Transform t, float x)
    {
        var p = t.Position;
        t.Position = new Vector3(x, p.Y, 0f);
    }
}
