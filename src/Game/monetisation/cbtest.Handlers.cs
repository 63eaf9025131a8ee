/*
 * Answers the advert service's events for the panel by writing a log line for each one and, when a
 * rewarded video completes, by opening the claim panel. OnEnable hands the current service to
 * Subscribe, and OnDisable or OnDestroy takes the handlers off that same instance through the
 * overload here. The handlers run only when the service raises an event, and they keep no state of
 * their own. The three that are asked for permission always agree, so this panel never holds an
 * advert back.
 */
using System.Globalization;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Monetisation;

/// <summary>The advert panel's 26 event handlers, in the order they are subscribed.</summary>
public partial class cbtest
{
    /// <summary>How many handlers the panel subscribes.</summary>
    public const int HandlerCount = 26;

    /// <summary>
    /// Adding a handler does not check for duplicates, so a second call on the same service would
    /// log every event twice. OnEnable prevents that by returning early while _subscribedTo is set.
    /// A handler added here also needs its line in Unsubscribe and a change to HandlerCount.
    /// </summary>
    private void Subscribe(IAdService ads)
    {
        ads.DidFailToLoadInterstitial += didFailToLoadInterstitial;
        ads.DidDismissInterstitial += didDismissInterstitial;
        ads.DidCloseInterstitial += didCloseInterstitial;
        ads.DidClickInterstitial += didClickInterstitial;
        ads.DidCacheInterstitial += didCacheInterstitial;
        ads.ShouldDisplayInterstitial += shouldDisplayInterstitial;
        ads.DidDisplayInterstitial += didDisplayInterstitial;
        ads.DidFailToLoadMoreApps += didFailToLoadMoreApps;
        ads.DidDismissMoreApps += didDismissMoreApps;
        ads.DidCloseMoreApps += didCloseMoreApps;
        ads.DidClickMoreApps += didClickMoreApps;
        ads.DidCacheMoreApps += didCacheMoreApps;
        ads.ShouldDisplayMoreApps += shouldDisplayMoreApps;
        ads.DidDisplayMoreApps += didDisplayMoreApps;
        ads.DidFailToLoadRewardedVideo += didFailToLoadRewardedVideo;
        ads.DidDismissRewardedVideo += didDismissRewardedVideo;
        ads.DidCloseRewardedVideo += didCloseRewardedVideo;
        ads.DidClickRewardedVideo += didClickRewardedVideo;
        ads.DidCacheRewardedVideo += didCacheRewardedVideo;
        ads.ShouldDisplayRewardedVideo += shouldDisplayRewardedVideo;
        ads.DidCompleteRewardedVideo += didCompleteRewardedVideo;
        ads.DidDisplayRewardedVideo += didDisplayRewardedVideo;
        ads.DidCacheInPlay += didCacheInPlay;
        ads.DidFailToLoadInPlay += didFailToLoadInPlay;
        ads.DidPauseClickForConfirmation += didPauseClickForConfirmation;
        ads.WillDisplayVideo += willDisplayVideo;
    }

    /// <summary>
    /// The parameterless Unsubscribe clears _subscribedTo and then calls this overload with the
    /// service it held, so running OnDisable and then OnDestroy removes the handlers once. Removal
    /// works without stored delegates because two delegates for the same method on the same object
    /// compare equal. A handler left out here would still be called after the panel is disabled,
    /// and the service would keep the panel reachable in memory.
    /// </summary>
    private void Unsubscribe(IAdService ads)
    {
        ads.DidFailToLoadInterstitial -= didFailToLoadInterstitial;
        ads.DidDismissInterstitial -= didDismissInterstitial;
        ads.DidCloseInterstitial -= didCloseInterstitial;
        ads.DidClickInterstitial -= didClickInterstitial;
        ads.DidCacheInterstitial -= didCacheInterstitial;
        ads.ShouldDisplayInterstitial -= shouldDisplayInterstitial;
        ads.DidDisplayInterstitial -= didDisplayInterstitial;
        ads.DidFailToLoadMoreApps -= didFailToLoadMoreApps;
        ads.DidDismissMoreApps -= didDismissMoreApps;
        ads.DidCloseMoreApps -= didCloseMoreApps;
        ads.DidClickMoreApps -= didClickMoreApps;
        ads.DidCacheMoreApps -= didCacheMoreApps;
        ads.ShouldDisplayMoreApps -= shouldDisplayMoreApps;
        ads.DidDisplayMoreApps -= didDisplayMoreApps;
        ads.DidFailToLoadRewardedVideo -= didFailToLoadRewardedVideo;
        ads.DidDismissRewardedVideo -= didDismissRewardedVideo;
        ads.DidCloseRewardedVideo -= didCloseRewardedVideo;
        ads.DidClickRewardedVideo -= didClickRewardedVideo;
        ads.DidCacheRewardedVideo -= didCacheRewardedVideo;
        ads.ShouldDisplayRewardedVideo -= shouldDisplayRewardedVideo;
        ads.DidCompleteRewardedVideo -= didCompleteRewardedVideo;
        ads.DidDisplayRewardedVideo -= didDisplayRewardedVideo;
        ads.DidCacheInPlay -= didCacheInPlay;
        ads.DidFailToLoadInPlay -= didFailToLoadInPlay;
        ads.DidPauseClickForConfirmation -= didPauseClickForConfirmation;
        ads.WillDisplayVideo -= willDisplayVideo;
    }

    /// <summary>
    /// The error is formatted as its enum name: NoAdAvailable at Default gives
    /// "didFailToLoadInterstitial: NoAdAvailable at location Default". Nothing is retried here; the
    /// next load request comes from a caller of CacheInterstitial.
    /// </summary>
    private void didFailToLoadInterstitial(string location, AdError error)
    {
        Write($"didFailToLoadInterstitial: {error} at location {location}");
    }

    private void didDismissInterstitial(string location)
    {
        Write("didDismissInterstitial: " + location);
    }

    private void didCloseInterstitial(string location)
    {
        Write("didCloseInterstitial: " + location);
    }

    private void didClickInterstitial(string location)
    {
        Write("didClickInterstitial: " + location);
    }

    private void didCacheInterstitial(string location)
    {
        Write("didCacheInterstitial: " + location);
    }

    /// <summary>
    /// An answer to the service, not just a notice. One refusal among the subscribers is enough to
    /// stop the interstitial, so returning true leaves the decision to any other handlers.
    /// </summary>
    private bool shouldDisplayInterstitial(string location)
    {
        Write("shouldDisplayInterstitial: " + location);
        return true;
    }

    private void didDisplayInterstitial(string location)
    {
        Write("didDisplayInterstitial: " + location);
    }

    /// <summary>
    /// The panel has no button for a more-apps page, yet it listens to these events, so a page
    /// opened by other means still leaves its trace in the log.
    /// </summary>
    private void didFailToLoadMoreApps(string location, AdError error)
    {
        Write($"didFailToLoadMoreApps: {error} at location: {location}");
    }

    private void didDismissMoreApps(string location)
    {
        Write($"didDismissMoreApps at location: {location}");
    }

    private void didCloseMoreApps(string location)
    {
        Write($"didCloseMoreApps at location: {location}");
    }

    private void didClickMoreApps(string location)
    {
        Write($"didClickMoreApps at location: {location}");
    }

    private void didCacheMoreApps(string location)
    {
        Write($"didCacheMoreApps at location: {location}");
    }

    /// <summary>
    /// Agrees for the same reason as shouldDisplayInterstitial; the log line is the only effect.
    /// </summary>
    private bool shouldDisplayMoreApps(string location)
    {
        Write($"shouldDisplayMoreApps at location: {location}");
        return true;
    }

    private void didDisplayMoreApps(string location)
    {
        Write("didDisplayMoreApps: " + location);
    }

    private void didFailToLoadRewardedVideo(string location, AdError error)
    {
        Write($"didFailToLoadRewardedVideo: {error} at location {location}");
    }

    private void didDismissRewardedVideo(string location)
    {
        Write("didDismissRewardedVideo: " + location);
    }

    /// <summary>
    /// Closing does not touch the claim panel. Only completion opens it, so a video closed before
    /// its end brings up no claim through this handler.
    /// </summary>
    private void didCloseRewardedVideo(string location)
    {
        Write("didCloseRewardedVideo: " + location);
    }

    private void didClickRewardedVideo(string location)
    {
        Write("didClickRewardedVideo: " + location);
    }

    private void didCacheRewardedVideo(string location)
    {
        Write("didCacheRewardedVideo: " + location);
    }

    /// <summary>
    /// The question comes without a reward amount; that arrives only with didCompleteRewardedVideo.
    /// </summary>
    private bool shouldDisplayRewardedVideo(string location)
    {
        Write("shouldDisplayRewardedVideo: " + location);
        return true;
    }

    /// <summary>
    /// The one handler that changes the scene as well as the log. The reward amount is only logged
    /// here: it is not passed to the claim panel, and the wallet is not changed.
    /// </summary>
    private void didCompleteRewardedVideo(string location, int reward)
    {
        // The invariant culture keeps the number's text the same under every system language. A
        // reward of 5 at Default logs "didCompleteRewardedVideo: reward 5 at location Default".
        Write("didCompleteRewardedVideo: reward " + reward.ToString(CultureInfo.InvariantCulture) + " at location " + location);
        // Undoes the hiding done in Start. With no panel assigned the event is still logged and
        // nothing opens; if the panel is already open, it is simply set active again.
        claimedActive?.SetActive(true);
    }

    private void didDisplayRewardedVideo(string location)
    {
        Write("didDisplayRewardedVideo: " + location);
    }

    private void didCacheInPlay(string location)
    {
        Write("didCacheInPlay called: " + location);
    }

    private void didFailToLoadInPlay(string location, AdError error)
    {
        Write($"didFailToLoadInPlay: {error} at location: {location}");
    }

    /// <summary>
    /// This event carries no location, so its log line has none. The handler neither confirms nor
    /// cancels the click.
    /// </summary>
    private void didPauseClickForConfirmation()
    {
        Write("didPauseClickForConfirmation called");
    }

    private void willDisplayVideo(string location)
    {
        Write("willDisplayVideo: " + location);
    }
}
