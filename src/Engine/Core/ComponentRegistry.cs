using System.Runtime.InteropServices;

namespace CrystalCannon.Engine;

/// <summary>
/// The components of one kind that are enabled and active now, kept up to date from the
/// lifecycle's activation notices instead of being found by walking the scene tree: the one way
/// a system (or a drawer) keeps the components it works on.
/// <para>How to use it:</para>
/// <list type="bullet">
/// <item><c>world.Registry&lt;MeshRenderer&gt;()</c> gives the world's shared registry of a kind
/// (made on first use from the components already active, then kept by notices). Walk
/// <see cref="Items"/> by index or <c>foreach</c> over <see cref="Span"/>: neither allocates.</item>
/// <item>A system that wants only some components of a kind keeps its own:
/// <c>new ComponentRegistry&lt;T&gt;(c =&gt; …)</c>, and forwards its
/// <see cref="IWorldSystem.ComponentActivation"/> to <see cref="Notice"/>
/// (<see cref="ComponentStepper{T}"/> does this).</item>
/// <item>Members join in the order they became active (a component enabled again goes last).
/// A walk that may enable, disable or destroy members copies them first with
/// <see cref="CopyTo"/>; a component that left is gone from the next read on.</item>
/// </list>
/// </summary>
public sealed class ComponentRegistry<T>
    where T : class
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Func<T, bool>? _wants;
    private readonly Predicate<T> _left;
    private int _leftCount;

    /// <param name="wants">Which components of type T to keep (all of them when null); asked once, when a component becomes active.</param>
    public ComponentRegistry(Func<T, bool>? wants = null)
    {
        _wants = wants;
        _left = c => !_members.Contains(c);
    }

    /// <summary>How many components are active now.</summary>
    public int Count => _members.Count;

    /// <summary>The active components, in the order they became active; read it again after members may have changed.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            DropLeavers();
            return _items;
        }
    }

    /// <summary>The active components as a span, for a <c>foreach</c> that allocates nothing; valid until members change.</summary>
    public ReadOnlySpan<T> Span
    {
        get
        {
            DropLeavers();
            return CollectionsMarshal.AsSpan(_items);
        }
    }

    public bool Contains(T component) => _members.Contains(component);

    /// <summary>Fills <paramref name="walk"/> with the active components, for a walk that may change them.</summary>
    public void CopyTo(List<T> walk)
    {
        walk.Clear();
        walk.AddRange(Span);
    }

    /// <summary>A component became enabled and active (true) or stopped being so (false).</summary>
    public void Notice(Component component, bool active)
    {
        if (component is not T item)
        {
            return;
        }

        if (!active)
        {
            // Dropped from the list lazily, at the next read, so that tearing down a scene of
            // thousands does not shift the list once per component.
            if (_members.Remove(item))
            {
                _leftCount++;
            }

            return;
        }

        if (_members.Contains(item) || (_wants is not null && !_wants(item)))
        {
            return;
        }

        // One that left and comes back before the next read must not stand in the list twice.
        DropLeavers();
        _members.Add(item);
        _items.Add(item);
    }

    /// <summary>Takes in the components that are active already (a registry made mid-scene).</summary>
    internal void Seed(World world)
    {
        var visitor = new SceneQuery.EnabledInto<T>(this);
        SceneQuery.Walk(world.RootList, ref visitor, includeInactive: false);
    }

    private void DropLeavers()
    {
        if (_leftCount > 0)
        {
            _items.RemoveAll(_left);
            _leftCount = 0;
        }
    }
}
