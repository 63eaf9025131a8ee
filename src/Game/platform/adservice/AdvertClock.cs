namespace CrystalCannon.Game.Platform.AdService;

/// <summary>Moves a service on by each frame's real time, before the components run (so it works while the game is frozen).</summary>
internal sealed class AdvertClock(AdvertService service, World world) : IWorldSystem
{
    public int Order => -200;

    public AdvertService Service { get; } = service;

    public void EarlyUpdate()
    {
        if (Service.IsBoundTo(world))
        {
            Service.Advance(world.Clock.UnscaledDeltaTime);
        }
    }
}
