/*
 * Runs the game's AdvertService behind the advert panel, with a fake screen that only counts
 * openings and closings. The usual path is to build the panel, let its preloads finish, press one
 * of its buttons, then move time on and call Close or Click on the service. Waits are worked out
 * from the service's Timings plus a small margin, so they follow changes to those values. Outcomes
 * are read from the service's state and from the event lines the panel writes to the log.
 */
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Platform.AdService;

namespace CrystalCannon.Game.Tests.Monetisation;

/// <summary>The game's own advertising service, driven through the advert panel as the player would.</summary>
public class AdvertServiceTests
{
    private readonly HeadlessHost _host = new();
    private readonly AdvertService _ads = new(screen: new ScreenRecorder());

    public AdvertServiceTests() => Advertising.Service = _ads;

    private ScreenRecorder Screen => (ScreenRecorder)_ads.Screen;

    /// <summary>
    /// Waits just past the load time, so both preloads have ended on return, in failure if adverts
    /// are turned off. The extra 0.1 seconds is slack for the frame steps.
    /// </summary>
    private AdvertPanelScene StartPanelAndLoad()
    {
        var scene = new AdvertPanelScene(_host);
        _host.RunSeconds(_ads.Timings.LoadSeconds + 0.1f);
        return scene;
    }

    [Fact]
    public void A_preload_takes_a_short_real_moment_then_raises_cached_even_while_frozen()
    {
        // With a time scale of 0 game time stands still, so the loads can only finish by counting
        // real time.
        _host.World.Clock.TimeScale = 0f;
        var scene = new AdvertPanelScene(_host);
        _host.Step();
        Assert.False(_ads.HasInterstitial("Default"));
        Assert.True(_ads.IsLoading(AdvertKind.Interstitial, "Default"));

        _host.RunSeconds(_ads.Timings.LoadSeconds);

        Assert.True(_ads.HasInterstitial("Default"));
        Assert.True(_ads.HasRewardedVideo("Default"));
        Assert.True(_host.Log.Contains("didCacheInterstitial: Default"));
        Assert.True(_host.Log.Contains("didCacheRewardedVideo: Default"));
        Assert.NotNull(scene.Panel);
    }

    [Fact]
    public void Interstitial_runs_question_display_then_close_and_dismiss_after_its_moment()
    {
        var scene = StartPanelAndLoad();
        // Leaves the lines of the preloads out of the sequence compared at the end.
        var from = _host.Log.Lines.Count;

        scene.Panel.ShowInterstial();
        Assert.Equal("True- interstial", scene.Message.Value);
        Assert.True(_ads.IsShowing);
        Assert.Equal(1, Screen.Opened);
        // Showing spends the cached advert at once, before it is closed.
        Assert.False(_ads.HasInterstitial("Default"));

        // Close refuses with false until CloseDelaySeconds have passed; the extra 0.05 seconds
        // below takes the wait over that limit.
        Assert.False(_ads.Close());
        _host.RunSeconds(_ads.Timings.CloseDelaySeconds + 0.05f);
        Assert.True(_ads.Close());

        Assert.False(_ads.IsShowing);
        Assert.Equal(1, Screen.Closed);
        Assert.Equal(
            ["shouldDisplayInterstitial: Default", "didDisplayInterstitial: Default", "didCloseInterstitial: Default", "didDismissInterstitial: Default"],
            _host.Log.InfoSince(from));
    }

    [Fact]
    public void Completed_video_runs_the_whole_sequence_and_opens_the_claim_panel_while_frozen()
    {
        var scene = StartPanelAndLoad();
        _host.World.Clock.TimeScale = 0f;
        var from = _host.Log.Lines.Count;

        scene.Panel.ShowVideo();
        // The two waits stop on either side of the video's end: 0.5 seconds short of it, then 0.5
        // + 0.1 further. The claim panel has to open between those points, while the video is
        // still up.
        _host.RunSeconds(_ads.Timings.VideoSeconds - 0.5f);
        Assert.False(scene.Claim.ActiveSelf);
        _host.RunSeconds(0.6f);
        Assert.True(scene.Claim.ActiveSelf);
        // Completion pays the reward but does not take the video down, so Close is still needed
        // for the last two lines of the sequence.
        Assert.True(_ads.Close());

        Assert.Equal("True- videoAdd", scene.Message.Value);
        Assert.Equal(
            [
                "shouldDisplayRewardedVideo: Default", "willDisplayVideo: Default", "didDisplayRewardedVideo: Default",
                "didCompleteRewardedVideo: reward 10 at location Default", "didCloseRewardedVideo: Default", "didDismissRewardedVideo: Default",
            ],
            _host.Log.InfoSince(from));
    }

    [Fact]
    public void A_video_skipped_early_pays_no_reward()
    {
        var scene = StartPanelAndLoad();
        scene.Panel.ShowVideo();
        _host.RunSeconds(1f);

        Assert.True(_ads.Close());
        // Waits out the full video length after closing, to show that no completion arrives late.
        _host.RunSeconds(_ads.Timings.VideoSeconds);

        Assert.False(scene.Claim.ActiveSelf);
        Assert.False(_host.Log.Contains("didCompleteRewardedVideo"));
    }

    [Fact]
    public void Showing_what_is_not_cached_raises_the_load_failure_and_shows_nothing()
    {
        var scene = new AdvertPanelScene(_host);
        // One frame is too short for the preloads, so neither advert is cached when the buttons
        // are pressed.
        _host.Step();

        scene.Panel.ShowVideo();
        scene.Panel.ShowInterstial();

        Assert.Equal("False- interstial", scene.Message.Value);
        Assert.False(_ads.IsShowing);
        Assert.Equal(0, Screen.Opened);
        // A refused show is reported through the load failure event, with the reason in the error
        // value.
        Assert.True(_host.Log.Contains("didFailToLoadRewardedVideo: NotCached at location Default"));
        Assert.True(_host.Log.Contains("didFailToLoadInterstitial: NotCached at location Default"));
    }

    [Fact]
    public void A_second_advert_asked_while_one_is_up_fails_with_already_showing()
    {
        var scene = StartPanelAndLoad();
        scene.Panel.ShowInterstial();

        scene.Panel.ShowVideo();

        // The refusal leaves both adverts as they were: the interstitial stays up and the cached
        // video is not spent.
        Assert.Equal(AdvertKind.Interstitial, _ads.Showing?.Kind);
        Assert.True(_ads.HasRewardedVideo("Default"));
        Assert.True(_host.Log.Contains("didFailToLoadRewardedVideo: AlreadyShowing at location Default"));
    }

    [Fact]
    public void Turning_adverts_off_in_the_preferences_fails_every_load_and_the_game_goes_on()
    {
        // Has to be set before the panel is built, because the panel asks for its preloads as it
        // starts.
        _host.Prefs.SetInt(AdvertService.TurnedOffKey, 1);
        var scene = StartPanelAndLoad();

        scene.Panel.ShowVideo();
        _host.RunFrames(3);

        Assert.False(_ads.IsShowing);
        Assert.True(_host.Log.Contains("didFailToLoadInterstitial: AdvertsTurnedOff at location Default"));
        Assert.True(_host.Log.Contains("didFailToLoadRewardedVideo: AdvertsTurnedOff at location Default"));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Pressing_the_advert_clicks_through_and_dismisses_it()
    {
        var scene = StartPanelAndLoad();
        scene.Panel.ShowInterstial();
        var from = _host.Log.Lines.Count;

        // A click needs no close delay and raises click and dismiss only, whereas Close raises
        // close and dismiss.
        Assert.True(_ads.Click());

        Assert.False(_ads.IsShowing);
        Assert.Equal(["didClickInterstitial: Default", "didDismissInterstitial: Default"], _host.Log.InfoSince(from));
    }

    [Fact]
    public void A_click_held_for_confirmation_goes_through_only_when_confirmed()
    {
        _ads.ConfirmClicks = true;
        var scene = StartPanelAndLoad();
        scene.Panel.ShowInterstial();
        var from = _host.Log.Lines.Count;

        // With ConfirmClicks on, the first click only raises the pause event and leaves the advert
        // up. The second counts as the confirmation and goes through.
        _ads.Click();
        Assert.True(_ads.IsShowing);
        _ads.Click();

        Assert.Equal(["didPauseClickForConfirmation called", "didClickInterstitial: Default", "didDismissInterstitial: Default"], _host.Log.InfoSince(from));
    }

    [Fact]
    public void More_apps_and_in_play_adverts_raise_their_own_events()
    {
        StartPanelAndLoad();
        var from = _host.Log.Lines.Count;

        // These two kinds are asked of the service directly, while the panel built above still
        // listens and writes their lines.
        _ads.CacheMoreApps("Default");
        _ads.CacheInPlay("Default");
        _host.RunSeconds(_ads.Timings.LoadSeconds + 0.05f);
        _ads.ShowMoreApps("Default");
        _host.RunSeconds(_ads.Timings.CloseDelaySeconds + 0.05f);
        _ads.Close();

        Assert.Equal(
            [
                "didCacheMoreApps at location: Default", "didCacheInPlay called: Default", "shouldDisplayMoreApps at location: Default",
                "didDisplayMoreApps: Default", "didCloseMoreApps at location: Default", "didDismissMoreApps at location: Default",
            ],
            _host.Log.InfoSince(from));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        var heard = 0;
        // The failing listener is added first on purpose for the check: in a plain multicast call
        // its exception would stop the second one, so heard reaching 1 shows that a failure does
        // not end the round.
        _ads.DidCacheInterstitial += _ => throw new InvalidOperationException("boom");
        _ads.DidCacheInterstitial += _ => heard++;
        _host.Build(_ => { });

        _ads.CacheInterstitial("Default");
        _host.RunSeconds(_ads.Timings.LoadSeconds + 0.05f);

        Assert.Equal(1, heard);
        Assert.Contains(_host.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>Notes when the service opens and closes its screen.</summary>
    private sealed class ScreenRecorder : IAdvertScreen
    {
        public int Opened { get; private set; }

        public int Closed { get; private set; }

        /// <summary>
        /// Draws nothing, so these tests end an advert by calling the service rather than by
        /// pressing a button on screen.
        /// </summary>
        public void Open(World world, AdvertService service, ShownAdvert advert) => Opened++;

        public void Close() => Closed++;
    }
}
