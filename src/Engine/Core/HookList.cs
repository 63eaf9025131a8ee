namespace CrystalCannon.Engine;

/// <summary>
/// The components that override one per-frame hook, in the order they were added. Walking is by
/// index: components added during a walk wait for the next one (they have not started yet), and
/// destroyed entries are dropped while walking. The hook is called directly (no delegate) and an
/// exception thrown by one component is reported without stopping the walk.
/// </summary>
internal sealed class HookList(Hooks hook)
{
    private readonly List<Component> _items = new();

    public Hooks Hook { get; } = hook;

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    /// <summary>Calls the hook of every started, active and enabled component.</summary>
    public void Run(World world)
    {
        var count = _items.Count;
        var write = 0;
        var i = 0;
        while (i < count)
        {
            // The try block spans the loop, not each call, so the common path stays tight; after a
            // failure the walk resumes with the next component.
            try
            {
                for (; i < count; i++)
                {
                    var c = _items[i];
                    if (c.Stage == LifeStage.Destroyed)
                    {
                        continue;
                    }

                    _items[write++] = c;
                    // The lifecycle's own "enable delivered" mark equals enabled-and-active here and
                    // is read off the component itself: no trip to its object per call.
                    if (c.Stage == LifeStage.Started && c.EnableDelivered)
                    {
                        Call(c);
                    }
                }
            }
            catch (Exception ex)
            {
                world.ReportHookFailure(_items[i], Hook.ToString(), ex);
                i++;
            }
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

    private void Call(Component c)
    {
        switch (Hook)
        {
            case Hooks.Update:
                c.CallUpdate();
                break;
            case Hooks.FixedUpdate:
                c.CallFixedUpdate();
                break;
            case Hooks.LateUpdate:
                c.CallLateUpdate();
                break;
            case Hooks.OnGui:
                c.CallOnGui();
                break;
            default:
                throw new InvalidOperationException($"{Hook} is not a per-frame hook.");
        }
    }
}
