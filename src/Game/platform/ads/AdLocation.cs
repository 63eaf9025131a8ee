namespace CrystalCannon.Game.Platform;

/// <summary>Named places adverts are sorted by; the game uses only the default one.</summary>
public static class AdLocation
{
    public const string Default = "Default";
}
