namespace CrystalCannon.Engine.Navigation;

/// <summary>Moves every active navigation agent once per frame on game time.</summary>
public sealed class NavigationSystem(World world) : ComponentStepper<NavAgent>(world)
{
    public static void Install(World world)
    {
        if (world.GetSystem<NavigationSystem>() is null)
        {
            world.AddSystem(new NavigationSystem(world));
        }
    }

    protected override string Activity => "navigating";

    protected override void Step(NavAgent component, Timing.GameClock clock) => component.Step(clock.DeltaTime);
}
