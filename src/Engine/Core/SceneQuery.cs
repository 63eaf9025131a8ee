namespace CrystalCannon.Engine;

/// <summary>
/// The one walk over a world's scene tree, for every lookup that searches it (by name, path, tag
/// or component type): depth first in hierarchy order, by index on the concrete lists (no
/// enumerator, no closure, nothing allocated but the caller's result), skipping destroyed objects
/// and, unless asked to include them, inactive objects and everything under them. What to do at
/// each object is a small struct visitor, so each lookup is a few lines and none copies the walk.
/// </summary>
internal static class SceneQuery
{
    /// <summary>Something done at each object of a walk.</summary>
    public interface IVisitor
    {
        /// <summary>Looks at one object; true stops the walk.</summary>
        bool Visit(Transform t);
    }

    /// <summary>Walks every root's tree; true when a visitor stopped it.</summary>
    public static bool Walk<TVisitor>(List<Transform> roots, ref TVisitor visitor, bool includeInactive)
        where TVisitor : struct, IVisitor
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (WalkFrom(roots[i], ref visitor, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Walks one object's tree (the object first); true when a visitor stopped it.</summary>
    public static bool WalkFrom<TVisitor>(Transform t, ref TVisitor visitor, bool includeInactive)
        where TVisitor : struct, IVisitor
    {
        var o = t.SceneObject;
        if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy))
        {
            // Under an inactive object everything is inactive too.
            return false;
        }

        if (visitor.Visit(t))
        {
            return true;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (WalkFrom(children[i], ref visitor, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Collects every live component of type T.</summary>
    public struct AllComponents<T>(List<T> found) : IVisitor
        where T : class
    {
        public readonly bool Visit(Transform t)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && components[i].Stage != LifeStage.Destroyed)
                {
                    found.Add(match);
                }
            }

            return false;
        }
    }

    /// <summary>Stops at the first object with a live component of type T.</summary>
    public struct FirstComponent<T> : IVisitor
        where T : class
    {
        public T? Found;

        public bool Visit(Transform t)
        {
            Found = t.SceneObject.GetComponent<T>();
            return Found is not null;
        }
    }

    /// <summary>Stops at the first object named <paramref name="name"/> (with <paramref name="below"/>: that has such a child path, active unless asked).</summary>
    public struct FirstNamed(string name, string? below, bool includeInactive) : IVisitor
    {
        public SceneObject? Found;

        public bool Visit(Transform t)
        {
            if (!string.Equals(t.SceneObject.Name, name, StringComparison.Ordinal))
            {
                return false;
            }

            if (below is null)
            {
                Found = t.SceneObject;
                return true;
            }

            if (t.Find(below) is { } inner && (includeInactive || inner.SceneObject.ActiveInHierarchy))
            {
                Found = inner.SceneObject;
                return true;
            }

            return false;
        }
    }

    /// <summary>Collects (or, with <paramref name="firstOnly"/>, stops at) the objects with a tag.</summary>
    public struct Tagged(string tag, List<SceneObject>? found, bool firstOnly) : IVisitor
    {
        public SceneObject? First;

        public bool Visit(Transform t)
        {
            if (!t.SceneObject.CompareTag(tag))
            {
                return false;
            }

            First ??= t.SceneObject;
            found?.Add(t.SceneObject);
            return firstOnly;
        }
    }

    /// <summary>Tells a registry of the components whose enable was delivered (a registry made mid-scene).</summary>
    public readonly struct EnabledInto<T>(ComponentRegistry<T> registry) : IVisitor
        where T : class
    {
        public bool Visit(Transform t)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].EnableDelivered && components[i].Stage != LifeStage.Destroyed)
                {
                    registry.Notice(components[i], true);
                }
            }

            return false;
        }
    }

    /// <summary>Collects every live object.</summary>
    public readonly struct Everything(List<SceneObject> found) : IVisitor
    {
        public bool Visit(Transform t)
        {
            found.Add(t.SceneObject);
            return false;
        }
    }
}
