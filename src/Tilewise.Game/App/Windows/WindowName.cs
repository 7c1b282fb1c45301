/*
 * Wraps the string under which a window is registered in a value type, so that opening a window
 * and recognising it use the same constants. A constant converts to a string by itself, which is
 * how StackManager looks it up in its templates and compares it with the name of an open window;
 * the way back from a string is the explicit Of. The string, not the field's identifier, has to
 * match what WindowCatalogue registers: the class name, or the names in its WindowNameAttribute.
 * The lists near the end are built from the constants above them.
 */
namespace Tilewise.Game.App;

/// <summary>
/// The name of a window. Windows are opened and recognised only through these, so that no name can be misspelt. A new
/// window gets its name here; a test holds these names and the registered windows to each other.
/// </summary>
public readonly record struct WindowName
{
    /// <summary>
    /// Static initialisers run from top to bottom, so a constant has to stand above any list in
    /// this type that contains it. Declared below, it would enter the list as a default value, with
    /// an empty Value. The strings are compared with case, both between names and in the template
    /// lookup.
    /// </summary>
    public static readonly WindowName AchievementCollectVideo = new("AchievementCollectVideo");
    public static readonly WindowName AchievementScreen = new("AchievementScreen");
    public static readonly WindowName AlreadyClaimedRewardPopup = new("AlreadyClaimedRewardPopup");
    public static readonly WindowName BrightnessPopup = new("BrightnessPopup");
    public static readonly WindowName CategoryPopup = new("CategoryPopup");
    public static readonly WindowName CategoryUnlockPopup = new("CategoryUnlockPopup");
    public static readonly WindowName CoinShopPopup = new("CoinShopPopup");
    /// <summary>
    /// StackManager.ShowMessage spawns this name and casts the result to the CommonPopup class.
    /// Registered to another class, the window would still open, but the cast would give null and
    /// the title and message would not be set.
    /// </summary>
    public static readonly WindowName CommonPopup = new("CommonPopup");
    public static readonly WindowName CongratulationsScreen = new("CongratulationsScreen");
    public static readonly WindowName ConnectionLostPopup = new("ConnectionLostPopup");
    public static readonly WindowName CreatorPopup = new("CreatorPopup");
    public static readonly WindowName CustomizeShopPopup = new("CustomizeShopPopup");
    public static readonly WindowName DailyChallenge = new("DailyChallenge");
    public static readonly WindowName DailyChallengeDisable = new("DailyChallengeDisable");
    public static readonly WindowName DailyChallengeEnable = new("DailyChallengeEnable");
    public static readonly WindowName DailyRewardPopup = new("DailyRewardPopup");
    public static readonly WindowName DisconnectingFromFacebookPopup = new("DisconnectingFromFacebookPopup");
    public static readonly WindowName EarnMoreCoins = new("EarnMoreCoins");
    public static readonly WindowName EditProfilePopup = new("EditProfilePopup");
    /// <summary>
    /// Back from this screen discards it and spawns MainMenu. It is also a destination of back: a
    /// board left by its home button leads here when episodes are available, unless the mode is
    /// weekly, multiplayer, own puzzle or event.
    /// </summary>
    public static readonly WindowName EpisodeScreen = new("EpisodeScreen");
    public static readonly WindowName EpisodGiftBarRewardPopup = new("EpisodGiftBarRewardPopup");
    /// <summary>
    /// The string differs from the identifier, so the window must be registered as
    /// "P_facebookSync"; a class named FacebookSync without the attribute would not be found.
    /// </summary>
    public static readonly WindowName FacebookSync = new("P_facebookSync");
    public static readonly WindowName FbCoinsCollectPopup = new("FbCoinsCollectPopup");
    public static readonly WindowName FeedBackPopup = new("FeedBackPopup");
    public static readonly WindowName FreeRewards = new("FreeRewards");
    /// <summary>
    /// The back rule for the board needs both this name and an instance of the Gameplay class. A
    /// window of another class under this name would be popped like an ordinary popup.
    /// </summary>
    public static readonly WindowName Gameplay = new("Gameplay");
    public static readonly WindowName GDPRConnectionError = new("GDPRConnectionError");
    public static readonly WindowName GDPRPopup = new("GDPRPopup");
    public static readonly WindowName GiftBarRewardPopup = new("GiftBarRewardPopup");
    public static readonly WindowName GiftboxInfoPopup = new("GiftboxInfoPopup");
    public static readonly WindowName HappyHelloween = new("HappyHelloween");
    public static readonly WindowName HelpTipsPopup = new("HelpTipsPopup");
    public static readonly WindowName InappUpdatePopup = new("InappUpdatePopup");
    /// <summary>
    /// One of the level ends in StackManager's back rules. Once the level is completed, back from
    /// it removes the board beneath as well, unless the home button was pressed. A new end popup
    /// needs an entry in that set, or back would uncover the board.
    /// </summary>
    public static readonly WindowName LevelCompletedPopupAB = new("LevelCompletedPopupAB");
    public static readonly WindowName LevelDownloadingPopup = new("LevelDownloadingPopup");
    public static readonly WindowName LevelFailedPopupAB = new("LevelFailedPopupAB");
    public static readonly WindowName LifeRefillPopup = new("LifeRefillPopup");
    public static readonly WindowName LikeTheGame = new("LikeTheGame");
    public static readonly WindowName LoginToFacebookPopup = new("LoginToFacebookPopup");
    public static readonly WindowName LoveOurGame = new("LoveOurGame");
    /// <summary>
    /// StackManager treats this name apart: its node goes on taking hits while other windows lie
    /// above it, and back does not pop it when it is a pre-placed screen. It is also where back
    /// leads when neither the episode nor the weekly screen applies.
    /// </summary>
    public static readonly WindowName MainMenu = new("MainMenu");
    public static readonly WindowName ModeVideoHelpPopup = new("ModeVideoHelpPopup");
    public static readonly WindowName MoreGamesMainMenu = new("MoreGamesMainMenu");
    /// <summary>
    /// The underscore belongs to the registered string only. A C# class name may contain one, so
    /// either the class or its attribute can supply it.
    /// </summary>
    public static readonly WindowName MoreGamesMainMenuWindows = new("MoreGamesMainMenu_Windows");
    public static readonly WindowName MoreGamesOfflineFinal = new("MoreGamesOfflineFinal");
    public static readonly WindowName MoreGamesOfflineFinalWindows = new("MoreGamesOfflineFinal_Windows");
    public static readonly WindowName NewMoreGamesScreen = new("NewMoreGamesScreen");
    public static readonly WindowName OwnPuzzleCropPopup = new("OwnPuzzleCropPopup");
    public static readonly WindowName OwnPuzzleFinalPopup = new("OwnPuzzleFinalPopup");
    public static readonly WindowName OwnPuzzleLevelComplete = new("OwnPuzzleLevelComplete");
    public static readonly WindowName OwnPuzzleOptionPopup = new("OwnPuzzleOptionPopup");
    public static readonly WindowName OwnPuzzlePopup = new("OwnPuzzlePopup");
    public static readonly WindowName PausePopup = new("PausePopup");
    public static readonly WindowName PermissionPopup = new("PermissionPopup");
    public static readonly WindowName PersonalizeDataDeleteInfo = new("PersonalizeDataDeleteInfo");
    public static readonly WindowName PersonalizeDataDeleteRequest = new("PersonalizeDataDeleteRequest");
    public static readonly WindowName PersonalizeDeleteNotice = new("PersonalizeDeleteNotice");
    public static readonly WindowName PersonalizeOfferAccept = new("PersonalizeOfferAccept");
    public static readonly WindowName PersonalizeOfferLegal = new("PersonalizeOfferLegal");
    public static readonly WindowName PersonalizeOfferOff = new("PersonalizeOfferOff");
    public static readonly WindowName PersonalizeOfferOffConfiration = new("PersonalizeOfferOffConfiration");
    public static readonly WindowName PersonalizeOfferOn = new("PersonalizeOfferOn");
    public static readonly WindowName PersonalizeOfferTemsPolicyConfirmation = new("PersonalizeOfferTemsPolicyConfirmation");
    public static readonly WindowName PersonalizeOfferTermsAndPolicy = new("PersonalizeOfferTermsAndPolicy");
    public static readonly WindowName PhotoChooser = new("PhotoChooser");
    public static readonly WindowName PowerShopPopup = new("PowerShopPopup");
    public static readonly WindowName PrivacyNotice = new("PrivacyNotice");
    public static readonly WindowName PrivacyOptionsFormError = new("PrivacyOptionsFormError");
    public static readonly WindowName PurchaseSuccessfulPopup = new("PurchaseSuccessfulPopup");
    public static readonly WindowName QuitGamePopup = new("QuitGamePopup");
    public static readonly WindowName RateUsPopup = new("RateUsPopup");
    public static readonly WindowName RateUsStarPopup = new("RateUsStarPopup");
    public static readonly WindowName RedirectHouseAdPopup = new("RedirectHouseAdPopup");
    public static readonly WindowName RedirectionWarningScreen = new("RedirectionWarningScreen");
    public static readonly WindowName ReplaceSound = new("ReplaceSound");
    public static readonly WindowName RescueTimePopupAB = new("RescueTimePopupAB");
    /// <summary>
    /// LoadResolutionPauseScreen builds this window and adds it straight to the canvas. It is not
    /// pushed, so PeekScreen does not see it and back does not reach it by that way.
    /// </summary>
    public static readonly WindowName ResolutionAlert = new("ResolutionAlert");
    public static readonly WindowName ReviewRewardPopup = new("ReviewRewardPopup");
    public static readonly WindowName SelectLanguage = new("SelectLanguage");
    public static readonly WindowName SettingsPopup = new("SettingsPopup");
    public static readonly WindowName ShareNote = new("ShareNote");
    public static readonly WindowName ShortGDPRPopup = new("ShortGDPRPopup");
    public static readonly WindowName SkipLevelPopup = new("SkipLevelPopup");
    public static readonly WindowName SocialSignIn = new("SocialSignIn");
    public static readonly WindowName StoreReviewDialog = new("StoreReviewDialog");
    public static readonly WindowName StoreUpdateDialog = new("StoreUpdateDialog");
    public static readonly WindowName StuckOnLevelPopup = new("StuckOnLevelPopup");
    public static readonly WindowName SuccessFullySkipLevelPopup = new("SuccessFullySkipLevelPopup");
    public static readonly WindowName SupportPopup = new("SupportPopup");
    public static readonly WindowName TermsNotice = new("TermsNotice");
    public static readonly WindowName ThanksForLife = new("ThanksForLife");
    public static readonly WindowName ThanksForWatchingPopup = new("ThanksForWatchingPopup");
    public static readonly WindowName ThanksForWatchingRewardPopup = new("ThanksForWatchingRewardPopup");
    public static readonly WindowName UpdateAvailablePopup = new("UpdateAvailablePopup");
    public static readonly WindowName Viewfinder = new("Viewfinder");
    public static readonly WindowName WatchMoreVideosPopup = new("WatchMoreVideosPopup");
    public static readonly WindowName WeeklyChallenge = new("WeeklyChallenge");
    public static readonly WindowName WeeklyLevelCompleteScreen = new("WeeklyLevelCompleteScreen");
    public static readonly WindowName WeeklyMoreFun = new("WeeklyMoreFun");
    /// <summary>
    /// Back from a board in weekly challenge mode spawns this screen, and back from here spawns
    /// MainMenu. WeeklyChallenge is a separate name without such a rule.
    /// </summary>
    public static readonly WindowName WeeklyScreen = new("WeeklyScreen");
    public static readonly WindowName LeagueInfoPopup = new("LeagueInfoPopup");
    /// <summary>
    /// The string begins with a small letter, unlike the identifier. The lookup respects case, so
    /// "LevelUpScreen" would not find this window; the two opponent names below follow the same
    /// pattern.
    /// </summary>
    public static readonly WindowName LevelUpScreen = new("levelUpScreen");
    /// <summary>
    /// DeSpawnUIScreen tests for this name: when the window is not pre-placed, the one beneath it
    /// is discarded too, and no closing event is raised for either.
    /// </summary>
    public static readonly WindowName OpponentFindScreen = new("opponentFindScreen");
    public static readonly WindowName OpponentNotFound = new("opponentNotFound");
    public static readonly WindowName RoundScreenPopup = new("RoundScreenPopup");
    public static readonly WindowName UnlockMultiplayer = new("UnlockMultiplayer");
    public static readonly WindowName WinnerScreen = new("WinnerScreen");

    // Named by the banner and back rules only: see NamedOnlyByRules.
    public static readonly WindowName ChestBoxInfoPopup = new("ChestBoxInfoPopup");
    /// <summary>
    /// Here too the small first letter is part of the name that is compared.
    /// </summary>
    public static readonly WindowName CustomizeHelp = new("customizeHelp");
    public static readonly WindowName HelpPopup = new("HelpPopup");
    /// <summary>
    /// Back counts this name as a level end just as it does LevelFailedPopupAB. The strings are
    /// different, so the set has to hold both.
    /// </summary>
    public static readonly WindowName LevelFailedPopup = new("LevelFailedPopup");
    public static readonly WindowName MoreGames = new("MoreGames");
    public static readonly WindowName RescueTimePopup = new("RescueTimePopup");

    /// <summary>
    /// Null only in a default WindowName, which no constructor has run for. The equality of the
    /// record compares this field, so Of("Gameplay") equals the Gameplay constant.
    /// </summary>
    private readonly string? value;

    /// <summary>
    /// Private, so other code has to go through the constants or Of. Neither checks that a window
    /// is registered; an unknown name shows only when SpawnUIScreen logs a warning and returns
    /// null.
    /// </summary>
    private WindowName(string value) => this.value = value;

    /// <summary>
    /// The windows that the game opens but that are not built yet; opening one logs a warning and does nothing. When
    /// one is built, take it off this list. It is empty once they all are.
    /// </summary>
    [AwaitsCaller("The names of windows still to build, held against the registry by the window names' tests")]
    public static IReadOnlyList<WindowName> ToBeBuilt { get; } = [];

    /// <summary>Windows that no code opens, which the banner and back rules still know how to treat.</summary>
    [AwaitsCaller("The names that rules hand over without opening, held against the registry by the window names' tests")]
    public static IReadOnlyList<WindowName> NamedOnlyByRules { get; } =
    [
        LevelFailedPopup, RescueTimePopup, CustomizeHelp, MoreGames, HelpPopup, ChestBoxInfoPopup,
    ];

    /// <summary>
    /// Turns the null of a default value into an empty string, so the conversion and ToString below
    /// do not return null.
    /// </summary>
    public string Value => value ?? "";

    /// <summary>
    /// Lets a constant serve directly as a key of the string-keyed templates and in comparisons
    /// with a window's name. There is no implicit conversion the other way, so passing a bare
    /// string to SpawnUIScreen does not compile.
    /// </summary>
    public static implicit operator string(WindowName name) => name.Value;

    /// <summary>A name that comes from elsewhere: a window registered at run time, or a dialog's own type.</summary>
    public static WindowName Of(string value) => new(value);

    /// <summary>
    /// Replaces the text a record would generate, "WindowName { Value = Gameplay }", with plain
    /// "Gameplay", which the warning about a missing window puts in its message.
    /// </summary>
    public override string ToString() => Value;
}
