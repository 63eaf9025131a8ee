namespace CrystalCannon.Engine.Audio;

/// <summary>Moves every playing source on in real time once per frame (sound does not stop at time scale 0).</summary>
public sealed class AudioSystem(World world) : ComponentStepper<AudioSource>(world)
{
    public static void Install(World world)
    {
        if (world.GetSystem<AudioSystem>() is null)
        {
            world.AddSystem(new AudioSystem(world));
        }
    }

    /// <summary>The sources that may sound now, for the backend.</summary>
    public IReadOnlyList<AudioSource> Sources => Active;

    protected override string Activity => "playing sound";

    protected override void Step(AudioSource component, Timing.GameClock clock) => component.Advance(clock.UnscaledDeltaTime);
}
