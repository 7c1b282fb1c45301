using System.Collections.Frozen;

namespace Tilewise.Game.Ads;

/// <summary>Which screens have room for the bottom strip, and on which a house ad stands in for a missing banner.</summary>
public static class BannerScreens
{
    private static readonly FrozenSet<string> screensForHouseAd =
    [
        "LevelCompletedPopupAB", "LevelFailedPopup", "LevelFailedPopupAB", "RescueTimePopup", "RescueTimePopupAB",
        "OwnPuzzleLevelComplete",
    ];

    private static readonly FrozenSet<string> screensForHideAd =
    [
        "GDPRPopup", "CoinShopPopup", "SettingsPopup", "EditProfilePopup", "HelpPopup", "customizeHelp", "WinnerScreen",
        "opponentFindScreen", "MoreGames", "AchievementScreen", "StuckOnLevelPopup", "CustomizeShopPopup", "RateUsPopup",
        "LikeTheGame", "RateUsStarPopup", "LoveOurGame", "PowerShopPopup", "SupportPopup", "SelectLanguage",
        "OwnPuzzleCropPopup", "MoreGamesMainMenu", "MoreGamesMainMenu_Windows", "HelpTipsPopup", "MoreGamesOfflineFinal",
        "MoreGamesOfflineFinal_Windows", "RedirectHouseAdPopup", "GDPRConnectionError", "PersonalizeDataDeleteInfo",
        "PersonalizeDataDeleteRequest", "PersonalizeDeleteNotice", "PersonalizeOfferAccept", "PersonalizeOfferOff",
        "PersonalizeOfferOffConfiration", "PersonalizeOfferOn", "PersonalizeOfferTemsPolicyConfirmation",
        "PersonalizeOfferTermsAndPolicy",
    ];

    private static readonly FrozenSet<string> hiddenInLandscape =
    [
        "PersonalizeOfferOn", "PersonalizeOfferOff", "CategoryPopup", "CategoryUnlockPopup", "HappyHelloween",
        "LoginToFacebookPopup", "OwnPuzzleFinalPopup", "OwnPuzzleOptionPopup", "DailyRewardPopup", "AchievementCollectVideo",
        "ChestBoxInfoPopup", "LeagueInfoPopup", "LifeRefillPopup", "ThanksForLife", "RoundScreenPopup", "levelUpScreen",
        "GiftBarRewardPopup", "EpisodGiftBarRewardPopup",
    ];

    private static readonly FrozenSet<string> roomOnLongDevice =
    [
        "LoginToFacebookPopup", "WinnerScreen", "opponentFindScreen", "RedirectHouseAdPopup", "SupportPopup",
        "StuckOnLevelPopup", "SettingsPopup", "LifeRefillPopup", "AchievementScreen", "EditProfilePopup", "PowerShopPopup",
        "SelectLanguage",
    ];

    public static bool TakesHouseAd(string screen) => screensForHouseAd.Contains(screen);

    public static bool HasRoom(string screen, DisplayShape shape) => shape switch
    {
        DisplayShape.Landscape => !screensForHideAd.Contains(screen) && !hiddenInLandscape.Contains(screen),
        DisplayShape.Long when roomOnLongDevice.Contains(screen) => true,
        DisplayShape.ExtraLong when roomOnLongDevice.Contains(screen) || screen == "CoinShopPopup" => true,
        _ => !screensForHideAd.Contains(screen),
    };
}

/// <summary>How much height the display has to spare. The long shapes are portrait.</summary>
public enum DisplayShape
{
    Landscape,
    Portrait,
    Long,
    ExtraLong,
}
