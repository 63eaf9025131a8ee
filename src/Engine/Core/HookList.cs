namespace CrystalCannon.Engine;

/// <summary>
/// The components that override one per-frame hook, in the order they were added. Walking is by
/// index so components added during a walk are seen in the same pass only if already started;
/// destroyed entries are dropped while walking.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    /// <summary>Calls <paramref name="call"/> for every started, active and enabled component.</summary>
    public void Run(World world, Action<Component> call, string hookName)
    {
        var count = _items.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            _items[write++] = c;
            if (c.Stage == LifeStage.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    call(c);
                }
                catch (Exception ex)
                {
                    world.ReportHookFailure(c, hookName, ex);
                }
            }
        }

        // Keep entries appended during the walk.
        if (write != count)
        {
            for (var i = count; i < _items.Count; i++)
            {
                _items[write++] = _items[i];
            }

            _items.RemoveRange(write, _items.Count - write);
        }
    }

    public void Clear() => _items.Clear();
}
