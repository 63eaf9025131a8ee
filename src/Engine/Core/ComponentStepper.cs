namespace CrystalCannon.Engine;

/// <summary>
/// An engine system that moves each of its active components on once per frame, after the late
/// updates. It keeps its components in a <see cref="ComponentRegistry{T}"/> fed by
/// <see cref="IWorldSystem.ComponentActivation"/>, walks a reused copy so components may join or
/// leave during the pass without a new array every frame, and
/// guards each component: one that throws is logged as a hook failure and the rest still move.
/// </summary>
public abstract class ComponentStepper<T> : IWorldSystem
    where T : Component
{
    private readonly ComponentRegistry<T> _active;
    private readonly List<T> _walk = [];

    protected ComponentStepper(World world)
    {
        World = world;
        _active = new ComponentRegistry<T>(c => Wants(c));
    }

    protected World World { get; }

    /// <summary>The components that are active now, in the order they became active.</summary>
    protected IReadOnlyList<T> Active => _active.Items;

    /// <summary>What the system does to a component, for the error line when it throws.</summary>
    protected abstract string Activity { get; }

    /// <summary>Which components of type T the system moves (all of them unless narrowed).</summary>
    protected virtual bool Wants(T component) => true;

    /// <summary>Moves one active component on by this frame's time.</summary>
    protected abstract void Step(T component, Timing.GameClock clock);

    public void ComponentActivation(Component component, bool active) => _active.Notice(component, active);

    public void LateFrame()
    {
        _active.CopyTo(_walk);
        foreach (var c in _walk)
        {
            // One that left earlier in this same pass is not moved again.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Step(c, World.Clock);
            }
            catch (Exception ex)
            {
                World.ReportHookFailure(c, Activity, ex);
            }
        }

        // Hold no dead components between frames.
        _walk.Clear();
    }
}
