using static Tilewise.Testing.Conditions;

namespace Tilewise.Testing;

// The ways from the home screen into play.
public sealed partial class TestGame
{
    /// <summary>From the home screen, once the catalogue is complete. Does nothing when the category screen is open.</summary>
    public TestGame OpenCategories()
    {
        if (!Windows.Contains(nameof(EpisodeScreen)))
        {
            Until(() => CategoryManager.instance._MainCategoryDownloadedDataList.Count > Constants.TotalInGameCategory);
            Tap("MainMenu/btnClassicMode");
        }
        return Until(Top(nameof(EpisodeScreen))).Step();
    }

    /// <summary>From the home or the category screen to the board of an unlocked category, through its download.</summary>
    public TestGame OpenCategory(string categoryId) => OpenCategories().Tap($"EpisodeScreen/{categoryId}").UntilBoard();

    /// <summary>From the home screen to the weekly screen, once that has loaded.</summary>
    public TestGame OpenWeek() =>
        Tap("MainMenu/btnWeeklyChallenge").Until(Top(nameof(WeeklyScreen))).Until(() => !UserProfile.Instance.IsLoadingShown);

    /// <summary>Waits until a board is open and its loading cover has gone.</summary>
    public TestGame UntilBoard() =>
        Until(() => Gameplay.Instance is not null).Step().Until(() => !UserProfile.Instance.IsLoadingShown);

    /// <summary>Has a plain popup open in place of a window, for a test that only cares that it is opened.</summary>
    public TestGame StandInFor(string windowName) =>
        Do(() => StackManager.Instance.Templates[windowName] = () => new WeeklyMoreFun());

    /// <summary>Takes the popups that greet a returning player as seen, until the next restart.</summary>
    public TestGame SkipLaunchPopups() =>
        Do(() => Profile.PopUpShowInSessionList.AddRange(["LoginToFacebookPopup", "DailyRewardPopup", "OwnPuzzlePopup"]));
}
