/*
 * Checks which advert calls two scene components make when they start, and in which order. A
 * recording service takes the place of the real one in Advertising.Service before each test, so
 * the calls can be compared as a list.
 */
using CrystalCannon.Game.Monetisation;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.Monetisation;

public class AdvertHookTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAdService _ads = new();

    public AdvertHookTests() => Advertising.Service = _ads;

    [Fact]
    public void Interstitial_hook_preloads_then_shows_without_waiting_and_logs_ads_show()
    {
        _host.Build(w => new SceneObject(w, "Hook").AddComponent<CBInterstial>());
        _host.Step();

        // The show follows the preload directly, although the recording service has not been told
        // to report anything as loaded.
        Assert.Equal([new AdCall(AdCallKind.CacheInterstitial, "Default"), new AdCall(AdCallKind.ShowInterstitial, "Default")], _ads.Calls);
        Assert.True(_host.Log.Contains("Ads Show"));
    }

    [Fact]
    public void Initialisation_preloads_an_interstitial_then_a_video()
    {
        _host.Build(w => new SceneObject(w, "Init").AddComponent<initialization>());
        _host.Step();

        Assert.Equal([new AdCall(AdCallKind.CacheInterstitial, "Default"), new AdCall(AdCallKind.CacheRewardedVideo, "Default")], _ads.Calls);
    }
}
