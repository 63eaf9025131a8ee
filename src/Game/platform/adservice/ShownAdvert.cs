namespace CrystalCannon.Game.Platform.AdService;

/// <summary>The advert on the screen: what it is, where it was asked for, and how long it has been up.</summary>
public sealed class ShownAdvert
{
    internal ShownAdvert(AdvertKind kind, string location, AdvertCreative creative)
    {
        Kind = kind;
        Location = location;
        Creative = creative;
    }

    public AdvertKind Kind { get; }

    public string Location { get; }

    /// <summary>Which of the game's modes this advert shows off.</summary>
    public AdvertCreative Creative { get; }

    /// <summary>Real seconds since it appeared.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>A rewarded video that ran to the end (its reward was paid).</summary>
    public bool Completed { get; internal set; }

    /// <summary>A click is waiting for the player's confirmation.</summary>
    public bool AwaitingClickConfirmation { get; internal set; }
}
