namespace CrystalCannon.Game.Platform;

/// <summary>
/// Where the game's components find the advertising service. The program installs its service
/// factory once at start-up (<see cref="UseFactory"/>); tests put a <see cref="RecordingAdService"/>
/// in <see cref="Service"/>. Resetting the class-level values makes a fresh service from the factory,
/// so no recorded call or subscribed handler leaks into the next game.
/// </summary>
[ClassLevelValues]
public static class Advertising
{
    private static Func<IAdService> _factory = static () => new RecordingAdService();

    /// <summary>The service every advert call goes through.</summary>
    public static IAdService Service { get; set; } = _factory();

    /// <summary>Chooses how the service is made from now on, and makes one.</summary>
    public static void UseFactory(Func<IAdService> factory)
    {
        _factory = factory;
        Service = factory();
    }

    public static void ResetClassLevelValues() => Service = _factory();
}
