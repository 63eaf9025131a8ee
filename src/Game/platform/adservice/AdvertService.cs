namespace CrystalCannon.Game.Platform.AdService;

/// <summary>
/// The game's own advertising service: it pre-loads interstitials, rewarded videos, more-apps pages
/// and in-play adverts at named locations, answers whether one is cached, and shows the full-screen
/// kinds over everything. It runs on real time, moved on by the running world before its components,
/// so it works while the game is frozen, and it never blocks: every failure is an event, never a
/// wait or an exception. The program installs it with <see cref="Install"/>.
/// </summary>
public sealed partial class AdvertService : IAdService
{
    /// <summary>Preference key: 1 makes every load fail (adverts turned off).</summary>
    public const string TurnedOffKey = "advertsOff";

    private readonly HashSet<(AdvertKind Kind, string Location)> _cached = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<PendingLoad> _finishedLoads = new();
    private World? _world;
    private int _nextCreative;

    public AdvertService(AdvertTimings? timings = null, IAdvertScreen? screen = null)
    {
        Timings = timings ?? AdvertTimings.Standard;
        Screen = screen ?? new AdvertOverlayScreen();
    }

    /// <summary>Makes this service the one every advert call of the game goes through, also after a reset.</summary>
    public static void Install(AdvertTimings? timings = null) =>
        Advertising.UseFactory(() => new AdvertService(timings));

    public AdvertTimings Timings { get; set; }

    public IAdvertScreen Screen { get; set; }

    /// <summary>When true every load fails, as when the preference <see cref="TurnedOffKey"/> holds 1.</summary>
    public bool FailEveryLoad { get; set; }

    /// <summary>When true a click on an advert waits for the player to confirm it.</summary>
    public bool ConfirmClicks { get; set; }

    /// <summary>The advert on the screen, if any.</summary>
    public ShownAdvert? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Adverts are off by the setting or by the preference.</summary>
    public bool TurnedOff => FailEveryLoad || (_world is { } w && w.Prefs.GetInt(TurnedOffKey) == 1);

    internal bool IsBoundTo(World world) => ReferenceEquals(_world, world);

    // The service outlives worlds (it is made before the first one); it follows the running world.
    private void Bind()
    {
        if (!World.HasCurrent || IsBoundTo(World.Current))
        {
            return;
        }

        _world = World.Current;
        _world.AddSystem(new AdvertClock(this, _world));
    }

    // ---- The operations the game calls ----

    public void CacheInterstitial(string location) => Cache(AdvertKind.Interstitial, location);

    public bool HasInterstitial(string location) => IsCached(AdvertKind.Interstitial, location);

    public void ShowInterstitial(string location) => Show(AdvertKind.Interstitial, location);

    public void CacheRewardedVideo(string location) => Cache(AdvertKind.RewardedVideo, location);

    public bool HasRewardedVideo(string location) => IsCached(AdvertKind.RewardedVideo, location);

    public void ShowRewardedVideo(string location) => Show(AdvertKind.RewardedVideo, location);

    public void CacheMoreApps(string location) => Cache(AdvertKind.MoreApps, location);

    public bool HasMoreApps(string location) => IsCached(AdvertKind.MoreApps, location);

    public void ShowMoreApps(string location) => Show(AdvertKind.MoreApps, location);

    public void CacheInPlay(string location) => Cache(AdvertKind.InPlay, location);

    public bool HasInPlay(string location) => IsCached(AdvertKind.InPlay, location);

    // ---- Loading ----

    /// <summary>Starts loading an advert; after a short real-time moment it is cached (or its load fails).</summary>
    public void Cache(AdvertKind kind, string location)
    {
        Bind();
        if (string.IsNullOrEmpty(location))
        {
            RaiseLoadFailed(kind, location ?? string.Empty, AdError.UnknownLocation);
            return;
        }

        if (!IsLoading(kind, location))
        {
            _loads.Add(new PendingLoad(kind, location, Timings.LoadSeconds));
        }
    }

    public bool IsCached(AdvertKind kind, string location) => location is not null && _cached.Contains((kind, location));

    /// <summary>True while a load of this advert is on its way.</summary>
    public bool IsLoading(AdvertKind kind, string location) => _loads.Exists(l => l.Kind == kind && l.Location == location);

    /// <summary>Moves the service on by some real seconds: finishes loads, runs the shown video.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds < 0f || !float.IsFinite(realSeconds))
        {
            realSeconds = 0f;
        }

        FinishLoads(realSeconds);
        if (Showing is { } shown)
        {
            shown.Elapsed += realSeconds;
            if (shown.Kind == AdvertKind.RewardedVideo && !shown.Completed && shown.Elapsed >= Timings.VideoSeconds)
            {
                shown.Completed = true;
                RaiseRewardedVideoCompleted(shown.Location, Timings.Reward);
            }
        }
    }

    private void FinishLoads(float realSeconds)
    {
        if (_loads.Count == 0)
        {
            return;
        }

        // Handlers may ask for new loads while these finish; they wait for the next frame.
        _finishedLoads.Clear();
        foreach (var load in _loads)
        {
            load.Remaining -= realSeconds;
            if (load.Remaining <= 0f)
            {
                _finishedLoads.Add(load);
            }
        }

        foreach (var load in _finishedLoads)
        {
            _loads.Remove(load);
            if (TurnedOff)
            {
                _cached.Remove((load.Kind, load.Location));
                RaiseLoadFailed(load.Kind, load.Location, AdError.AdvertsTurnedOff);
            }
            else
            {
                _cached.Add((load.Kind, load.Location));
                RaiseCached(load.Kind, load.Location);
            }
        }

        _finishedLoads.Clear();
    }

    // ---- Showing ----

    // A shown advert leaves the cache; like a real service this one loads the next of its kind at
    // once, so a second video or advert in the same visit shows (after the short load) without the
    // game asking again.
    private void LoadNext(ShownAdvert shown) => Cache(shown.Kind, shown.Location);

    /// <summary>
    /// Shows a cached full-screen advert. An advert that is not cached, or one asked for while another
    /// is up, raises the load-failure event and shows nothing; a "may it be shown?" answer of no
    /// leaves it cached for later.
    /// </summary>
    private bool Show(AdvertKind kind, string location)
    {
        Bind();
        location ??= string.Empty;
        AdError? error =
            _world is null ? AdError.Internal
            : location.Length == 0 ? AdError.UnknownLocation
            : Showing is not null ? AdError.AlreadyShowing
            : !IsCached(kind, location) ? (TurnedOff ? AdError.AdvertsTurnedOff : AdError.NotCached)
            : null;
        if (error is { } failure)
        {
            RaiseLoadFailed(kind, location, failure);
            return false;
        }

        if (!AskShouldDisplay(kind, location))
        {
            return false;
        }

        if (kind == AdvertKind.RewardedVideo)
        {
            RaiseVideoAboutToShow(location);
        }

        _cached.Remove((kind, location));
        var creative = AdvertCreative.HouseAdverts[_nextCreative];
        _nextCreative = (_nextCreative + 1) % AdvertCreative.HouseAdverts.Count;
        var shown = new ShownAdvert(kind, location, creative);
        Showing = shown;
        try
        {
            Screen.Open(_world!, this, shown);
        }
        catch (Exception ex)
        {
            // An advert nobody can see or close would hold the game's input: give up on it.
            _world?.Log.Error($"The advert screen could not open: {ex.Message}");
            Showing = null;
            RaiseLoadFailed(kind, location, AdError.Internal);
            return false;
        }

        RaiseShown(kind, location);
        return true;
    }

    /// <summary>The advert's screen went away without a close (its object was destroyed): the advert ends as dismissed.</summary>
    internal void DropLostAdvert()
    {
        if (Showing is { } shown)
        {
            _world?.Log.Warning($"The advert screen of the {shown.Kind} at \"{shown.Location}\" was lost; the advert is dismissed.");
            Showing = null;
            LoadNext(shown);
            RaiseDismissed(shown.Kind, shown.Location);
        }
    }

    /// <summary>An interstitial or more-apps page can be closed after its short moment; a video can be skipped at any time (its reward is lost unless it completed).</summary>
    public bool CanClose => Showing is { } s && (s.Kind == AdvertKind.RewardedVideo || s.Elapsed >= Timings.CloseDelaySeconds);

    /// <summary>Seconds left before the close button comes (interstitials) or the video ends (videos).</summary>
    public float SecondsLeft => Showing switch
    {
        null => 0f,
        { Kind: AdvertKind.RewardedVideo } s => Math.Max(0f, Timings.VideoSeconds - s.Elapsed),
        { } s => Math.Max(0f, Timings.CloseDelaySeconds - s.Elapsed),
    };

    /// <summary>The player closed the advert: closed, then dismissed.</summary>
    public bool Close()
    {
        if (!CanClose || Showing is not { } shown)
        {
            return false;
        }

        TakeDown();
        RaiseClosed(shown.Kind, shown.Location);
        RaiseDismissed(shown.Kind, shown.Location);
        return true;
    }

    /// <summary>The player pressed the advert: clicked, then dismissed (or paused for confirmation first).</summary>
    public bool Click()
    {
        if (Showing is not { } shown)
        {
            return false;
        }

        if (ConfirmClicks && !shown.AwaitingClickConfirmation)
        {
            shown.AwaitingClickConfirmation = true;
            RaiseClickPausedForConfirmation();
            return true;
        }

        shown.AwaitingClickConfirmation = false;
        TakeDown();
        RaiseClicked(shown.Kind, shown.Location);
        RaiseDismissed(shown.Kind, shown.Location);
        return true;
    }

    /// <summary>The player declined a paused click; the advert stays.</summary>
    public void CancelClick()
    {
        if (Showing is { } shown)
        {
            shown.AwaitingClickConfirmation = false;
        }
    }

    private void TakeDown()
    {
        if (Showing is { } shown)
        {
            LoadNext(shown);
        }

        Showing = null;
        try
        {
            Screen.Close();
        }
        catch (Exception ex)
        {
            _world?.Log.Error($"The advert screen could not close: {ex.Message}");
        }
    }
}
