/*
 * Stands in for a real advert service by keeping a list of the calls made on it and letting a test
 * fire the events by hand. The two halves are independent: a cache or show call only adds to the
 * list, raising no event and changing no cached flag. A test therefore sets the flags, lets the
 * game make its calls, raises the events it wants and then checks the list. Advertising also uses
 * this service by default until another factory is installed.
 */
namespace CrystalCannon.Game.Platform;

/// <summary>
/// An advertising service that shows nothing: it records every call in order, answers the
/// is-cached questions from <see cref="InterstitialCached"/> and <see cref="RewardedVideoCached"/>,
/// and raises any event on demand (<c>Raise…</c>), so tests can play the service's side.
/// </summary>
public sealed class RecordingAdService : IAdService
{
    /// <summary>
    /// Grows by one entry for each cache, has or show call, in the order made, until Clear empties
    /// it.
    /// </summary>
    private readonly List<AdCall> _calls = new();

    /// <summary>
    /// A live view of the list, not a snapshot: later calls appear in it and Clear empties it. Copy
    /// it first if calls may be recorded while it is being looped over, because changing a list
    /// during enumeration makes the loop throw.
    /// </summary>
    public IReadOnlyList<AdCall> Calls => _calls;

    /// <summary>
    /// Set by the test alone. CacheInterstitial does not turn it on and ShowInterstitial does not
    /// turn it off, and it holds for every location.
    /// </summary>
    public bool InterstitialCached { get; set; }

    /// <summary>
    /// Follows the same rule as InterstitialCached but is separate from it, so one kind can be
    /// ready while the other is not.
    /// </summary>
    public bool RewardedVideoCached { get; set; }

    /// <summary>
    /// Scans the whole list and ignores the location. After the advert panel's Start on a fresh
    /// service, CacheInterstitial and CacheRewardedVideo each count 1 and the other kinds 0.
    /// </summary>
    public int Count(AdCallKind kind) => _calls.Count(c => c.Kind == kind);

    /// <summary>
    /// Forgets the calls only; the cached flags and the subscribed handlers stay as they were.
    /// </summary>
    public void Clear() => _calls.Clear();

    public void CacheInterstitial(string location) => _calls.Add(new(AdCallKind.CacheInterstitial, location));

    /// <summary>
    /// The question itself is recorded, so asking changes Calls and Count. Pressing the panel's
    /// interstitial button leaves two entries, HasInterstitial Default and then ShowInterstitial
    /// Default.
    /// </summary>
    public bool HasInterstitial(string location)
    {
        _calls.Add(new(AdCallKind.HasInterstitial, location));
        return InterstitialCached;
    }

    /// <summary>
    /// Recorded whether or not InterstitialCached is set. ShouldDisplayInterstitial is not asked
    /// either; a test does that itself through AskShouldDisplayInterstitial.
    /// </summary>
    public void ShowInterstitial(string location) => _calls.Add(new(AdCallKind.ShowInterstitial, location));

    public void CacheRewardedVideo(string location) => _calls.Add(new(AdCallKind.CacheRewardedVideo, location));

    public bool HasRewardedVideo(string location)
    {
        _calls.Add(new(AdCallKind.HasRewardedVideo, location));
        return RewardedVideoCached;
    }

    /// <summary>
    /// Completes nothing by itself: the claim panel opens only once the test calls
    /// RaiseDidCompleteRewardedVideo.
    /// </summary>
    public void ShowRewardedVideo(string location) => _calls.Add(new(AdCallKind.ShowRewardedVideo, location));

    /// <summary>How many handlers are subscribed to all events together (a subscribe/unsubscribe balance check).</summary>
    public int SubscribedHandlers =>
        Handlers(DidFailToLoadInterstitial) + Handlers(DidDismissInterstitial) + Handlers(DidCloseInterstitial)
        + Handlers(DidClickInterstitial) + Handlers(DidCacheInterstitial) + Handlers(ShouldDisplayInterstitial)
        + Handlers(DidDisplayInterstitial) + Handlers(DidFailToLoadMoreApps) + Handlers(DidDismissMoreApps)
        + Handlers(DidCloseMoreApps) + Handlers(DidClickMoreApps) + Handlers(DidCacheMoreApps)
        + Handlers(ShouldDisplayMoreApps) + Handlers(DidDisplayMoreApps) + Handlers(DidFailToLoadRewardedVideo)
        + Handlers(DidDismissRewardedVideo) + Handlers(DidCloseRewardedVideo) + Handlers(DidClickRewardedVideo)
        + Handlers(DidCacheRewardedVideo) + Handlers(ShouldDisplayRewardedVideo) + Handlers(DidCompleteRewardedVideo)
        + Handlers(DidDisplayRewardedVideo) + Handlers(DidCacheInPlay) + Handlers(DidFailToLoadInPlay)
        + Handlers(DidPauseClickForConfirmation) + Handlers(WillDisplayVideo);

    /// <summary>
    /// An event without subscribers is null and counts 0; otherwise each added handler counts once,
    /// duplicates included. One enabled advert panel brings the total to 26, and disabling it
    /// should bring the total back to 0.
    /// </summary>
    private static int Handlers(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// An event added to this list must also be added to the sum in SubscribedHandlers, or a
    /// handler left on it would escape the balance check.
    /// </summary>
    public event Action<string, AdError>? DidFailToLoadInterstitial;
    public event Action<string>? DidDismissInterstitial;
    public event Action<string>? DidCloseInterstitial;
    public event Action<string>? DidClickInterstitial;
    public event Action<string>? DidCacheInterstitial;
    public event Func<string, bool>? ShouldDisplayInterstitial;
    public event Action<string>? DidDisplayInterstitial;
    public event Action<string, AdError>? DidFailToLoadMoreApps;
    public event Action<string>? DidDismissMoreApps;
    public event Action<string>? DidCloseMoreApps;
    public event Action<string>? DidClickMoreApps;
    public event Action<string>? DidCacheMoreApps;
    public event Func<string, bool>? ShouldDisplayMoreApps;
    public event Action<string>? DidDisplayMoreApps;
    public event Action<string, AdError>? DidFailToLoadRewardedVideo;
    public event Action<string>? DidDismissRewardedVideo;
    public event Action<string>? DidCloseRewardedVideo;
    public event Action<string>? DidClickRewardedVideo;
    public event Action<string>? DidCacheRewardedVideo;
    public event Func<string, bool>? ShouldDisplayRewardedVideo;
    public event Action<string, int>? DidCompleteRewardedVideo;
    public event Action<string>? DidDisplayRewardedVideo;
    public event Action<string>? DidCacheInPlay;
    public event Action<string, AdError>? DidFailToLoadInPlay;
    public event Action? DidPauseClickForConfirmation;
    public event Action<string>? WillDisplayVideo;

    /// <summary>
    /// The raise methods run the handlers at once, in the order they were subscribed, and do
    /// nothing when there are none. They add nothing to Calls, which holds only what the game asked
    /// for.
    /// </summary>
    public void RaiseDidFailToLoadInterstitial(string location, AdError error) => DidFailToLoadInterstitial?.Invoke(location, error);
    public void RaiseDidDismissInterstitial(string location) => DidDismissInterstitial?.Invoke(location);
    public void RaiseDidCloseInterstitial(string location) => DidCloseInterstitial?.Invoke(location);
    public void RaiseDidClickInterstitial(string location) => DidClickInterstitial?.Invoke(location);
    public void RaiseDidCacheInterstitial(string location) => DidCacheInterstitial?.Invoke(location);
    /// <summary>
    /// Goes through Ask rather than a plain Invoke, because invoking a delegate with several
    /// handlers returns only the last one's answer and would lose an earlier no.
    /// </summary>
    public bool AskShouldDisplayInterstitial(string location) => Ask(ShouldDisplayInterstitial, location);
    public void RaiseDidDisplayInterstitial(string location) => DidDisplayInterstitial?.Invoke(location);
    public void RaiseDidFailToLoadMoreApps(string location, AdError error) => DidFailToLoadMoreApps?.Invoke(location, error);
    public void RaiseDidDismissMoreApps(string location) => DidDismissMoreApps?.Invoke(location);
    public void RaiseDidCloseMoreApps(string location) => DidCloseMoreApps?.Invoke(location);
    public void RaiseDidClickMoreApps(string location) => DidClickMoreApps?.Invoke(location);
    public void RaiseDidCacheMoreApps(string location) => DidCacheMoreApps?.Invoke(location);
    public bool AskShouldDisplayMoreApps(string location) => Ask(ShouldDisplayMoreApps, location);
    public void RaiseDidDisplayMoreApps(string location) => DidDisplayMoreApps?.Invoke(location);
    public void RaiseDidFailToLoadRewardedVideo(string location, AdError error) => DidFailToLoadRewardedVideo?.Invoke(location, error);
    public void RaiseDidDismissRewardedVideo(string location) => DidDismissRewardedVideo?.Invoke(location);
    public void RaiseDidCloseRewardedVideo(string location) => DidCloseRewardedVideo?.Invoke(location);
    public void RaiseDidClickRewardedVideo(string location) => DidClickRewardedVideo?.Invoke(location);
    public void RaiseDidCacheRewardedVideo(string location) => DidCacheRewardedVideo?.Invoke(location);
    public bool AskShouldDisplayRewardedVideo(string location) => Ask(ShouldDisplayRewardedVideo, location);
    /// <summary>
    /// Can be raised without any earlier show call, so the reward path can be tested on its own.
    /// </summary>
    public void RaiseDidCompleteRewardedVideo(string location, int reward) => DidCompleteRewardedVideo?.Invoke(location, reward);
    public void RaiseDidDisplayRewardedVideo(string location) => DidDisplayRewardedVideo?.Invoke(location);
    public void RaiseDidCacheInPlay(string location) => DidCacheInPlay?.Invoke(location);
    public void RaiseDidFailToLoadInPlay(string location, AdError error) => DidFailToLoadInPlay?.Invoke(location, error);
    public void RaiseDidPauseClickForConfirmation() => DidPauseClickForConfirmation?.Invoke();
    public void RaiseWillDisplayVideo(string location) => WillDisplayVideo?.Invoke(location);

    /// <summary>Asks every handler; yes only when all say yes (and when none is subscribed).</summary>
    private static bool Ask(Func<string, bool>? question, string location)
    {
        // An event nobody has subscribed to is null, and GetInvocationList could not be called on
        // it.
        if (question is null)
        {
            return true;
        }

        // Splits the combined delegate into its single handlers so that each answer can be read.
        // The cast is needed because the list is typed as plain Delegate.
        foreach (var answer in question.GetInvocationList().Cast<Func<string, bool>>())
        {
            if (!answer(location))
            {
                // The first no settles it, and later handlers are not called. With answers yes,
                // no, yes the third is never asked, so its log line would be missing too.
                return false;
            }
        }

        return true;
    }
}
