/*
 * Labels each recorded advert call, so tests can count calls by kind.
 */
namespace CrystalCannon.Game.Platform;

public enum AdCallKind
{
    CacheInterstitial,
    HasInterstitial,
    ShowInterstitial,
    CacheRewardedVideo,
    HasRewardedVideo,
    ShowRewardedVideo,
}
