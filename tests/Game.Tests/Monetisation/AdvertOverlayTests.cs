/*
 * Tests the full-screen advert from the player's side, with the real AdvertService running in a
 * host that draws a simple game screen. Most tests go through CacheAndShow, which loads the
 * adverts, freezes the game clock and opens one; they then click named overlay objects or press
 * keys and compare the service's state with what reached the game. Two small components,
 * ClickCounter and KeyProbe, record any input that gets past the overlay. Close buttons work only
 * after the delay in the service's Timings.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Platform.AdService;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Monetisation;

/// <summary>The full-screen advert as the player meets it: drawn on top, working while frozen, taking all input.</summary>
public class AdvertOverlayTests
{
    /// <summary>
    /// Both scene names build the same content, so loading World1 over Game tests the scene change
    /// alone.
    /// </summary>
    private readonly HeadlessHost _host = new(scenes =>
    {
        scenes.Register("Game", BuildGame);
        scenes.Register("World1", BuildGame);
    });

    private readonly AdvertService _ads = new();

    /// <summary>
    /// The service must be in place before the scene is loaded and stepped. Each test gets its own
    /// service, so the turn order of the adverts starts afresh.
    /// </summary>
    public AdvertOverlayTests()
    {
        Advertising.Service = _ads;
        _host.Load("Game");
        _host.Step();
    }

    /// <summary>
    /// The canvas order of 100 is what the advert has to beat, and the button is stretched over the
    /// canvas so that a click slipping through is counted wherever it lands.
    /// </summary>
    private static void BuildGame(World w)
    {
        var canvas = new SceneObject(w, "GameCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        var button = new SceneObject(w, "GameButton", canvas.Transform);
        button.AddComponent<Image>().Rect.Stretch();
        var counter = button.AddComponent<ClickCounter>();
        button.AddComponent<Button>().OnClick.Add(() => counter.Clicks++);
    }

    /// <summary>
    /// Searches the world on every use, so it turns null as soon as the overlay is gone.
    /// </summary>
    private SceneObject? Overlay => _host.World.FindComponent<AdvertOverlay>()?.SceneObject;

    /// <summary>
    /// Loads all three advert types so that any show call finds its content ready, then steps once
    /// so that the overlay can be looked up by the test.
    /// </summary>
    private void CacheAndShow(Action<AdvertService> show)
    {
        _ads.CacheInterstitial("Default");
        _ads.CacheRewardedVideo("Default");
        _ads.CacheMoreApps("Default");
        // The extra 0.05 s makes sure that loading has finished before the show is requested.
        _host.RunSeconds(_ads.Timings.LoadSeconds + 0.05f);
        // Frozen only after loading, as a paused game would be; everything the advert does from
        // here on has to work without game time.
        _host.World.Clock.TimeScale = 0f;
        show(_ads);
        _host.Step();
    }

    [Fact]
    public void Interstitial_is_drawn_above_every_canvas_and_its_close_button_comes_after_the_moment()
    {
        CacheAndShow(a => a.ShowInterstitial("Default"));

        Assert.NotNull(Overlay);
        Assert.True(Overlay!.GetComponent<Canvas>()!.SortingOrder > 100);
        // The close button exists from the beginning but stays inactive until the delay has
        // passed.
        Assert.False(_host.FindRequired("AdvertClose").ActiveInHierarchy);

        _host.RunSeconds(_ads.Timings.CloseDelaySeconds);
        _host.ClickUiAndRun("AdvertClose");

        Assert.False(_ads.IsShowing);
        Assert.Null(Overlay);
        // The button lies under the whole advert, so this also proves that the closing click was
        // not passed on to it.
        Assert.Equal(0, _host.FindRequired("GameButton").GetComponent<ClickCounter>()!.Clicks);
    }

    [Fact]
    public void While_shown_the_game_sees_no_click_and_no_key()
    {
        CacheAndShow(a => a.ShowInterstitial("Default"));
        // Added after the advert opened, so it sees just the keys pressed while the advert is up
        // and after it closes.
        var probe = new SceneObject(_host.World, "Probe").AddComponent<KeyProbe>();

        _host.Click(new Vector2(60, 600));
        _host.Press(Key.Space);
        _host.RunFrames(4);

        Assert.True(_ads.IsShowing);
        Assert.Equal(0, _host.FindRequired("GameButton").GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, probe.SpaceDowns);

        _host.RunSeconds(_ads.Timings.CloseDelaySeconds);
        _host.Press(Key.Escape);
        _host.RunFrames(2);
        Assert.False(_ads.IsShowing);
        // The same key that was swallowed before now arrives, which shows that the advert returns
        // the input and that the probe works.
        _host.Press(Key.Space);
        _host.RunFrames(2);
        Assert.Equal(1, probe.SpaceDowns);
    }

    /// <summary>
    /// The pause menu would react to the same Escape key, so closing the advert must not leave any
    /// part of the stroke for it.
    /// </summary>
    [Fact]
    public void Closing_with_escape_keeps_the_whole_key_stroke_from_the_game()
    {
        CacheAndShow(a => a.ShowInterstitial("Default"));
        var pause = new SceneObject(_host.World, "PausePanel").AddComponent<PauseMenuScript>();
        _host.RunSeconds(_ads.Timings.CloseDelaySeconds);

        // Holding the key keeps the advert open; it closes only after the release, when the game
        // can no longer see the key go down.
        _host.Hold(Key.Escape);
        _host.RunFrames(3);
        Assert.True(_ads.IsShowing);
        _host.Release(Key.Escape);
        _host.RunFrames(3);

        Assert.False(_ads.IsShowing);
        Assert.False(pause.isPaused);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
    }

    /// <summary>
    /// Pressing the card counts as one click and also closes the advert, without waiting for the
    /// close delay.
    /// </summary>
    [Fact]
    public void Pressing_the_card_clicks_through()
    {
        var clicked = 0;
        _ads.DidClickInterstitial += _ => clicked++;
        CacheAndShow(a => a.ShowInterstitial("Default"));

        _host.ClickUiAndRun("AdvertCard");

        Assert.Equal(1, clicked);
        Assert.False(_ads.IsShowing);
    }

    [Fact]
    public void Video_counts_down_on_real_time_while_frozen_and_survives_a_scene_load()
    {
        var rewards = new List<int>();
        _ads.DidCompleteRewardedVideo += (_, r) => rewards.Add(r);
        CacheAndShow(a => a.ShowRewardedVideo("Default"));
        // The text component is kept from before the scene load and read again afterwards, so the
        // last checks concern the same overlay and not a new one.
        var countdown = _host.FindRequired("AdvertCountdown").GetComponent<Text>()!;
        Assert.Equal("Reward in 5", countdown.Value);
        Assert.Equal("Skip (no reward)", _host.FindRequired("AdvertCloseLabel").GetComponent<Text>()!.Value);

        _host.World.LoadScene("World1");
        // The video runs its full length although the game clock was stopped, so the countdown
        // cannot depend on game time.
        _host.RunSeconds(_ads.Timings.VideoSeconds);

        Assert.Equal("World1", _host.SceneName);
        // The list must hold one entry: the reward of 10 is paid once, and before the player
        // closes the video.
        Assert.Equal([10], rewards);
        Assert.Equal("Reward earned!", countdown.Value);
        _host.ClickUiAndRun("AdvertClose");
        Assert.False(_ads.IsShowing);
    }

    /// <summary>
    /// Three adverts in a row must show the three house adverts in their listed order, starting
    /// with the first. Each one is closed before the next is requested.
    /// </summary>
    [Fact]
    public void Adverts_take_turns_showing_the_games_other_modes()
    {
        var headlines = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            CacheAndShow(a => a.ShowInterstitial("Default"));
            headlines.Add(_host.FindRequired("AdvertHeadline").GetComponent<Text>()!.Value);
            _host.RunSeconds(_ads.Timings.CloseDelaySeconds);
            _ads.Close();
            _host.Step();
        }

        Assert.Equal(AdvertCreative.HouseAdverts.Select(c => c.Headline), headlines);
    }

    [Fact]
    public void More_apps_page_lists_every_other_mode()
    {
        CacheAndShow(a => a.ShowMoreApps("Default"));

        // The page numbers its titles from 0, and they must follow the order of HouseAdverts.
        var titles = Enumerable.Range(0, 3).Select(i => _host.FindRequired("AdvertModeTitle" + i).GetComponent<Text>()!.Value);
        Assert.Equal(AdvertCreative.HouseAdverts.Select(c => c.Headline), titles);
    }

    /// <summary>
    /// With ConfirmClicks on, pressing the card only opens a panel: No returns to the advert, and
    /// only Yes completes the click and closes it.
    /// </summary>
    [Fact]
    public void A_confirmed_click_goes_through_the_confirmation_panel()
    {
        _ads.ConfirmClicks = true;
        CacheAndShow(a => a.ShowInterstitial("Default"));

        _host.ClickUiAndRun("AdvertCard");
        Assert.True(_host.FindRequired("AdvertConfirm").ActiveInHierarchy);
        _host.ClickUiAndRun("AdvertConfirmNo");
        Assert.True(_ads.IsShowing);
        _host.ClickUiAndRun("AdvertCard");
        _host.ClickUiAndRun("AdvertConfirmYes");

        Assert.False(_ads.IsShowing);
    }

    [Fact]
    public void An_overlay_destroyed_by_something_else_ends_the_advert_and_gives_input_back()
    {
        var dismissed = 0;
        _ads.DidDismissInterstitial += _ => dismissed++;
        CacheAndShow(a => a.ShowInterstitial("Default"));
        var probe = new SceneObject(_host.World, "Probe").AddComponent<KeyProbe>();

        // Removes the overlay without going through the service. Within the next two frames the
        // service has to notice, report one dismissal and let the key through again.
        Overlay!.Destroy();
        _host.RunFrames(2);
        _host.Press(Key.Space);
        _host.RunFrames(2);

        Assert.False(_ads.IsShowing);
        Assert.Equal(1, dismissed);
        Assert.Equal(1, probe.SpaceDowns);
    }

    /// <summary>
    /// An exception while the screen opens must end up as a failed load with AdError.Internal; if
    /// the service still counted as showing, the game would get no more input.
    /// </summary>
    [Fact]
    public void A_screen_that_cannot_open_fails_the_show_instead_of_holding_the_input()
    {
        var errors = new List<AdError>();
        _ads.DidFailToLoadInterstitial += (_, e) => errors.Add(e);
        _ads.Screen = new BrokenScreen();

        CacheAndShow(a => a.ShowInterstitial("Default"));

        Assert.False(_ads.IsShowing);
        Assert.Equal([AdError.Internal], errors);
    }

    /// <summary>
    /// Fails on opening, so Close has nothing to undo.
    /// </summary>
    private sealed class BrokenScreen : IAdvertScreen
    {
        public void Open(World world, AdvertService service, ShownAdvert advert) => throw new InvalidOperationException("no screen");

        public void Close()
        {
        }
    }

    internal sealed class ClickCounter : Component
    {
        public int Clicks { get; set; }
    }

    /// <summary>
    /// Counts the frames in which the game sees the space key go down, using the same world input
    /// as game components.
    /// </summary>
    internal sealed class KeyProbe : Component
    {
        public int SpaceDowns { get; private set; }

        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.Space))
            {
                SpaceDowns++;
            }
        }
    }
}
