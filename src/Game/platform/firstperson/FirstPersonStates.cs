namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>The names of the kit player's states.</summary>
public static class FirstPersonStates
{
    /// <summary>Cold body: slower on foot, lower jumps, a shivering view.</summary>
    public const string Freezing = "Freezing";

    public const string Run = "Run";

    public const string Crouch = "Crouch";

    public const string Zoom = "Zoom";

    /// <summary>No movement and no look.</summary>
    public const string Dead = "Dead";
}
