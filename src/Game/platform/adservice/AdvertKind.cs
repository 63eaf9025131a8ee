namespace CrystalCannon.Game.Platform.AdService;

/// <summary>The kinds of advert the service can load and show.</summary>
public enum AdvertKind
{
    /// <summary>A full-screen page that can be closed after a short moment.</summary>
    Interstitial,

    /// <summary>A full-screen video that pays a reward when watched to the end.</summary>
    RewardedVideo,

    /// <summary>A full-screen page listing the game's other modes.</summary>
    MoreApps,

    /// <summary>A small advert the game may place inside its own screens (loaded only).</summary>
    InPlay,
}
