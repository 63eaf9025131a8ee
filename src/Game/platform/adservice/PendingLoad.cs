namespace CrystalCannon.Game.Platform.AdService;

/// <summary>A pre-load on its way: it finishes when its real seconds have run down.</summary>
internal sealed class PendingLoad(AdvertKind kind, string location, float seconds)
{
    public AdvertKind Kind { get; } = kind;

    public string Location { get; } = location;

    public float Remaining { get; set; } = seconds;
}
