/*
 * Holds the advert service's listeners and calls them when loading, showing, clicking or closing
 * reaches a given point. Most events share arrays with one slot per advert kind, so each public
 * event only picks an array and a slot, and the matching private Raise method reads the same slot.
 * Notifications go through one generic Raise that isolates each handler's exceptions, while the
 * display question has its own loop because its answers must be combined. Handlers run
 * synchronously inside the service call that raises them, so they see the service's state at that
 * moment.
 */
namespace CrystalCannon.Game.Platform.AdService;

/// <summary>The service's events: loading, display, click, close, dismissal, completion and the may-it-be-shown questions.</summary>
public sealed partial class AdvertService
{
    /// <summary>
    /// Length of every per-kind array. Slots are indexed by casting AdvertKind to int, so each
    /// kind's value must lie from 0 to 3; a further kind needs this raised, or its first
    /// subscription or raise would throw an index error.
    /// </summary>
    private const int KindCount = 4;

    /// <summary>
    /// A slot is null until its first subscription and becomes null again when its last handler is
    /// removed.
    /// </summary>
    private readonly Action<string, AdError>?[] _loadFailed = new Action<string, AdError>?[KindCount];
    private readonly Action<string>?[] _cachedEvents = new Action<string>?[KindCount];
    private readonly Action<string>?[] _shown = new Action<string>?[KindCount];
    private readonly Action<string>?[] _clicked = new Action<string>?[KindCount];
    private readonly Action<string>?[] _closed = new Action<string>?[KindCount];
    private readonly Action<string>?[] _dismissed = new Action<string>?[KindCount];
    private readonly Func<string, bool>?[] _shouldDisplay = new Func<string, bool>?[KindCount];
    /// <summary>
    /// These three need no kind index: two concern videos alone, and the click pause is shared by
    /// whichever advert is showing.
    /// </summary>
    private Action<string, int>? _rewardedVideoCompleted;
    private Action? _clickPausedForConfirmation;
    private Action<string>? _videoAboutToShow;

    /// <summary>
    /// Covers refused shows as well as failed loads: asking for an advert that is not cached, or
    /// while another is up, also ends here.
    /// </summary>
    public event Action<string, AdError>? DidFailToLoadInterstitial
    {
        add => _loadFailed[(int)AdvertKind.Interstitial] += value;
        remove => _loadFailed[(int)AdvertKind.Interstitial] -= value;
    }

    /// <summary>
    /// Follows both a close and a click, and comes alone when the advert's screen is lost, so it is
    /// the one to use for resuming after an advert whatever ended it.
    /// </summary>
    public event Action<string>? DidDismissInterstitial
    {
        add => _dismissed[(int)AdvertKind.Interstitial] += value;
        remove => _dismissed[(int)AdvertKind.Interstitial] -= value;
    }

    public event Action<string>? DidCloseInterstitial
    {
        add => _closed[(int)AdvertKind.Interstitial] += value;
        remove => _closed[(int)AdvertKind.Interstitial] -= value;
    }

    public event Action<string>? DidClickInterstitial
    {
        add => _clicked[(int)AdvertKind.Interstitial] += value;
        remove => _clicked[(int)AdvertKind.Interstitial] -= value;
    }

    public event Action<string>? DidCacheInterstitial
    {
        add => _cachedEvents[(int)AdvertKind.Interstitial] += value;
        remove => _cachedEvents[(int)AdvertKind.Interstitial] -= value;
    }

    /// <summary>
    /// A no leaves the advert cached and raises no event, so the game hears nothing more of that
    /// show request.
    /// </summary>
    public event Func<string, bool>? ShouldDisplayInterstitial
    {
        add => _shouldDisplay[(int)AdvertKind.Interstitial] += value;
        remove => _shouldDisplay[(int)AdvertKind.Interstitial] -= value;
    }

    public event Action<string>? DidDisplayInterstitial
    {
        add => _shown[(int)AdvertKind.Interstitial] += value;
        remove => _shown[(int)AdvertKind.Interstitial] -= value;
    }

    public event Action<string, AdError>? DidFailToLoadMoreApps
    {
        add => _loadFailed[(int)AdvertKind.MoreApps] += value;
        remove => _loadFailed[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string>? DidDismissMoreApps
    {
        add => _dismissed[(int)AdvertKind.MoreApps] += value;
        remove => _dismissed[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string>? DidCloseMoreApps
    {
        add => _closed[(int)AdvertKind.MoreApps] += value;
        remove => _closed[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string>? DidClickMoreApps
    {
        add => _clicked[(int)AdvertKind.MoreApps] += value;
        remove => _clicked[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string>? DidCacheMoreApps
    {
        add => _cachedEvents[(int)AdvertKind.MoreApps] += value;
        remove => _cachedEvents[(int)AdvertKind.MoreApps] -= value;
    }

    public event Func<string, bool>? ShouldDisplayMoreApps
    {
        add => _shouldDisplay[(int)AdvertKind.MoreApps] += value;
        remove => _shouldDisplay[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string>? DidDisplayMoreApps
    {
        add => _shown[(int)AdvertKind.MoreApps] += value;
        remove => _shown[(int)AdvertKind.MoreApps] -= value;
    }

    public event Action<string, AdError>? DidFailToLoadRewardedVideo
    {
        add => _loadFailed[(int)AdvertKind.RewardedVideo] += value;
        remove => _loadFailed[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Action<string>? DidDismissRewardedVideo
    {
        add => _dismissed[(int)AdvertKind.RewardedVideo] += value;
        remove => _dismissed[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Action<string>? DidCloseRewardedVideo
    {
        add => _closed[(int)AdvertKind.RewardedVideo] += value;
        remove => _closed[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Action<string>? DidClickRewardedVideo
    {
        add => _clicked[(int)AdvertKind.RewardedVideo] += value;
        remove => _clicked[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Action<string>? DidCacheRewardedVideo
    {
        add => _cachedEvents[(int)AdvertKind.RewardedVideo] += value;
        remove => _cachedEvents[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Func<string, bool>? ShouldDisplayRewardedVideo
    {
        add => _shouldDisplay[(int)AdvertKind.RewardedVideo] += value;
        remove => _shouldDisplay[(int)AdvertKind.RewardedVideo] -= value;
    }

    /// <summary>
    /// Raised while the video is still on screen, as soon as its time has run, not when it is
    /// closed. The service sets Completed beforehand, so each shown video raises it once.
    /// </summary>
    public event Action<string, int>? DidCompleteRewardedVideo
    {
        add => _rewardedVideoCompleted += value;
        remove => _rewardedVideoCompleted -= value;
    }

    public event Action<string>? DidDisplayRewardedVideo
    {
        add => _shown[(int)AdvertKind.RewardedVideo] += value;
        remove => _shown[(int)AdvertKind.RewardedVideo] -= value;
    }

    public event Action<string>? DidCacheInPlay
    {
        add => _cachedEvents[(int)AdvertKind.InPlay] += value;
        remove => _cachedEvents[(int)AdvertKind.InPlay] -= value;
    }

    public event Action<string, AdError>? DidFailToLoadInPlay
    {
        add => _loadFailed[(int)AdvertKind.InPlay] += value;
        remove => _loadFailed[(int)AdvertKind.InPlay] -= value;
    }

    /// <summary>
    /// Carries no location. The advert stays up until a second Click confirms or CancelClick
    /// declines.
    /// </summary>
    public event Action? DidPauseClickForConfirmation
    {
        add => _clickPausedForConfirmation += value;
        remove => _clickPausedForConfirmation -= value;
    }

    /// <summary>
    /// Comes after the listeners have agreed but before the video leaves the cache and its screen
    /// opens, so Showing is still null. If opening then fails, a load failure follows instead of
    /// the display event.
    /// </summary>
    public event Action<string>? WillDisplayVideo
    {
        add => _videoAboutToShow += value;
        remove => _videoAboutToShow -= value;
    }

    /// <summary>How many handlers are subscribed to all events together.</summary>
    public int SubscribedHandlers
    {
        get
        {
            // Counts subscriptions, not distinct handlers: two on DidCloseInterstitial and one on
            // WillDisplayVideo give 3, even if all are the same method. A new handler field must
            // be added to this sum.
            var count = Count(_rewardedVideoCompleted) + Count(_clickPausedForConfirmation) + Count(_videoAboutToShow);
            for (var k = 0; k < KindCount; k++)
            {
                count += Count(_loadFailed[k]) + Count(_cachedEvents[k]) + Count(_shown[k]) + Count(_clicked[k])
                    + Count(_closed[k]) + Count(_dismissed[k]) + Count(_shouldDisplay[k]);
            }

            return count;
        }
    }

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    private void RaiseLoadFailed(AdvertKind kind, string location, AdError error) =>
        Raise(_loadFailed[(int)kind], h => h(location, error));

    private void RaiseCached(AdvertKind kind, string location) => Raise(_cachedEvents[(int)kind], h => h(location));

    private void RaiseShown(AdvertKind kind, string location) => Raise(_shown[(int)kind], h => h(location));

    private void RaiseClicked(AdvertKind kind, string location) => Raise(_clicked[(int)kind], h => h(location));

    /// <summary>
    /// The advert is already taken down and its replacement load requested when this runs, so
    /// handlers find IsShowing false.
    /// </summary>
    private void RaiseClosed(AdvertKind kind, string location) => Raise(_closed[(int)kind], h => h(location));

    private void RaiseDismissed(AdvertKind kind, string location) => Raise(_dismissed[(int)kind], h => h(location));

    private void RaiseRewardedVideoCompleted(string location, int reward) => Raise(_rewardedVideoCompleted, h => h(location, reward));

    private void RaiseClickPausedForConfirmation() => Raise(_clickPausedForConfirmation, h => h());

    private void RaiseVideoAboutToShow(string location) => Raise(_videoAboutToShow, h => h(location));

    /// <summary>Asks every listener; no listener, or every answer yes, lets the advert show. A listener that fails counts as no.</summary>
    private bool AskShouldDisplay(AdvertKind kind, string location)
    {
        var question = _shouldDisplay[(int)kind];
        if (question is null)
        {
            return true;
        }

        // Asked one by one because calling the combined delegate would return only the last
        // answer: no followed by yes would count as yes. The first no ends the loop, so later
        // listeners may not be asked.
        foreach (var answer in question.GetInvocationList())
        {
            try
            {
                if (!((Func<string, bool>)answer)(location))
                {
                    return false;
                }
            }
            catch (Exception ex)
            {
                LogListenerFailure(ex);
                return false;
            }
        }

        return true;
    }

    // One failing listener must not stop the others, nor the service, nor the game.
    private void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        // The list is a snapshot, so a handler that subscribes or unsubscribes during the raise
        // changes only later raises. Calling the combined delegate instead would stop at the first
        // exception.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception ex)
            {
                LogListenerFailure(ex);
            }
        }
    }

    private void LogListenerFailure(Exception ex)
    {
        // Events can be raised before any world exists, for example by caching an empty location;
        // the failure then goes unlogged.
        if (World.HasCurrent)
        {
            World.Current.Log.Error($"An advert listener failed: {ex.Message}");
        }
    }
}
