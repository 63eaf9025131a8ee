namespace CrystalCannon.Game.Platform.AdService;

/// <summary>Puts the shown advert on the screen, takes the player's input while it is up, and takes it off again.</summary>
public interface IAdvertScreen
{
    void Open(World world, AdvertService service, ShownAdvert advert);

    /// <summary>This frame's input, before anything else in the game sees it (the service then hides it from the game).</summary>
    void TakeInput(InputState input)
    {
    }

    /// <summary>False once the advert can no longer be seen (its overlay was destroyed by something else).</summary>
    bool IsOpen => true;

    void Close();
}
