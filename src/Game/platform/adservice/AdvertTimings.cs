namespace CrystalCannon.Game.Platform.AdService;

/// <summary>The real-time moments of the stand-in service (seconds of real time, so they run while the game is frozen).</summary>
public sealed record AdvertTimings
{
    public static readonly AdvertTimings Standard = new();

    /// <summary>How long a pre-load takes before the cached (or failed) event.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>How long an interstitial or more-apps page stays before it can be closed.</summary>
    public float CloseDelaySeconds { get; init; } = 1.5f;

    /// <summary>Length of a rewarded video.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Reward paid by a completed video.</summary>
    public int Reward { get; init; } = 10;
}
