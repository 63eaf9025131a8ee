using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace CrystalCannon.Engine;

/// <summary>
/// Copies a template object's tree: every object with its name, tag, layer and active flag, every
/// component with its fields. A field that refers to an object, transform or component inside the
/// template's tree is re-pointed at its counterpart in the copy; references outside the tree
/// (and shared assets such as meshes and materials) are kept as they are. Arrays, lists,
/// dictionaries and hash sets are copied element by element with the same rule, so a copy never
/// shares a collection with its template; a listener in such a collection that is bound to a
/// component of the tree is bound to the copy's counterpart. Other class-typed values are shared.
/// Fields marked <see cref="NotCopiedAttribute"/> or NonSerialized are not copied, nor the internal
/// members through which the engine's own components are tied to their systems. Components must have a parameterless
/// constructor. The copy's components wake once the whole tree exists, so an Awake sees its
/// fields already set.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var world = template.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To, SceneObject Owner)>();

        // The copy is built inactive so nothing wakes before its fields are in place.
        var root = CopyTree(world, template, parent, map, pairs, isRoot: true);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        foreach (var (from, to, _) in pairs)
        {
            CopyFields(from, to, map);
        }

        foreach (var (from, to, owner) in pairs)
        {
            to.Enabled = from.Enabled;
            owner.AddComponent(to);
        }

        // Restore the template's own active flags, top-down; this wakes the active part.
        Activate(template, root, map);
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component From, Component To, SceneObject Owner)> pairs, bool isRoot)
    {
        var copy = new SceneObject(world, source.Name, null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(false);
        if (isRoot)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!isRoot)
        {
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
            copy.Transform.LocalRotation = source.Transform.LocalRotation;
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.Components)
        {
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            var clone = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} needs a parameterless constructor to be copied."));
            map[c] = clone;
            pairs.Add((c, clone, copy));
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsAlive)
            {
                continue;
            }

            var childCopy = CopyTree(world, child.SceneObject, null, map, pairs, isRoot: false);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
        }

        return copy;
    }

    private static void Activate(SceneObject source, SceneObject copy, Dictionary<object, object> map)
    {
        // Children first keep their own flags; the root's flag last, so one activation pass wakes the tree.
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsAlive && map.TryGetValue(child.SceneObject, out var c))
            {
                Activate(child.SceneObject, (SceneObject)c, map);
            }
        }

        copy.SetActive(source.ActiveSelf);
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            field.SetValue(to, Remap(value, field.FieldType, map));
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }

        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case string:
                return value;
            case Delegate d:
                return Repoint(d, map);
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), typeof(object), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, typeof(object), map));
                }

                return copy;
            }

            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    copy[Remap(entry.Key, typeof(object), map)!] = Remap(entry.Value, typeof(object), map);
                }

                return copy;
            }

            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
            {
                var copy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                var add = value.GetType().GetMethod("Add")!;
                foreach (var item in set)
                {
                    add.Invoke(copy, [Remap(item, typeof(object), map)]);
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    // The copy keeps the original's key comparer (an ordinal or case-blind dictionary stays one).
    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")?.GetValue(collection);

    /// <summary>A listener bound to a component inside the tree is bound to its counterpart in the copy.</summary>
    private static Delegate Repoint(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            if (calls[i].Target is { } target && map.TryGetValue(target, out var mapped))
            {
                calls[i] = Delegate.CreateDelegate(d.GetType(), mapped, calls[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(calls)! : d;
    }

    /// <summary>
    /// Internal members of the engine's own components link them to their systems (a physics body,
    /// a proxy): a copy must get its own from its system, never share the template's.
    /// </summary>
    private static bool IsEnginePlumbing(FieldInfo f)
    {
        var owner = f.DeclaringType;
        if (owner is null || owner.Assembly != typeof(Component).Assembly)
        {
            return false;
        }

        if (f.IsAssembly || f.IsFamilyAndAssembly)
        {
            return true;
        }

        // The hidden field behind an auto-property is named "<Property>k__BackingField".
        var end = f.Name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        if (!f.Name.StartsWith('<') || end < 0)
        {
            return false;
        }

        var property = owner.GetProperty(f.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property?.GetMethod is { IsAssembly: true } or { IsFamilyAndAssembly: true };
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Delegates and events are wiring made in code, not data of the template; fields
                // marked as runtime state keep the copy's own initial value.
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false)
                    && !f.IsDefined(typeof(NotCopiedAttribute), inherit: false) && !IsEnginePlumbing(f))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
