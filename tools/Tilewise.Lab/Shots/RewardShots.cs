/*
 * Pictures rewards, shops and achievements, mostly by opening a window by name and tapping through
 * to the result. Where a video offer should be visible, the script calls UntilVideoReady before
 * opening the window; the noVideo variant uses a player without ads instead.
 */
namespace Tilewise.Lab;

public sealed class RewardShots : IShotList
{
    /// <summary>
    /// Runs with the player's setup, so the achievement screen finds the progress already there
    /// when it opens.
    /// </summary>
    private static Player Achiever => Shot.Regular.With(() =>
    {
        var book = UserDataManager.instance;
        book.UpdateAchievementsProgress(AchievementId.LevelCompleted, 11);
        book.UpdateAchievementsProgress(AchievementId.GiftClaimed, 1);
        // Writes stored achievement entries directly, after the two progress updates on the same
        // book.
        book.AchievementSaveInXml("4_3;2_1");
    });

    /// <summary>
    /// The two thank-you popups are reached differently: one is confirmed directly with 50, the
    /// other appears after tapping btnFree in FreeRewards, as in play.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        new("DailyRewardPopup.picked", Shot.Regular, game => game.Open("DailyRewardPopup").Tap("card1").Wait(5)),
        new("FreeRewards", Shot.Regular.With(() => GameTime.Stamp(Prefs.FreeRewardsTimer)),
            game => game.UntilVideoReady().Open("FreeRewards")),
        new("FreeRewards.noVideo", Shot.Regular.WithoutAds(), game => game.Open("FreeRewards")),
        new("EpisodGiftBarRewardPopup", Shot.Regular, game => game.Open("EpisodGiftBarRewardPopup").Wait(8)),
        new("ThanksForWatchingPopup", Shot.Regular, game => game.Do(() => ThanksForWatchingPopup.Confirm(50)).Wait(2)),
        new("ThanksForWatchingRewardPopup", Shot.Regular, game => game.Open("FreeRewards").Tap("btnFree").Wait(2.5)),
        new("PowerShopPopup", Shot.Regular, game => game.UntilVideoReady().Board.Open().Open("PowerShopPopup")),
        new("CustomizeShopPopup.avatars", Shot.Regular, game => game.Open("CustomizeShopPopup").Tap("avatar").Wait(1)),
        new("PurchaseSuccessfulPopup", Shot.Regular, game => game.Open("CustomizeShopPopup").Tap("themeItem_3/btnPay").Wait(2.5)),
        new("AchievementScreen", Achiever, game => game.Open("AchievementScreen")),
        new("AchievementCollectVideo", Achiever, game => game.Open("AchievementScreen").Tap("btn-collect").Wait(3)),
    ];
}
