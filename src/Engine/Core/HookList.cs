using System.Runtime.InteropServices;

namespace CrystalCannon.Engine;

/// <summary>
/// The components that override one per-frame hook, in the order they were added. Walking is by
/// index: components added during a walk wait for the next one (they have not started yet), and
/// destroyed entries are dropped while walking. The hook is called directly (no delegate) and an
/// exception thrown by one component is reported without stopping the walk.
/// </summary>
/// <remarks>
/// The walk is the engine's hottest loop, so it is kept near a hand-written one: one flag read per
/// component (<see cref="Component.TakesFrameHooks"/>), the hook chosen once per walk (a struct
/// type argument, so the call is direct and no switch runs per component), the try block around
/// the loop rather than each call, and entries written back only once one was dropped (a store
/// into an array of components is a checked, covariant store; most frames drop nothing).
/// </remarks>
internal sealed class HookList(Hooks hook)
{
    private readonly List<Component> _items = new();

    public Hooks Hook { get; } = hook;

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    /// <summary>Calls the hook of every started, active and enabled component.</summary>
    public void Run(World world)
    {
        switch (Hook)
        {
            case Hooks.Update:
                Walk<UpdateCall>(world);
                break;
            case Hooks.FixedUpdate:
                Walk<FixedUpdateCall>(world);
                break;
            case Hooks.LateUpdate:
                Walk<LateUpdateCall>(world);
                break;
            case Hooks.OnGui:
                Walk<GuiCall>(world);
                break;
            default:
                throw new InvalidOperationException($"{Hook} is not a per-frame hook.");
        }
    }

    private void Walk<TCall>(World world)
        where TCall : struct, IHookCall
    {
        // A span of the list as it is now: entries appended during the walk lie beyond it, and a
        // list that grows keeps this array's first entries as they were.
        var items = CollectionsMarshal.AsSpan(_items);
        var count = items.Length;
        var write = 0;
        var compacting = false;
        var i = 0;
        while (i < count)
        {
            try
            {
                if (!compacting)
                {
                    // Nothing dropped yet: no entry moves and nothing is counted (the kept ones are all up to i).
                    for (; i < items.Length; i++)
                    {
                        var c = items[i];
                        if (c.TakesFrameHooks)
                        {
                            default(TCall).Call(c);
                        }
                        else if (c.Stage == LifeStage.Destroyed)
                        {
                            compacting = true;
                            write = i;
                            i++;
                            break;
                        }
                    }

                    if (!compacting)
                    {
                        write = count;
                        break;
                    }
                }

                // Something was dropped: later entries move down over it.
                for (; i < count; i++)
                {
                    var c = items[i];
                    if (c.Stage == LifeStage.Destroyed)
                    {
                        continue;
                    }

                    _items[write++] = c;
                    if (c.TakesFrameHooks)
                    {
                        default(TCall).Call(c);
                    }
                }
            }
            catch (Exception ex)
            {
                world.ReportHookFailure(_items[i], Hook.ToString(), ex);
                i++;
            }
        }

        if (!compacting)
        {
            write = count;
        }

        // Keep entries appended during the walk.
        if (write != count)
        {
            for (var k = count; k < _items.Count; k++)
            {
                _items[write++] = _items[k];
            }

            _items.RemoveRange(write, _items.Count - write);
        }
    }

    private interface IHookCall
    {
        void Call(Component c);
    }

    private readonly struct UpdateCall : IHookCall
    {
        public void Call(Component c) => c.CallUpdate();
    }

    private readonly struct FixedUpdateCall : IHookCall
    {
        public void Call(Component c) => c.CallFixedUpdate();
    }

    private readonly struct LateUpdateCall : IHookCall
    {
        public void Call(Component c) => c.CallLateUpdate();
    }

    private readonly struct GuiCall : IHookCall
    {
        public void Call(Component c) => c.CallOnGui();
    }
}
