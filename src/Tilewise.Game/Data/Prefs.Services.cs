/*
 * Pairs the stored keys for social login, own photos and rating prompts with their defaults, as
 * static fields without logic. The flags are kept as int, with 0 or 1 as the starting value.
 * Callers read and write through a field's Value, as UserProfile does when it numbers a photo, so
 * the order in which flags change is up to them.
 */
namespace Tilewise.Game.Data;

// Social login, own photos, reviews and rating.
public static partial class Prefs
{
    /// <summary>
    /// The default is "1", not empty, so testing for empty text does not show whether an id was
    /// ever stored.
    /// </summary>
    public static readonly Pref<string> FacebookId = new("FacebookId", "1");
    /// <summary>
    /// Starts at 1, unlike the flags around it, so it reads as on until another value is stored.
    /// </summary>
    public static readonly Pref<int> IsEnableFacebook = new("IsEnableFacebook", 1);
    public static readonly Pref<int> IsRequiredToLogoutFB = new("IsRequiredToLogoutFB", 0);
    public static readonly Pref<string> FacebookData = new("FacebookData", "");
    public static readonly Pref<int> LifeSentFromMessage = new("LifeSentFromMessage", 0);
    public static readonly Pref<int> OwnpuzzleFirstTimePlayed = new("OwnpuzzleFirstTimePlayed", 0);

    /// <summary>Numbers the photos that come without a name.</summary>
    public static readonly Pref<int> SavedOwnPuzzleCount = new("SavedOwnPuzzleCount", 0);
    /// <summary>
    /// Separate from SavedOwnPuzzleCount, which NextPhotoName raises to find a free file name, so
    /// resetting one leaves the other as it was.
    /// </summary>
    public static readonly Pref<int> OwnPuzzlePlayedCount = new("OwnPuzzlePlayedCount", 0);
    public static readonly Pref<string> OwnPuzzlePlayedLevels = new("OwnPuzzlePlayedLevels", "");
    public static readonly Pref<int> FirstStaticEasyOwnPuzzleCount = new("FirstStaticEasyOwnPuzzleCount", 0);
    public static readonly Pref<int> EasyOwnPuzzleNo = new("EasyOwnPuzzleNo", 0);
    public static readonly Pref<int> MedOwnPuzzleNo = new("MedOwnPuzzleNo", 0);
    public static readonly Pref<int> ZoomINOUTHelpDone = new("ZoomINOUTHelpDone", 0);
    public static readonly Pref<int> FirstReviewFlag = new("FirstReviewFlag", 0);
    public static readonly Pref<int> SecondReviewFlag = new("SecondReviewFlag", 0);
    public static readonly Pref<int> NativeFlowLaunchedSession = new("NativeFlowLaunchedSession", 0);

    /// <summary>The level of the last review gift, followed by ",".</summary>
    public static readonly Pref<string> CollectedGift = new("collectedgift", "");
    public static readonly Pref<int> RateUsDone = new("RateUsDone", 0);
    public static readonly Pref<int> DoShowRateUs = new("DoShowRateUs", 0);
    public static readonly Pref<int> FeedBackGiven = new("FeedBackGiven", 0);
    public static readonly Pref<int> UserDislikeGame = new("UserDislikeGame", 0);
    public static readonly Pref<int> UserDislikeGameSessionCount = new("UserDislikeGameSessionCount", 0);
    public static readonly Pref<int> PressedAskLater = new("PressedAskLater", 0);
    public static readonly Pref<int> AskLaterSessionCount = new("AskLaterSessionCount", 0);
    public static readonly Pref<int> PressedNoThanks = new("PressedNoThanks", 0);
    /// <summary>
    /// The key differs from that of UserLikeGame only by its "_Asked" ending. They are two stored
    /// values, and writing one does not change the other.
    /// </summary>
    public static readonly Pref<int> UserLikeGameAsked = new("UserLikeGame_Asked", 0);
    public static readonly Pref<int> UserLikeGame = new("UserLikeGame", 0);
    public static readonly Pref<int> DoAskForRateUsOnInterval = new("DoAskForRateUsOnInterval", 0);
    public static readonly Pref<int> LikeTheGameClickedYes = new("LikeTheGameClickedYes", 0);
    public static readonly Pref<int> RateusDisabledSession = new("RateusDisabledSession", 0);
}
