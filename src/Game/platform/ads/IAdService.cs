namespace CrystalCannon.Game.Platform;

/// <summary>
/// The advertising service: interstitials and rewarded videos at named locations (the game uses
/// <see cref="AdLocation.Default"/>), and the events it raises while loading and showing them.
/// Showing an advert that is not cached is the service's business; callers do not check first.
/// </summary>
public interface IAdService
{
    // ---- Interstitials ----
    void CacheInterstitial(string location);

    bool HasInterstitial(string location);

    void ShowInterstitial(string location);

    // ---- Rewarded videos ----
    void CacheRewardedVideo(string location);

    bool HasRewardedVideo(string location);

    void ShowRewardedVideo(string location);

    // ---- Events: interstitials ----
    event Action<string, AdError>? DidFailToLoadInterstitial;

    event Action<string>? DidDismissInterstitial;

    event Action<string>? DidCloseInterstitial;

    event Action<string>? DidClickInterstitial;

    event Action<string>? DidCacheInterstitial;

    /// <summary>May an interstitial be shown at the location? Shown only when every answer is yes.</summary>
    event Func<string, bool>? ShouldDisplayInterstitial;

    event Action<string>? DidDisplayInterstitial;

    // ---- Events: more-apps pages ----
    event Action<string, AdError>? DidFailToLoadMoreApps;

    event Action<string>? DidDismissMoreApps;

    event Action<string>? DidCloseMoreApps;

    event Action<string>? DidClickMoreApps;

    event Action<string>? DidCacheMoreApps;

    event Func<string, bool>? ShouldDisplayMoreApps;

    event Action<string>? DidDisplayMoreApps;

    // ---- Events: rewarded videos ----
    event Action<string, AdError>? DidFailToLoadRewardedVideo;

    event Action<string>? DidDismissRewardedVideo;

    event Action<string>? DidCloseRewardedVideo;

    event Action<string>? DidClickRewardedVideo;

    event Action<string>? DidCacheRewardedVideo;

    event Func<string, bool>? ShouldDisplayRewardedVideo;

    /// <summary>A rewarded video was watched to the end: location and reward.</summary>
    event Action<string, int>? DidCompleteRewardedVideo;

    event Action<string>? DidDisplayRewardedVideo;

    // ---- Events: in-play adverts and the rest ----
    event Action<string>? DidCacheInPlay;

    event Action<string, AdError>? DidFailToLoadInPlay;

    event Action? DidPauseClickForConfirmation;

    event Action<string>? WillDisplayVideo;
}
