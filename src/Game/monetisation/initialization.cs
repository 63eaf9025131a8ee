using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Monetisation;

/// <summary>Pre-loads an interstitial and a rewarded video when its scene starts.</summary>
public class initialization : Component
{
    protected override void Start()
    {
        var ads = Advertising.Service;
        ads.CacheInterstitial(AdLocation.Default);
        ads.CacheRewardedVideo(AdLocation.Default);
    }
}
