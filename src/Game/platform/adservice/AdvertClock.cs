namespace CrystalCannon.Game.Platform.AdService;

/// <summary>
/// Moves a service on by each frame's real time before anything else in the frame, so it works
/// while the game is frozen; while an advert is up it gives the frame's input to the advert and
/// hides it from the game.
/// </summary>
internal sealed class AdvertClock(AdvertService service, World world) : IWorldSystem
{
    public int Order => -200;

    public AdvertService Service { get; } = service;

    public void EarlyUpdate()
    {
        if (!Service.IsBoundTo(world))
        {
            return;
        }

        Service.Advance(world.Clock.UnscaledDeltaTime);
        if (Service.IsShowing && !Service.Screen.IsOpen)
        {
            Service.DropLostAdvert();
        }

        if (Service.IsShowing)
        {
            Service.Screen.TakeInput(world.Input);
            world.Input.SuppressForThisFrame();
        }
    }
}
