/*
 * Maps the test and live names of each format, on both platforms, to one private constant, so that
 * changing that constant changes all its aliases.
 */
namespace Tilewise.Game.Ads;

/// <summary>The network's sample identifiers. The real units are settings, so even the live entries are samples.</summary>
public static class AdsRelatedAllKeys
{
    public const float MethodInvokeDelay = 0.2f;

    public const string AppId_GoogleTest = App, AppId_GoogleLive = App, AppId_IOSTest = App, AppId_IOSLive = App;

    public const string VidoeAd_UnitId_GoogleTest = Video, VideoAd_UnitId_GoogleLive = Video;
    public const string VidoeAd_UnitId_IOSTest = Video, VideoAd_UnitId_IOSLive = Video;

    public const string InterstitialAd_UnitId_GoogleTest = Interstitial, InterstitialAd_UnitId_GoogleLive = Interstitial;
    public const string Interstitial_UnitId_IOSTest = Interstitial, Interstitial_UnitId_IOSLive = Interstitial;

    public const string BannerAd_UnitId_GoogleTest = Banner, BannerAd_UnitId_GoogleLive = Banner;
    public const string BannerAd_UnitId_IOSTest = Banner, BannerAd_UnitId_IOSLive = Banner;

    private const string App = "sample/App";
    /// <summary>
    /// Gives "sample/RewardedAd", the same text that GoogleAdMobController.UnitId builds from the
    /// type when TestAds is on. Renaming the enum member changes both together.
    /// </summary>
    private const string Video = $"sample/{nameof(AdType.RewardedAd)}";
    private const string Interstitial = $"sample/{nameof(AdType.InterstitialAd)}";
    private const string Banner = $"sample/{nameof(AdType.BannerAd)}";
}
