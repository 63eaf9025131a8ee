using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Monetisation;

/// <summary>
/// The advert panel: pre-loads on start, shows an interstitial or a rewarded video from its buttons,
/// writes every advert event to the log, and opens the reward claim panel when a video was watched
/// to the end. Its handlers are subscribed exactly while the component is enabled.
/// </summary>
public partial class cbtest : Component
{
    /// <summary>Shows the last button's status line.</summary>
    public Text? message;

    /// <summary>The reward claim panel.</summary>
    public SceneObject? claimedActive;

    // The service the handlers were given to, so they come off the same one even if it was replaced meanwhile.
    private IAdService? _subscribedTo;

    protected override void Start()
    {
        claimedActive?.SetActive(false);
        var ads = Advertising.Service;
        ads.CacheInterstitial(AdLocation.Default);
        ads.CacheRewardedVideo(AdLocation.Default);
        World.Log.Info("cacheDone!");
    }

    public void ShowInterstial()
    {
        var ads = Advertising.Service;
        SetMessage(ads.HasInterstitial(AdLocation.Default) + "- interstial");
        ads.ShowInterstitial(AdLocation.Default);
    }

    public void ShowVideo()
    {
        var ads = Advertising.Service;
        SetMessage(ads.HasRewardedVideo(AdLocation.Default) + "- videoAdd");
        ads.ShowRewardedVideo(AdLocation.Default);
    }

    private void SetMessage(string line)
    {
        if (message is not null)
        {
            message.Value = line;
        }
    }

    protected override void OnEnable()
    {
        if (_subscribedTo is not null)
        {
            return;
        }

        _subscribedTo = Advertising.Service;
        Subscribe(_subscribedTo);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedTo is { } ads)
        {
            _subscribedTo = null;
            Unsubscribe(ads);
        }
    }

    private void Write(string line) => World.Log.Info(line);
}
