/*
 * Pictures the promotion of other games, the house adverts, the update and data-deletion dialogs
 * and the film adverts. Scripts that need the catalogue start with Ready, which waits up to 120
 * for its adverts, since a screen opened earlier could lack pictures. Film does the same for
 * videos: it waits 4, names the films to fetch, waits until one can be shown and only then plays
 * it. The remaining dialogs need no catalogue, so their scripts open them directly, mostly after a
 * short wait for the start. Shots with house adverts on the board or end screens use WithoutAds.
 */
namespace Tilewise.Lab;

public sealed class PromoShots : IShotList
{
    /// <summary>
    /// Has five sessions behind it, against none for the offline variants, and a daily reward
    /// already recorded as collected. Day and year are kept in separate preferences and are written
    /// together, because either alone would not name a day.
    /// </summary>
    private static Player Seasoned => Shot.Regular.AfterSessions(5).With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    /// <summary>
    /// Two scripts spawn a screen through StackManager instead of Open, because they need the
    /// returned object to set IsAllLevelComplete or GameId; the casts fail if the window is missing
    /// or of another type. Round and landscape icons have their own wait of up to 60, as Ready
    /// checks only IsSpotAdAvailable. In PersonalizeDataDeleteRequest.waiting the backend answers
    /// after 60 seconds and the picture is taken about 2 after the tap, so the request is still
    /// open. Film, Film.ask and Film.ended share one start: the first is caught at 3, the second
    /// closes at 2.5, the third waits 8.5.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new("MoreGamesMainMenu", Seasoned, game => Ready(game).Open("MoreGamesMainMenu").Wait(1.5)),
        new("MoreGamesMainMenu.kids", Seasoned, game => Ready(game).Open("MoreGamesMainMenu").Wait(1).Tap("btnChild").Wait(1.5)),
        new("MoreGamesMainMenu.turned", Seasoned, game => Ready(game).Open("MoreGamesMainMenu").Wait(7.5)),
        new("MoreGamesMainMenu.allLevels", Seasoned, game => Ready(game)
            .Do(() => ((MoreGamesScreen)StackManager.Instance.SpawnUIScreen(WindowName.MoreGamesMainMenu)!).IsAllLevelComplete = true)
            .Wait(1.5)),
        new("MoreGamesOfflineFinal", Shot.Regular.AfterSessions(0), game => game.Wait(1).Open("MoreGamesOfflineFinal").Wait(1.5)),
        new("MoreGamesMainMenu_Windows", Seasoned, game => Ready(game).Open("MoreGamesMainMenu_Windows").Wait(1.5)),
        new("MoreGamesOfflineFinal_Windows", Shot.Regular.AfterSessions(0),
            game => game.Wait(1).Open("MoreGamesOfflineFinal_Windows").Wait(1.5)),
        new("RedirectHouseAdPopup", Seasoned, game => Ready(game).Open("MoreGamesMainMenu").Wait(1)
            .Do(() => ((RedirectToStorePopup)StackManager.Instance.SpawnUIScreen(WindowName.RedirectHouseAdPopup)!).GameId = "SWEETSTACK")
            .Wait(1.5)),
        new("MainMenu.moreGames", Seasoned, game => Ready(game).Until(() => SpotAdController.instance!.DownloadedRoundIconList.Count > 0, timeout: 60)
            .Open("MoreGamesMainMenu").Wait(1).Back().Wait(1.5)),
        new("Gameplay.houseAds", Seasoned.KnowingTheBoard.WithoutAds(), game => Ready(game).Board.Open().Board.DropRight(2).Wait(4)),
        new("Gameplay.houseAdsComplete", Seasoned.KnowingTheBoard.WithoutAds(),
            game => Ready(game).Board.Open(level: 2).Board.Solve().Wait(5)),
        new("Gameplay.houseAdsFailed", Seasoned.KnowingTheBoard.WithoutAds(),
            game => Ready(game).Board.Open().Open("LevelFailedPopupAB").Wait(2)),
        new("Gameplay.houseAdsLandscape", Seasoned.KnowingTheBoard.WithoutAds(), game => Ready(game)
            .Until(() => SpotAdController.instance!.IsSpotAdLandscapeIconAvailable, timeout: 60).Board.Open().Board.DropRight(2).Wait(4)),
        new("LevelFailedPopupAB.houseAds", Seasoned.WithoutAds(), game => Ready(game).Open("LevelFailedPopupAB").Wait(2)),
        new("LevelCompletedPopupAB.houseAds", Seasoned.KnowingTheBoard.WithoutAds(),
            game => Ready(game).Board.Open(level: 2).Board.Solve().Until(Conditions.Top("LevelCompletedPopupAB")).Wait(3.4)),
        new("WeeklyLevelCompleteScreen.houseAds",
            Seasoned.KnowingTheBoard.WithoutAds().InWeek("1_1_0_0_0_0_0", 2, playedToday: 0),
            game => Ready(game).Board.OpenWeekly(day: 3).LevelEnd.Reach().Wait(2.9)),
        new("NewMoreGamesScreen", Shot.Regular, game => game.Open("NewMoreGamesScreen").Wait(1.5)),
        new("NewMoreGamesScreen.kids", Shot.Regular, game => game.Open("NewMoreGamesScreen").Tap("btnKids_Games").Wait(1.5)),
        new("PersonalizeDataDeleteRequest", Shot.Regular, game => game.Wait(1).Open("PersonalizeDataDeleteRequest").Wait(1)),
        new("PersonalizeDataDeleteRequest.waiting", Shot.Regular.WithSettings(settings => settings.Backend.Clock.DelaySeconds = 60),
            game => game.Wait(1).Open("PersonalizeDataDeleteRequest").Tap("btnEraseMyData").Wait(2)),
        new("GDPRConnectionError", Shot.Regular, game => game.Wait(1).Open("PersonalizeDataDeleteRequest").Open("GDPRConnectionError").Wait(1)),
        new("UpdateAvailablePopup", Shot.Regular, game => game.Wait(1).Open("UpdateAvailablePopup").Wait(1)),
        new("InappUpdatePopup.required", Shot.Regular.With(() => Prefs.GoogleUpdateAppAccess.Value = 0),
            game => game.Wait(1).Open("InappUpdatePopup").Wait(1.5)),
        new("StoreUpdateDialog", Shot.Regular, game => game.Wait(1).Open("StoreUpdateDialog").Wait(1)),
        new("StaticBannerAds", Shot.Regular, game => game.Wait(1).Do(() => StaticBannerAdsController.Instance!.ShowMainScreenAds()).Wait(1.5)),
        new("Film", Shot.Regular, game => Film(game).Wait(3)),
        new("Film.ask", Shot.Regular, game => Film(game).Wait(2.5).Do(() => StaticVideoAdsController.Instance!.onCloseButtonClicked()).Wait(0.8)),
        new("Film.ended", Shot.Regular, game => Film(game).Wait(8.5)),
    ];

    /// <summary>Plays a film of the baked table, once its films are cached.</summary>
    private static TestGame Film(TestGame game) => game.Wait(4)
        .Do(() => StaticVideoAdsController.Instance!.SetValueFromAWS("currentVersionForVideoWSA", "1,4"))
        .Until(() => StaticVideoAdsController.Instance!.isVideoAviableToShow(), timeout: 30)
        .Do(() => StaticVideoAdsController.Instance!.showRewardVideoForWSA());

    /// <summary>Waits for the catalogue to have fetched every picture from the local store.</summary>
    private static TestGame Ready(TestGame game) =>
        game.Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);
}
