namespace Tilewise.Game.Ads;

/// <summary>The format of the ad that an event of the ad wrapper is about.</summary>
public enum AdType
{
    BannerAd,
    InterstitialAd,
    RewardedAd,
    RewardedInterstitialAd,
    OpenAd,
}
