/*
 * Steps the two kinds of animation component with the frame's clock: an Animation gets the game
 * delta only, while an Animator gets both deltas and picks one by its own update mode.
 */
namespace CrystalCannon.Engine.Animations;

/// <summary>Advances every active clip animation and animator once per frame, after the late updates.</summary>
public sealed class AnimationSystem(World world) : ComponentStepper<Component>(world)
{
    public static void Install(World world)
    {
        // A second system in the same world would advance each component twice a frame.
        if (world.GetSystem<AnimationSystem>() is null)
        {
            world.AddSystem(new AnimationSystem(world));
        }
    }

    protected override string Activity => "animating";

    protected override bool Wants(Component component) => component is Animation or Animator;

    protected override void Step(Component component, Timing.GameClock clock)
    {
        switch (component)
        {
            case Animation a:
                a.Advance(clock.DeltaTime);
                break;
            case Animator m:
                m.Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
                break;
        }
    }
}
