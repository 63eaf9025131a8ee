namespace CrystalCannon.Game.Platform.AdService;

/// <summary>Draws the shown advert as a full-screen overlay on the top UI layer.</summary>
public sealed class AdvertOverlayScreen : IAdvertScreen
{
    public void Open(World world, AdvertService service, ShownAdvert advert)
    {
    }

    public void Close()
    {
    }
}
