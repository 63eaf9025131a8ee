/*
 * Steps a world's clip animations and animators in its late frame. Activation reports keep the
 * list of components current, LateFrame walks it with the clock's time steps, and unloading a
 * scene prunes dead entries. Install leaves a world that already has this system unchanged, so
 * repeated calls don't animate twice.
 */
namespace CrystalCannon.Engine.Animations;

/// <summary>Advances every active clip animation and animator once per frame, after the late updates.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Component> _animated = [];
    private readonly List<Component> _walk = [];

    public AnimationSystem(World world) => _world = world;

    public static void Install(World world)
    {
        if (world.GetSystem<AnimationSystem>() is null)
        {
            world.AddSystem(new AnimationSystem(world));
        }
    }

    public void ComponentActivation(Component component, bool active)
    {
        if (component is Animation or Animator)
        {
            ActiveComponents.Track(_animated, component, active);
        }
    }

    public void LateFrame()
    {
        var scaled = _world.Clock.DeltaTime;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        foreach (var c in ActiveComponents.Walk(_animated, _walk))
        {
            // Checked right before each turn, because an earlier component's step may have
            // switched this one off.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (c)
                {
                    case Animation a:
                        a.Advance(scaled);
                        break;
                    case Animator m:
                        m.Advance(scaled, unscaled);
                        break;
                }
            }
            catch (Exception ex)
            {
                // Caught per component, so one that throws doesn't stop the others from advancing
                // this frame.
                _world.ReportHookFailure(c, "animating", ex);
            }
        }

        _walk.Clear();
    }

    public void SceneUnloaded() => _animated.RemoveAll(static c => !c.IsAlive);
}
