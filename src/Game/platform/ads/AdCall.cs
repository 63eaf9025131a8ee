namespace CrystalCannon.Game.Platform;

/// <summary>One call the game made on the advertising service.</summary>
public readonly record struct AdCall(AdCallKind Kind, string Location)
{
    public override string ToString() => $"{Kind} {Location}";
}
