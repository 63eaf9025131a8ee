namespace CrystalCannon.Engine.Particles;

/// <summary>Moves every active particle system on once per frame, after the late updates.</summary>
public sealed class ParticleSimulation(World world) : ComponentStepper<ParticleSystem>(world)
{
    public static void Install(World world)
    {
        if (world.GetSystem<ParticleSimulation>() is null)
        {
            world.AddSystem(new ParticleSimulation(world));
        }
    }

    /// <summary>The systems to draw this frame.</summary>
    public IReadOnlyList<ParticleSystem> Systems => Active;

    protected override string Activity => "simulating particles";

    protected override void Step(ParticleSystem component, Timing.GameClock clock) => component.Simulate(clock.DeltaTime, clock.UnscaledDeltaTime);
}
