/*
 * Checks how the advert panel component cbtest reacts to advertising events and what it asks of
 * the service. Each test has a fake service in the static Advertising.Service, builds the panel
 * through AdvertPanelScene and steps the host one frame, so that the panel has started and
 * subscribed before events are raised or its buttons pressed. Results are read from the host's
 * log, the recorded service calls, the message text and the claim panel. The last test puts a
 * DispatchProxy in place of the recording service, to note the order in which handlers go on and
 * off.
 */
using System.Reflection;
using CrystalCannon.Game.Monetisation;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.Monetisation;

/// <summary>The advert panel against a recording service that plays the service's side.</summary>
public class AdvertPanelHandlerTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAdService _ads = new();

    /// <summary>
    /// The service is static and the panel uses it from its first frame, so it has to be in place
    /// before a scene is built. xUnit creates this class anew for each test case, which gives each
    /// case its own recorder.
    /// </summary>
    public AdvertPanelHandlerTests() => Advertising.Service = _ads;

    /// <summary>
    /// Pairs the exact log line with the action that provokes it. The wording is not uniform ("at
    /// location Default", "at location: Default", "called: Default"), so a row has to match the
    /// panel's text character by character. The Ask rows return an answer, which is dropped here
    /// because the lambda is an Action.
    /// </summary>
    public static TheoryData<string, Action<RecordingAdService>> EveryEvent => new()
    {
        { "didFailToLoadInterstitial: NoAdAvailable at location Default", a => a.RaiseDidFailToLoadInterstitial("Default", AdError.NoAdAvailable) },
        { "didDismissInterstitial: Default", a => a.RaiseDidDismissInterstitial("Default") },
        { "didCloseInterstitial: Default", a => a.RaiseDidCloseInterstitial("Default") },
        { "didClickInterstitial: Default", a => a.RaiseDidClickInterstitial("Default") },
        { "didCacheInterstitial: Default", a => a.RaiseDidCacheInterstitial("Default") },
        { "shouldDisplayInterstitial: Default", a => a.AskShouldDisplayInterstitial("Default") },
        { "didDisplayInterstitial: Default", a => a.RaiseDidDisplayInterstitial("Default") },
        { "didFailToLoadMoreApps: Internal at location: Default", a => a.RaiseDidFailToLoadMoreApps("Default", AdError.Internal) },
        { "didDismissMoreApps at location: Default", a => a.RaiseDidDismissMoreApps("Default") },
        { "didCloseMoreApps at location: Default", a => a.RaiseDidCloseMoreApps("Default") },
        { "didClickMoreApps at location: Default", a => a.RaiseDidClickMoreApps("Default") },
        { "didCacheMoreApps at location: Default", a => a.RaiseDidCacheMoreApps("Default") },
        { "shouldDisplayMoreApps at location: Default", a => a.AskShouldDisplayMoreApps("Default") },
        { "didDisplayMoreApps: Default", a => a.RaiseDidDisplayMoreApps("Default") },
        { "didFailToLoadRewardedVideo: NotCached at location Default", a => a.RaiseDidFailToLoadRewardedVideo("Default", AdError.NotCached) },
        { "didDismissRewardedVideo: Default", a => a.RaiseDidDismissRewardedVideo("Default") },
        { "didCloseRewardedVideo: Default", a => a.RaiseDidCloseRewardedVideo("Default") },
        { "didClickRewardedVideo: Default", a => a.RaiseDidClickRewardedVideo("Default") },
        { "didCacheRewardedVideo: Default", a => a.RaiseDidCacheRewardedVideo("Default") },
        { "shouldDisplayRewardedVideo: Default", a => a.AskShouldDisplayRewardedVideo("Default") },
        { "didCompleteRewardedVideo: reward 10 at location Default", a => a.RaiseDidCompleteRewardedVideo("Default", 10) },
        { "didDisplayRewardedVideo: Default", a => a.RaiseDidDisplayRewardedVideo("Default") },
        { "didCacheInPlay called: Default", a => a.RaiseDidCacheInPlay("Default") },
        { "didFailToLoadInPlay: UnknownLocation at location: Default", a => a.RaiseDidFailToLoadInPlay("Default", AdError.UnknownLocation) },
        { "didPauseClickForConfirmation called", a => a.RaiseDidPauseClickForConfirmation() },
        { "willDisplayVideo: Default", a => a.RaiseWillDisplayVideo("Default") },
    };

    [Theory]
    [MemberData(nameof(EveryEvent))]
    public void Each_event_writes_its_line_once(string expected, Action<RecordingAdService> raise)
    {
        _ = new AdvertPanelScene(_host);
        _host.Step();
        // Starting the panel has already written lines such as "cacheDone!", so counting from here
        // leaves only what the raised event writes.
        var from = _host.Log.Lines.Count;

        raise(_ads);

        // Comparing the whole list, rather than searching it, also fails when a handler runs twice
        // or writes an extra line.
        Assert.Equal([expected], _host.Log.InfoSince(from));
    }

    [Fact]
    public void Start_hides_the_claim_panel_preloads_both_kinds_and_logs_cache_done()
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();

        Assert.False(scene.Claim.ActiveSelf);
        // The full list is compared, so the interstitial has to be asked for before the rewarded
        // video, and no further recorded call may slip in during start.
        Assert.Equal([new AdCall(AdCallKind.CacheInterstitial, "Default"), new AdCall(AdCallKind.CacheRewardedVideo, "Default")], _ads.Calls);
        Assert.True(_host.Log.Contains("cacheDone!"));
    }

    /// <summary>
    /// The location varies, an empty one included, to show that the answer does not depend on it.
    /// </summary>
    [Theory]
    [InlineData("Default")]
    [InlineData("Level Complete")]
    [InlineData("")]
    public void Every_may_it_be_shown_question_is_answered_yes(string location)
    {
        _ = new AdvertPanelScene(_host);
        _host.Step();

        Assert.True(_ads.AskShouldDisplayInterstitial(location));
        Assert.True(_ads.AskShouldDisplayMoreApps(location));
        Assert.True(_ads.AskShouldDisplayRewardedVideo(location));
    }

    /// <summary>
    /// The message begins with the bool as .NET prints it, so false gives "False- videoAdd" with a
    /// capital F.
    /// </summary>
    [Theory]
    [InlineData(false, "False- videoAdd")]
    [InlineData(true, "True- videoAdd")]
    public void Video_button_prints_whether_a_video_is_cached_and_still_asks_to_show(bool cached, string line)
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();
        _ads.RewardedVideoCached = cached;
        // Drops the two preload calls made at start, so the list compared below holds only what
        // the button causes.
        _ads.Clear();

        scene.Panel.ShowVideo();

        Assert.Equal(line, scene.Message.Value);
        // The show request follows even when nothing is cached: the flag only reaches the message,
        // and refusing is left to the service.
        Assert.Equal([new AdCall(AdCallKind.HasRewardedVideo, "Default"), new AdCall(AdCallKind.ShowRewardedVideo, "Default")], _ads.Calls);
    }

    [Fact]
    public void Interstitial_button_prints_its_status_line_and_shows()
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();
        _ads.InterstitialCached = true;

        scene.Panel.ShowInterstial();

        Assert.Equal("True- interstial", scene.Message.Value);
        // The list still holds the preloads from start, so only its last entry is looked at.
        Assert.Equal(AdCallKind.ShowInterstitial, _ads.Calls[^1].Kind);
    }

    /// <summary>
    /// The amount is no condition for the panel: 0 and -3 open it just as 10 does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-3)]
    public void Every_completed_video_shows_the_claim_panel_whatever_the_reward(int reward)
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();

        _ads.RaiseDidCompleteRewardedVideo("Default", reward);
        Assert.True(scene.Claim.ActiveSelf);

        // Hiding the claim panel by hand shows that a second completion activates it again, not
        // only the first one.
        scene.Claim.SetActive(false);
        _ads.RaiseDidCompleteRewardedVideo("Default", reward);
        Assert.True(scene.Claim.ActiveSelf);
    }

    [Fact]
    public void Disabling_and_enabling_again_does_not_double_the_handlers()
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();
        Assert.Equal(cbtest.HandlerCount, _ads.SubscribedHandlers);

        scene.Panel.Enabled = false;
        // Read without a step in between, so disabling has to take the handlers off at once. Had a
        // removal missed its handler, the off and on rounds below would end above HandlerCount.
        Assert.Equal(0, _ads.SubscribedHandlers);
        scene.Panel.Enabled = true;
        scene.Panel.Enabled = false;
        scene.Panel.Enabled = true;
        Assert.Equal(cbtest.HandlerCount, _ads.SubscribedHandlers);

        var from = _host.Log.Lines.Count;
        // Confirms the count by behaviour: one event still gives one line.
        _ads.RaiseDidCacheInterstitial("Default");
        Assert.Equal(["didCacheInterstitial: Default"], _host.Log.InfoSince(from));
    }

    [Fact]
    public void Destroying_the_panel_takes_its_handlers_off()
    {
        var scene = new AdvertPanelScene(_host);
        _host.Step();

        scene.Panel.SceneObject.Destroy();
        // The count is read a frame after Destroy, so the handlers need not be gone within the
        // call itself.
        _host.Step();

        Assert.Equal(0, _ads.SubscribedHandlers);
    }

    [Fact]
    public void Handlers_are_subscribed_and_unsubscribed_in_the_table_order()
    {
        var recorder = SubscriptionRecorder.Create();
        // Replaces the service set by the constructor before the panel is built, so the panel
        // subscribes to the proxy.
        Advertising.Service = recorder;
        var scene = new AdvertPanelScene(_host);
        _host.Step();
        scene.Panel.Enabled = false;

        var proxy = (SubscriptionRecorder)(object)recorder;
        Assert.Equal(TableOrder, proxy.Added);
        // Handlers come off in the order they went on, not in reverse, and one disabling gives one
        // removal for each event.
        Assert.Equal(TableOrder, proxy.Removed);
    }

    /// <summary>
    /// Event names as declared on the service interface, without accessor prefixes. An event newly
    /// handled by the panel needs an entry here, at the place where the panel subscribes it, and a
    /// row in EveryEvent.
    /// </summary>
    private static readonly string[] TableOrder =
    [
        "DidFailToLoadInterstitial", "DidDismissInterstitial", "DidCloseInterstitial", "DidClickInterstitial",
        "DidCacheInterstitial", "ShouldDisplayInterstitial", "DidDisplayInterstitial", "DidFailToLoadMoreApps",
        "DidDismissMoreApps", "DidCloseMoreApps", "DidClickMoreApps", "DidCacheMoreApps", "ShouldDisplayMoreApps",
        "DidDisplayMoreApps", "DidFailToLoadRewardedVideo", "DidDismissRewardedVideo", "DidCloseRewardedVideo",
        "DidClickRewardedVideo", "DidCacheRewardedVideo", "ShouldDisplayRewardedVideo", "DidCompleteRewardedVideo",
        "DidDisplayRewardedVideo", "DidCacheInPlay", "DidFailToLoadInPlay", "DidPauseClickForConfirmation",
        "WillDisplayVideo",
    ];

    /// <summary>An advertising service that only notes the order in which its events are subscribed and unsubscribed.</summary>
    public class SubscriptionRecorder : DispatchProxy
    {
        public List<string> Added { get; } = new();

        public List<string> Removed { get; } = new();

        /// <summary>
        /// The proxy type generated at run time derives from this class, which therefore must stay
        /// unsealed and keep a parameterless constructor.
        /// </summary>
        public static IAdService Create() => Create<IAdService, SubscriptionRecorder>();

        /// <summary>
        /// Calls made through the interface arrive here. Event accessors are methods named add_X
        /// and remove_X, so subscribing DidCacheInPlay comes in as "add_DidCacheInPlay", and
        /// cutting four characters leaves the event name. Calls with other names are not noted.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var name = targetMethod?.Name ?? string.Empty;
            if (name.StartsWith("add_", StringComparison.Ordinal))
            {
                Added.Add(name[4..]);
            }
            else if (name.StartsWith("remove_", StringComparison.Ordinal))
            {
                Removed.Add(name[7..]);
            }

            // A member returning bool needs a boxed bool, so a question such as whether a video is
            // cached gets false; null suits the void accessors.
            return targetMethod?.ReturnType == typeof(bool) ? false : null;
        }
    }
}
