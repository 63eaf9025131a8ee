namespace CrystalCannon.Game.Platform.AdService;

/// <summary>Puts the shown advert on the screen and takes it off again.</summary>
public interface IAdvertScreen
{
    void Open(World world, AdvertService service, ShownAdvert advert);

    void Close();
}
