/*
 * Steps or zeroes running totals kept in Prefs and passes some of them on to analytics. The Update
 * methods go through Count, which stores the new value before reporting it, and the getters read
 * the same prefs back. Opening the review page sets the rated flag; OnEnable clears it through
 * ReopenRatingForNewVersion when the version has changed.
 */
namespace Tilewise.Game.Data;

// The counters behind the analytics user properties and the cloud row, and the rating flags.
public sealed partial class UserProfile
{
    public int GetTotalAdsSeen() => Prefs.TotalAdsSeen.Value;

    public int GetTotalAdBannerClicked() => Prefs.TotalAdBannerClicked.Value;

    public int GetTotalInApps() => Prefs.TotalInApps.Value;

    public int GetShopOpenCount() => Prefs.ShopOpenCount.Value;

    /// <summary>
    /// Reads as 1 even when a reset has just stored 0.
    /// </summary>
    public int GetTotalPlayedDays() => Math.Max(1, Prefs.TotalPlayedDays.Value);

    public void UpdateTotalAdsSeen(bool reset, AdPlacement mPlacement = default)
    {
        var seen = Count(Prefs.TotalAdsSeen, reset, UserProperty.Video_Watcher);
        if (reset)
        {
            // The return keeps a reset from sending an average.
            Prefs.TotalLevelSkipAds.Value = Prefs.TotalRescueAds.Value = Prefs.TotalRewardedOtherAds.Value = 0;
            return;
        }

        var perSession = seen / Math.Max(1, Prefs.CurrentSessionCount.Value);
        // The division drops the remainder: 13 ads over 2 sessions give 6, so tier "5". Below 2
        // nothing is sent.
        if (perSession switch { > 6 => "7", > 4 => "5", >= 2 => "2", _ => null } is { } tier)
            FirebaseController.analytics?.SetUserProperty(UserProperty.Adwatcher_AVG, tier);
    }

    public void UpdateTotalAdBannerClicked(bool reset) =>
        Count(Prefs.TotalAdBannerClicked, reset, UserProperty.Banner_Ad_Clicker);

    public void UpdateTotalInterestitialAdsClicked(bool reset) =>
        Count(Prefs.TotalInterestitialAdsClick, reset, UserProperty.Interstitial_Ad_Clicker);

    public void UpdateTotalInApps(bool reset) => Count(Prefs.TotalInApps, reset);

    public void UpdateTotalPlayedDays(bool reset) => Count(Prefs.TotalPlayedDays, reset);

    public void OnRateus() => OpenApplicationReviewPage();

    public void OpenApplicationReviewPage()
    {
        Links.Open(RateUsURL);
        Prefs.RateUsDone.Value = 1;
    }

    [AwaitsCaller(
        "Notes that a phone's own review dialog was asked for; the desktop has none, and the profile tests hold the note")]
    public void AskIOSNativeReviewonLevelComplete() => Prefs.RateUsDone.Value = 1;

    private static void ReopenRatingForNewVersion()
    {
        if (Prefs.CurrentVersion.Value == AppInfo.Version)
            return;
        // Storing the version makes this happen once per change; the next start returns above.
        Prefs.CurrentVersion.Value = AppInfo.Version;
        Prefs.RateUsDone.Value = Prefs.DoShowRateUs.Value = Prefs.FeedBackGiven.Value = 0;
    }

    private static int Count(Pref<int> counter, bool reset, UserProperty? reportAs = null)
    {
        counter.Value = reset ? 0 : Saturating.Add(counter.Value, 1);
        // A reset is not reported; the next step sends 1.
        if (!reset && reportAs is { } property)
            FirebaseController.analytics?.SetUserProperty(property, $"{counter.Value}");
        return counter.Value;
    }
}
