namespace Tilewise.Game.Ads;

/// <summary>Tells other screens that the pause they are about to see is an interstitial's.</summary>
public static class InterstitialAdsManager
{
    private static readonly WorldLocal<bool> showing = new(false);

    /// <summary>Set just before an interstitial shows, and cleared by the screen that acts on it or when the ad ends.</summary>
    public static bool ShowingInterestitialAds
    {
        get => showing.Value;
        set => showing.Value = value;
    }
}
