using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Monetisation;

/// <summary>Shows an interstitial each time its scene starts, without waiting for the pre-load.</summary>
public class CBInterstial : Component
{
    protected override void Start()
    {
        var ads = Advertising.Service;
        ads.CacheInterstitial(AdLocation.Default);
        ads.ShowInterstitial(AdLocation.Default);
        World.Log.Info("Ads Show");
    }
}
