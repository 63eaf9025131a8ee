using System.Numerics;

namespace CrystalCannon.Engine;

/// <summary>
/// An object of the loaded scene: a name, a tag, a layer, an active flag, a transform and its
/// components. Created objects join the current world at once; destroying is deferred to the
/// end of the frame, after which the object reads as missing (<see cref="IsAlive"/> false).
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(World.Current, name, parent)
    {
    }

    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            if (_layer != value)
            {
                _layer = value;
                Interlocked.Increment(ref s_layerChanges);
            }
        }
    }

    // Any object's change of layer, anywhere: the physics looks again at what may touch what.
    private static long s_layerChanges;

    internal static long LatestLayerChange => Volatile.Read(ref s_layerChanges);

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>False once destroyed (at the end of the frame in which destroying was asked for).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment destroying was asked for.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Objects kept when another scene loads (engine-level services such as an overlay).</summary>
    public bool PersistAcrossScenes { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => ActiveCache;

    // Kept up to date by the lifecycle on activation, re-parenting and destruction, so that the
    // per-frame hook lists can test it without walking the parents.
    internal bool ActiveCache { get; set; } = true;

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && IsAlive && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveCache);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            return;
        }

        _activeSelf = active;
        World.Lifecycle.RefreshActivation(this);
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type.Name}.", nameof(type)));
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component built by the caller (its fields may already be set).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        if (!IsAlive)
        {
            // It could never wake or be destroyed, so it would sit in the frame's hook lists for
            // good; handed back already dead instead.
            component.Stage = LifeStage.Destroyed;
            World.Log.Warning($"AddComponent: \"{Name}\" is destroyed; {component.GetType().Name} not added.");
            return component;
        }

        _components.Add(component);
        ComponentHooks |= component.Hooks;
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Every hook some component of this object overrides (or once did: a component that goes
    /// leaves its bits), so the physics can skip an object no callback of a kind could reach.
    /// </summary>
    internal Hooks ComponentHooks { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.Stage != LifeStage.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && c.Stage != LifeStage.Destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.Stage != LifeStage.Destroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First component of type T on this object or its descendants (depth first), active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var visitor = new SceneQuery.AllComponents<T>(list);
        SceneQuery.WalkFrom(Transform, ref visitor, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- Messages ----

    /// <summary>Calls every component's public parameterless operation named <paramref name="name"/>; no receiver needed.</summary>
    public void SendMessage(string name) => MessageDispatcher.Send(this, name, null);

    /// <summary>Calls every component's public one-number operation named <paramref name="name"/> (float or whole-number receivers); no receiver needed.</summary>
    public void SendMessage(string name, float value) => MessageDispatcher.Send(this, name, value);

    /// <summary>
    /// Resolves now how this object's components answer <paramref name="name"/>, so that the first
    /// time it is sent (an enemy's first blow) neither compiles nor allocates in that frame.
    /// </summary>
    public void PrepareMessage(string name)
    {
        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            MessageDispatcher.Resolve(components[i].GetType(), name);
        }
    }

    // ---- Copies and destruction ----

    /// <summary>Deep-copies this object's tree at a world position and rotation; references inside the tree point into the copy.</summary>
    public SceneObject Copy(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(this, position, rotation, parent);

    /// <summary>Deep-copies this object's tree where it stands.</summary>
    public SceneObject Copy() => TemplateCopier.Copy(this, Transform.Position, Transform.Rotation, null);

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.RequestDestroy(this);

    /// <summary>Destroys this object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds)
    {
        if (seconds <= 0f)
        {
            Destroy();
            return;
        }

        World.Timers.Schedule(seconds, () =>
        {
            if (IsAlive)
            {
                Destroy();
            }
        });
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.World.Lifecycle.RequestDestroy(component);

    // ---- Lookups over the current world ----

    /// <summary>The first active object with this name ("Parent/Child" paths allowed); null when none.</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public override string ToString() => Name;
}
