/*
 * Lists the pictures of adverts, consent and data deletion. ScreensCommand.AllShots creates the
 * class by reflection, so it needs a parameterless constructor, and puts these shots before the
 * catalogue's plain ones, so that a shared name keeps the one here. Each shot brings its player
 * into the state needed, then waits until the window shows.
 */
namespace Tilewise.Lab;

public sealed class AdsShots : IShotList
{
    private static Player Erasing => Shot.Regular.With(() => Prefs.DataEraseEndDate.Value = "1773100740");

    /// <summary>
    /// The actions run only when a shot is played, since no game exists while the list is built.
    /// "Ad.video" and "Ad.video.earned" differ only in their wait, 2.1 against 5.6 seconds.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new("GDPRPopup", Player.New, game => Reach(game, "GDPRPopup")),
        new("Ad.banner", Shot.Regular, game => game.Until(() => game.ShowsBanner).Wait(2)),
        new("Ad.interstitial", Shot.Regular, game => game
            .Until(() => InterstitalAdListener.Instance!.IsAdAvailable())
            .Do(() => GoogleAdMobController.Instance!.ShowInterstitialAd()).Wait(1.6)),
        new("Ad.video", Shot.Regular, game => AskForVideo(game.UntilVideoReady()).Wait(2.1)),
        new("Ad.video.earned", Shot.Regular, game => AskForVideo(game.UntilVideoReady()).Wait(5.6)),
        new("Ad.consentForm", Shot.Regular.WithSettings(settings => settings.Consent.Required = true), game => game.Wait(2)),
        new("WatchMoreVideosPopup.none", Shot.Regular.WithoutAds(), game => AskForVideo(game).Wait(1)),
        new("WatchMoreVideosPopup.waiting", Shot.Regular.WithSettings(settings => settings.Ads.DelaySeconds = 5), game =>
            AskForVideo(game.Until(() => GoogleAdMobController.Instance!.VideoRequested)).Wait(1)),
        new("PrivacyOptionsFormError", Shot.Regular, game =>
            game.Do(GoogleAdMobController.Instance!.OpenPrivacyOptions).Wait(1)),
        new("PersonalizeDeleteNotice", Erasing, game => Reach(game, "PersonalizeDeleteNotice")),
        new("PersonalizeDataDeleteInfo", Erasing, game => Reach(game, "PersonalizeDataDeleteInfo")),
    ];

    private static TestGame AskForVideo(TestGame game) => game.Do(() => RewardedVideo.Request(AdPlacement.Other));

    /// <summary>Opens a window, unless the home screen does so by itself.</summary>
    private static void Reach(TestGame game, string window)
    {
        // Waits first, so that a window the home screen opens itself is not opened twice.
        if (game.Wait(1.5).TopWindow != window)
            game.Open(window);
    }
}
