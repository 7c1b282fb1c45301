/*
 * Turns a won level into lasting changes: unlocks, achievements, stored counters and lists, and
 * analytics events. It keeps no state of its own and works on the profile, Prefs, GameContext and
 * UserDataManager. Gameplay calls Record first for a finished level, then RecordOwnPhoto or
 * RecordWeeklyDay where the mode has one, and only then releases its hold on the saves. Nothing
 * here remembers that a level was already recorded, so a second call counts it again.
 */
namespace Tilewise.Game.Board;

/// <summary>How a level was won.</summary>
public readonly record struct LevelResult(bool HadTabLook, bool LostHeart, int HeartsBroken);

/// <summary>Writes what a completed level changes in the player's records.</summary>
public static class LevelProgress
{
    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>
    /// While this is null the events are skipped, but the records around them are still written.
    /// </summary>
    private static Analytics? Events => FirebaseController.analytics;

    public static void UnlockNextLevel()
    {
        Profile.LastUnlockLevel++;
        Profile._UserProfileData.UpdateLastUnlockedLevel();
    }

    public static void Record(LevelResult result)
    {
        bool isNormal = Profile.gameType == GameType.NormalMode;
        // The "or" belongs to the pattern, so isNormal is required for both modes.
        if (isNormal && Profile.gameMode is GameModes.ClassicMode or GameModes.ExpertMode)
            RecordMainProgress(result);
        LevelAnalytics.LogCompletion();

        // An own photo only has its image kept here, and a weekly level adds nothing in this step;
        // their counters move in RecordOwnPhoto and RecordWeeklyDay.
        if (Profile.gameType == GameType.OwnPuzzleMode)
        {
            KeepNewPhoto();
        }
        else if (Profile.gameMode != GameModes.WeeklyChallengeMode)
        {
            if (isNormal && RemoteConfig.Values.dynamic_difficulty_enable == 1)
                RecordDifficulty(Profile.CurrentCategoryId, result.HeartsBroken);
            UserDataManager.instance.UpdateCategoryLevelData(Profile.CurrentCategoryId, UserProfile.CurrentLevel + 1, true);
        }
    }

    public static void RecordOwnPhoto()
    {
        // Only the flag of the source in use is cleared; every type other than Camera counts as
        // the gallery.
        var camera = Profile.ownpuzzleType == OwnpuzzleType.Camera;
        GameContext.Change(context => context with
        {
            PhotoVideo = camera ? context.PhotoVideo with { Camera = false } : context.PhotoVideo with { Gallery = false },
        });

        if (Profile.ownPuzzleXml == "1")
            Prefs.FirstStaticEasyOwnPuzzleCount.Value++;
        if (Profile.ownPuzzleXml.Length > 0)
            Append(Prefs.OwnPuzzlePlayedLevels, ';', Profile.ownPuzzleXml);
        // Raised before the event is logged, so that the event's number includes this puzzle.
        Prefs.OwnPuzzlePlayedCount.Value++;
        Events?.LogOwnpuzzleCompletedEvent(Prefs.OwnPuzzlePlayedCount.Value);
        Events?.LogOwnpuzzleCompletedEvent();
    }

    public static void RecordWeeklyDay()
    {
        if (!Constants.isWeeklySpecialCopy)
        {
            Prefs.TotalWeeklyPuzzlePlayed.Value = WeekState.Current.FlagsWith(Profile.weeklyPuzzleSelectedDay);
            if (Profile.weeklyPuzzleSelectionOption is 1 or 3 && Prefs.NextDayPuzzle.Value <= 2)
                AdvanceWeek();
        }
        if (WeekState.Current.CompletedCount == WeekState.Length)
        {
            Events?.LogWeeklyChellangeCompletedEvent(Prefs.WeeklyChallengeProgress.Value);
            Achieve(AchievementId.WeekCompleted);
        }
        // Reset even for a special copy, which skips the day's flags and the advance above.
        GameContext.Change(context => context with { WeeklyOffer = -1 });
    }

    private static void RecordMainProgress(LevelResult result)
    {
        UnlockNextLevel();
        Achieve(AchievementId.LevelCompleted);
        if (result.HadTabLook)
            Achieve(AchievementId.TabLookLevelCompleted);
        if (!result.LostHeart)
            Achieve(AchievementId.FlawlessLevel);
        LevelAnalytics.LogLevelUp();
    }

    private static void KeepNewPhoto()
    {
        if (!Profile.ownPuzzlePrevious && Profile.ownPuzzleTexture is { } photo)
        {
            Profile.SaveOwnPuzzleImages(photo);
            Achieve(AchievementId.OwnPuzzleCompleted);
        }
        // Cleared whether or not a photo was kept, so a replayed one resets it too.
        GameContext.Change(context => context with { IsPhotoSaved = false });
    }

    /// <summary>What the next level's difficulty goes by. A level won with a power says nothing about skill.</summary>
    private static void RecordDifficulty(string category, int heartsBroken)
    {
        // Must be read before the reset to 0 below, or levels won with a power would enter the
        // list as well.
        if (Prefs.PowerUsedStatus(category).Value == 0)
            Append(Prefs.HeartBreakStauts(category), ',', $"{Math.Min(heartsBroken, HeartsBar.Count)}");
        Prefs.LastDynamicDifficultyUserType(category).Value = $"{Profile.userDifficultyType}";
        // The count moves to the last level's slot before it is cleared for the next one; the
        // other way round would always store 0.
        Prefs.LastRetryStauts(category).Value = Prefs.CurrentRetryStauts(category).Value;
        Prefs.CurrentRetryStauts(category).Value = 0;
        Prefs.PowerUsedStatus(category).Value = 0;
        Prefs.LastLoadLevelStauts(category).Value = "";
    }

    private static void AdvanceWeek()
    {
        Achieve(AchievementId.WeeklyDayCompleted);
        Prefs.NextDayPuzzle.Value++;
        // Once the week's count is full, only the achievement and NextDayPuzzle above still move.
        if (Prefs.LastPlayedWeeklyPuzzle.Value >= WeekState.Length)
            return;
        // The count is raised first, so the step from Length - 1 to Length adds one week, once.
        if (++Prefs.LastPlayedWeeklyPuzzle.Value == WeekState.Length)
            Prefs.WeeklyChallengeProgress.Value++;

        // With progress just raised from 2 to 3 this asks for week 4; the check runs on each day
        // that gets this far, not just the last.
        int nextWeek = Prefs.WeeklyChallengeProgress.Value + 1;
        if (!WeeklyChallengeDownloadHandler.Instance.IsLevelDownloaded(nextWeek))
            WeeklyChallengeDownloadHandler.Instance.StartDowload(nextWeek);
    }

    /// <summary>
    /// An empty list takes the item without a separator: "" and "2" give "2", then "0" gives "2,0".
    /// </summary>
    private static void Append(Pref<string> list, char separator, string item) =>
        list.Value = list.Value.Length == 0 ? item : list.Value + separator + item;

    private static void Achieve(int id) => UserDataManager.instance.UpdateAchievementsProgress(id);
}
