using System.Buffers;

namespace CrystalCannon.Engine;

/// <summary>
/// Enforces the component lifecycle (docs/engine-core.md repeats it):
/// 1. Awake once, when the component exists on an object active in the hierarchy (at creation,
///    or when the object first becomes active), whether or not the component is enabled.
/// 2. OnEnable each time it becomes enabled and its object active.
/// 3. Start once, at the beginning of the first frame in which it is enabled and active (a
///    component created disabled starts in the frame after it is first enabled).
/// 4. FixedUpdate, Update, LateUpdate, OnGui for started, enabled components on active objects.
/// 5. OnDisable each time it stops being enabled and active (deactivation runs down the
///    hierarchy, parent first, and stops the routines of every object that went inactive).
/// 6. OnDestroy once, at the end of the frame in which destroying was asked for (only if it had
///    woken), after OnDisable; children are destroyed before their parent.
/// Hooks run only for components that override them; <see cref="LifeStage"/> records where each
/// component is, so a hook out of turn can be asserted on.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startsRunning = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();

    public HookList Updates { get; } = new(Hooks.Update);

    public HookList FixedUpdates { get; } = new(Hooks.FixedUpdate);

    public HookList LateUpdates { get; } = new(Hooks.LateUpdate);

    public HookList Guis { get; } = new(Hooks.OnGui);

    public void ComponentAdded(Component c)
    {
        if (c.Has(Hooks.Update))
        {
            Updates.Add(c);
        }

        if (c.Has(Hooks.FixedUpdate))
        {
            FixedUpdates.Add(c);
        }

        if (c.Has(Hooks.LateUpdate))
        {
            LateUpdates.Add(c);
        }

        if (c.Has(Hooks.OnGui))
        {
            Guis.Add(c);
        }

        if (c.SceneObject.ActiveInHierarchy)
        {
            Wake(c);
            if (c.Enabled && c.IsAlive)
            {
                ComponentBecameActive(c);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.Stage != LifeStage.Created)
        {
            return;
        }

        c.Stage = LifeStage.Awake;
        if (c.Has(Hooks.Awake))
        {
            Call(c, static x => x.CallAwake(), "Awake");
        }
    }

    /// <summary>The component just became enabled and active.</summary>
    public void ComponentBecameActive(Component c)
    {
        Wake(c);
        if (c.Stage == LifeStage.Destroyed || !c.IsActiveAndEnabled || c.EnableDelivered)
        {
            return;
        }

        // Marked before the hook runs, so that an OnEnable that switches itself off again gets
        // its OnDisable; enable and disable always come in pairs.
        c.EnableDelivered = true;
        if (c.Has(Hooks.OnEnable))
        {
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            if (!c.EnableDelivered)
            {
                return;
            }
        }

        if (c.Stage == LifeStage.Awake && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }

        world.NotifyComponentActivation(c, true);
    }

    /// <summary>The component just stopped being enabled and active.</summary>
    public void ComponentBecameInactive(Component c)
    {
        if (c.Stage is LifeStage.Created or LifeStage.Destroyed || !c.EnableDelivered)
        {
            return;
        }

        c.EnableDelivered = false;
        if (c.Has(Hooks.OnDisable))
        {
            Call(c, static x => x.CallOnDisable(), "OnDisable");
        }

        world.NotifyComponentActivation(c, false);
    }

    /// <summary>Recomputes the cached activity of an object and its subtree, calling the hooks of components whose activity changed.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        var now = obj.ComputeActiveInHierarchy();
        if (now == obj.ActiveCache)
        {
            return;
        }

        obj.ActiveCache = now;
        if (!now)
        {
            // Deactivation stops the object's routines, as it would a destroyed one's.
            world.Routines.StopAllOf(obj);
        }

        // The hooks may add or remove components and children, so both are walked as copies;
        // the copies are rented, since pooled objects are shown and hidden in steady play.
        var components = RentCopy(obj.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (!c.Enabled)
                {
                    // A disabled component still wakes when its object first becomes active; it
                    // enables (and starts) later, when its own flag is set.
                    if (now)
                    {
                        Wake(c);
                    }

                    continue;
                }

                if (now)
                {
                    ComponentBecameActive(c);
                }
                else
                {
                    ComponentBecameInactive(c);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        var children = RentCopy(obj.Transform.Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                RefreshActivation(children[i].SceneObject);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    private static T[] RentCopy<T>(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (var i = 0; i < count; i++)
        {
            copy[i] = items[i];
        }

        return copy;
    }

    public void RunPendingStarts()
    {
        // Starts may enable or create more components; those start in this same pass.
        while (_pendingStarts.Count > 0)
        {
            _startsRunning.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startsRunning)
            {
                c.StartQueued = false;
                if (c.Stage != LifeStage.Awake || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Stage = LifeStage.Started;
                if (c.Has(Hooks.Start))
                {
                    Call(c, static x => x.CallStart(), "Start");
                }
            }

            _startsRunning.Clear();
        }
    }

    public void RequestDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _destroyObjects.Add(obj);
    }

    public void RequestDestroy(Component c)
    {
        if (c.Stage == LifeStage.Destroyed || _destroyComponents.Contains(c))
        {
            return;
        }

        _destroyComponents.Add(c);
    }

    public bool HasPendingDestroys => _destroyObjects.Count > 0 || _destroyComponents.Count > 0;

    /// <summary>End of frame: the destroys asked for during the frame happen now.</summary>
    public void ProcessDestroys()
    {
        while (HasPendingDestroys)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyObjectNow(o);
                }
            }
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.Stage == LifeStage.Destroyed)
        {
            return;
        }

        ComponentBecameInactive(c);

        var woke = c.Stage != LifeStage.Created;
        world.Routines.StopAll(c);
        if (woke && c.Has(Hooks.OnDestroy))
        {
            Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        }

        c.Stage = LifeStage.Destroyed;
        c.SceneObject.RemoveComponentEntry(c);
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable, then OnDestroy, children before parents are unlinked.</summary>
    public void DestroyObjectNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyObjectNow(child.SceneObject);
        }

        foreach (var c in obj.Components.ToArray())
        {
            DestroyComponentNow(c);
        }

        obj.IsAlive = false;
        obj.ActiveCache = false;
        world.Unregister(obj);
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            world.ReportHookFailure(c, name, ex);
        }
    }
}
