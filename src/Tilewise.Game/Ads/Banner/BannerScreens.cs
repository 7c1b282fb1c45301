/*
 * Answers, from fixed sets of screen names, whether a screen leaves room for the bottom strip and
 * what may fill it. BannerAdListener asks HasRoom first, and a refusal clears the strip. Only when
 * no banner is loaded does it ask TakesHouseAd, and after that HasOwnHouseAds. A screen that is in
 * none of the sets has room in every shape but takes no house ad.
 */
using System.Collections.Frozen;

namespace Tilewise.Game.Ads;

/// <summary>Which screens have room for the bottom strip, and on which a house ad stands in for a missing banner.</summary>
public static class BannerScreens
{
    /// <summary>
    /// Without a loaded banner, a screen missing here gets its strip cleared, even if it has room.
    /// </summary>
    private static readonly FrozenSet<string> screensForHouseAd =
    [
        WindowName.LevelCompletedPopupAB, WindowName.LevelFailedPopup, WindowName.LevelFailedPopupAB, WindowName.RescueTimePopup, WindowName.RescueTimePopupAB,
        WindowName.OwnPuzzleLevelComplete,
    ];

    /// <summary>
    /// Applies in every shape, except where HasRoom lets a long display overrule it.
    /// </summary>
    private static readonly FrozenSet<string> screensForHideAd =
    [
        WindowName.GDPRPopup, WindowName.CoinShopPopup, WindowName.SettingsPopup, WindowName.EditProfilePopup, WindowName.HelpPopup, WindowName.CustomizeHelp, WindowName.WinnerScreen,
        WindowName.OpponentFindScreen, WindowName.MoreGames, WindowName.AchievementScreen, WindowName.StuckOnLevelPopup, WindowName.CustomizeShopPopup, WindowName.RateUsPopup,
        WindowName.LikeTheGame, WindowName.RateUsStarPopup, WindowName.LoveOurGame, WindowName.PowerShopPopup, WindowName.SupportPopup, WindowName.SelectLanguage,
        WindowName.OwnPuzzleCropPopup, WindowName.MoreGamesMainMenu, WindowName.MoreGamesMainMenuWindows, WindowName.HelpTipsPopup, WindowName.MoreGamesOfflineFinal,
        WindowName.MoreGamesOfflineFinalWindows, WindowName.RedirectHouseAdPopup, WindowName.GDPRConnectionError, WindowName.PersonalizeDataDeleteInfo,
        WindowName.PersonalizeDataDeleteRequest, WindowName.PersonalizeDeleteNotice, WindowName.PersonalizeOfferAccept, WindowName.PersonalizeOfferOff,
        WindowName.PersonalizeOfferOffConfiration, WindowName.PersonalizeOfferOn, WindowName.PersonalizeOfferTemsPolicyConfirmation,
        WindowName.PersonalizeOfferTermsAndPolicy,
    ];

    /// <summary>
    /// Adds to the set above in landscape only. A name in both, such as PersonalizeOfferOn, stays
    /// hidden in landscape even when it is taken out of the other.
    /// </summary>
    private static readonly FrozenSet<string> hiddenInLandscape =
    [
        WindowName.PersonalizeOfferOn, WindowName.PersonalizeOfferOff, WindowName.CategoryPopup, WindowName.CategoryUnlockPopup, WindowName.HappyHelloween,
        WindowName.LoginToFacebookPopup, WindowName.OwnPuzzleFinalPopup, WindowName.OwnPuzzleOptionPopup, WindowName.DailyRewardPopup, WindowName.AchievementCollectVideo,
        WindowName.ChestBoxInfoPopup, WindowName.LeagueInfoPopup, WindowName.LifeRefillPopup, WindowName.ThanksForLife, WindowName.RoundScreenPopup, WindowName.LevelUpScreen,
        WindowName.GiftBarRewardPopup, WindowName.EpisodGiftBarRewardPopup,
    ];

    /// <summary>
    /// Overrules screensForHideAd on the two long shapes: SettingsPopup has room there, but not in
    /// Portrait or Landscape.
    /// </summary>
    private static readonly FrozenSet<string> roomOnLongDevice =
    [
        WindowName.LoginToFacebookPopup, WindowName.WinnerScreen, WindowName.OpponentFindScreen, WindowName.RedirectHouseAdPopup, WindowName.SupportPopup,
        WindowName.StuckOnLevelPopup, WindowName.SettingsPopup, WindowName.LifeRefillPopup, WindowName.AchievementScreen, WindowName.EditProfilePopup, WindowName.PowerShopPopup,
        WindowName.SelectLanguage,
    ];

    /// <summary>The end screens whose layout carries its own strip of the maker's games.</summary>
    private static readonly FrozenSet<string> screensWithOwnHouseAds =
    [
        WindowName.LevelCompletedPopupAB, WindowName.LevelFailedPopupAB, WindowName.OwnPuzzleLevelComplete, WindowName.WeeklyLevelCompleteScreen,
    ];

    public static bool TakesHouseAd(string screen) => screensForHouseAd.Contains(screen);

    /// <summary>
    /// A true answer keeps the house ad out, yet the strip is still announced as in use.
    /// </summary>
    public static bool HasOwnHouseAds(string screen) => screensWithOwnHouseAds.Contains(screen);

    /// <summary>
    /// A long shape whose condition fails falls through to the last arm, the rule for Portrait.
    /// CoinShopPopup thus has room on ExtraLong, while on Long it reaches the last arm and is
    /// refused as a member of screensForHideAd.
    /// </summary>
    public static bool HasRoom(string screen, DisplayShape shape) => shape switch
    {
        DisplayShape.Landscape => !screensForHideAd.Contains(screen) && !hiddenInLandscape.Contains(screen),
        DisplayShape.Long when roomOnLongDevice.Contains(screen) => true,
        DisplayShape.ExtraLong when roomOnLongDevice.Contains(screen) || screen == WindowName.CoinShopPopup => true,
        _ => !screensForHideAd.Contains(screen),
    };
}

/// <summary>How much height the display has to spare. The long shapes are portrait.</summary>
public enum DisplayShape
{
    Landscape,
    Portrait,
    Long,
    /// <summary>
    /// BannerAdListener tests for this before Long, so a device flagged as both counts as
    /// ExtraLong.
    /// </summary>
    ExtraLong,
}
