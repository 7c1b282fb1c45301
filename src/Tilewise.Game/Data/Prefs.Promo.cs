/*
 * Pairs the stored keys of the promotion screens with their defaults, as static fields with no
 * logic of their own. They join the other parts of Prefs in one class, so a member name must be
 * unique across all of them. The key string is what ties a field to its saved value, so correcting
 * its spelling would cut the field off from values already stored.
 */
namespace Tilewise.Game.Data;

// The house-ad catalogue and the screens of the maker's other games.
public static partial class Prefs
{
    public static readonly Pref<int> SpotAdDataReset = new("SpotAdDataReset", 0);
    public static readonly Pref<int> DateAndTimePatch = new("DateAndTimePatch", 0);
    public static readonly Pref<int> KidsIconDownloade = new("KidsIconDownloade", 0);

    /// <summary>1 once the offline more-games screen was shown; the catalogue may then download early.</summary>
    public static readonly Pref<int> MoreGamesOpen = new("MoreGamesOpen", 0);
    /// <summary>
    /// Date text whose default is a complete date and time, unlike FreeRewardsTimer and similar
    /// entries that start empty, so a reader has a date to work with before anything is stored.
    /// </summary>
    public static readonly Pref<string> SpotAdLandscapeLastUpdateDate = new("SpotAdLandscapeLastUpdateDate", "2020-07-04 06:54:46");
    public static readonly Pref<string> MoreGamesLastSelectedTab = new("MoreGames_LastSelectedTab", "Parent");
    public static readonly Pref<string> MoreGamesLastSelectedGameParent = new("MoreGames_LastSelectedGameParent", "");
    public static readonly Pref<string> MoreGamesLastSelectedGameChild = new("MoreGames_LastSelectedGameChild", "");
    public static readonly Pref<int> IsChildTabOpen = new("isChildTabOpen", 0);
    public static readonly Pref<int> LandscapeHouseAdsDispalyNo = new("LandscapeHouseAdsDispalyNo", 0);
    public static readonly Pref<string> MoreGamesLastSelected = new("MoreGames_LastSelected", "Other_Games");
    public static readonly Pref<string> KidsLastSelectedAppName = new("Kids_lastSelectedAppName", "Dino Dig");
    public static readonly Pref<string> ParentLastSelectedAppName = new("Parent_lastSelectedAppName", "Bubble Reef");
    public static readonly Pref<int> MoreGamesKidsLayoutOpend = new("more_Games_KidsLayoutOpend", 0);
    public static readonly Pref<int> MoreGamesGamesLayoutOpend = new("more_Games_GamesLayoutOpend", 0);
    public static readonly Pref<int> IsShowSquareAds = new("isShowSquareAds", 0);
    public static readonly Pref<int> CurrentVersionForVideoWSA = new("currentVersionForVideoWSA", 0);
    public static readonly Pref<int> CurrentVersionVideoCountForVideoWSA = new("currentVersionVideoCountForVideoWSA", 0);
    /// <summary>
    /// This limit and the next start above zero, at 5 and 2, so a device that has stored neither
    /// does not begin with a limit of 0.
    /// </summary>
    public static readonly Pref<int> SessionWiseVideoDownloadLimitForVideoWSA = new("sessionWiseVideoDownloadLimitForVideoWSA", 5);
    public static readonly Pref<int> SessionWiseShowVideoLimitForVideoWSA = new("sessionWiseShowVideoLimitForVideoWSA", 2);
}
