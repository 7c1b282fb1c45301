/*
 * Reports the course of a level through FirebaseController.analytics, taking its values from the
 * user profile at the moment of each call, so the profile must be up to date beforehand.
 * LogOpening serves a newly opened board and passes on to LogStart, except in the weekly mode,
 * which gets one event of its own. LogLevelUp and LogCompletion report the other end of a level.
 * While there is no analytics object, the events are dropped.
 */
namespace Tilewise.Game.Board;

/// <summary>The analytics events of the level in the game context.</summary>
public static class LevelAnalytics
{
    /// <summary>The categories that are also reported under their names.</summary>
    private static readonly string[] NamedCategories = ["cat1", "cat2", "cat3", "cat36", "cat5", "cat4", "cat13"];

    private static UserProfile Profile => UserProfile.Instance;

    private static Analytics? Events => FirebaseController.analytics;

    private static string Category => Profile.CurrentCategoryId;

    private static int Level => UserProfile.CurrentLevel;

    /// <summary>
    /// Relies on LastUnlockLevel being one past the levels won: 5 gives 4. LogLevelUp therefore has
    /// to run after the profile has moved on.
    /// </summary>
    private static int LevelsWon => Profile.LastUnlockLevel - 1;

    private static bool IsCategoryGame =>
        Profile is { gameType: GameType.NormalMode, gameMode: GameModes.ClassicMode or GameModes.KVRTypeMode };

    /// <summary>The first level after the board was opened.</summary>
    public static void LogOpening()
    {
        if (Profile.gameMode == GameModes.WeeklyChallengeMode)
        {
            Events?.LogModePlayedEvent("weekly");
            return;
        }

        LogStart();
        // Tests whether the stored mark exists, not its value, so replaying level 1 does not
        // report the category's start again.
        if (IsCategoryGame && Level == 1 && !Prefs.CategoryStart(Category).Exists)
        {
            Prefs.CategoryStart(Category).Value = 1;
            Events?.LogDDCategoryStartEvent(Category);
        }
    }

    public static void LogStart()
    {
        Events?.LevelStart_Common(Level, Category);
        if (NamedCategories.Contains(Category))
            Events?.LevelPlay_Common(Level, Profile.LocalizationAnswer(Category, true));
        if (Profile.gameMode == GameModes.ClassicMode)
            Events?.LogModePlayedEvent("classic");
    }

    /// <summary>The main progression has moved on.</summary>
    public static void LogLevelUp()
    {
        Events?.LevelUpEvent(LevelsWon);
        Events?.LevelEnd_Common(Level, Category);
        if (NamedCategories.Contains(Category))
            Events?.LevelComp_Common(Level, Profile.LocalizationAnswer(Category, true));
        if (Profile.gameMode == GameModes.ClassicMode)
            Events?.LogLevelCompletedEvent("classic", $"{LevelsWon}");
        Events?.SetUserProperty(UserProperty.Levelcomplete, $"{LevelsWon}");
    }

    public static void LogCompletion()
    {
        if (IsCategoryGame)
            Events?.LogDDLevelCompleteEvent($"{Profile.userDifficultyType}", Category, Level);
        if (Profile.gameMode == GameModes.WeeklyChallengeMode)
            Events?.LogLevelCompletedEvent("weekly", $"{LevelsWon}");
        // Level 5 is the first unlocked level that passes, which means four levels won.
        if (Profile.LastUnlockLevel > 4 && Prefs.TutorialEnd.Value == 0)
            Events?.TutorialEnd();
    }
}
