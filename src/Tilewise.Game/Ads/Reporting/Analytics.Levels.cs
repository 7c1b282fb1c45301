/*
 * Reports the tutorial, levels and categories. Several events are sent only when a level passes
 * the highest one saved for that event, which IsNewHighest tests and raises in one step; the
 * others are sent at every call. LevelPlay_Common and LevelComp_Common work as a pair, as
 * completing a level deletes the mark that silenced its restarts. Some dynamic difficulty events
 * also need the remote switch to be on.
 */
using Tilewise.Platform.Telemetry;

namespace Tilewise.Game.Ads;

// Progress through levels and categories. Reports are built on these names and texts, so they stay as they are spelt.
public sealed partial class Analytics
{
    private static bool IsDynamicDifficultyOn => RemoteConfig.Values.dynamic_difficulty_enable == 1;

    public void TutorialStart()
    {
        // The saved level serves as a once-only flag: when 1 is stored, 1 <= 1 stops every later
        // call.
        if (IsNewHighest(Prefs.TutorialBegin, 1))
            Send(StandardNames.TutorialBeginEvent);
    }

    public void TutorialEnd()
    {
        if (IsNewHighest(Prefs.TutorialEnd, 1))
            Send(StandardNames.TutorialCompleteEvent);
    }

    public void LevelUpEvent(int level)
    {
        if (IsNewHighest(Prefs.LevelUp, level))
            Send(StandardNames.LevelUpEvent, StandardNames.Level, $"{level}");
    }

    public void LevelStart_Common(int level, string categoryId)
    {
        // The mark is looked up by category, so progress in one category does not silence the same
        // level number in another.
        if (IsNewHighest(Prefs.LevelStartCommon(categoryId), level))
            SendLevelPair(StandardNames.LevelStartEvent, "level_start_", level, categoryId);
    }

    public void LevelEnd_Common(int level, string categoryId)
    {
        if (IsNewHighest(Prefs.LevelEndCommon(categoryId), level))
            SendLevelPair(StandardNames.LevelEndEvent, "level_complete_", level, categoryId);
    }

    /// <summary>Reports a level's start once, however often it is restarted before it is completed.</summary>
    public void LevelPlay_Common(int level, string categoryName)
    {
        // LevelComp_Common must strip the name in the same way, or it would delete a different
        // mark from the one set here.
        var name = WithoutBlanks(categoryName);
        if (IsNewHighest(Prefs.InitLevelStart(name), level))
            Send("init_level_start", name, $"Level-{level}");
    }

    public void LevelComp_Common(int level, string categoryName)
    {
        var name = WithoutBlanks(categoryName);
        // Forgetting the mark lets a replay be reported: starting level 5 sends, restarting it is
        // silent, completing it clears the mark, and starting it again sends once more.
        Prefs.InitLevelStart(name).Delete();
        Send("init_level_complete", name, $"Level-{level}");
    }

    public void LogLevelCompletedEvent(string mode, string levelNo) => Send("level_completed", mode, $"level-{levelNo}");

    /// <summary>Reports how hard the player found a level, which is given as its category id, "_" and its number.</summary>
    public void LogLevelFeedbackEvent(string difficulty, string mode, string levelNo) =>
        Send($"level_feedback_{difficulty}", mode, $"level-{levelNo}");

    public void LogFirstLevelPlayedEvent() => Send("first_level_finished");

    public void LogModePlayedEvent(string mode) => Send("mode_played", "mode", mode);

    public void LogCategoryCompletedEvent(string categoryId) => SendCategory("category_completed", categoryId);

    public void LogCategoryUnlockedEvent(string categoryId) => SendCategory("category_unlocked", categoryId);

    public void LogCategoryUnlockByEvent(string categoryId, string how) =>
        Send("category_unlock_by", "category", $"{categoryId}-{how}");

    public void LogOwnpuzzleCompletedEvent(int count) => Send("ownpuzzle_completed", new EventParameter("count-", count));

    /// <summary>
    /// Sends a different event from the overload with a count, so the two are not added together
    /// under one name.
    /// </summary>
    public void LogOwnpuzzleCompletedEvent() => Send("levelcomplete_ownpuzzle");

    public void LogWeeklyChellangeStartedEvent(int week) => Send("weekly_chellange_started", "week", $"week-{week}");

    public void LogWeeklyChellangeCompletedEvent(int week) => Send("weekly_chellange_completed", "week", $"week-{week}");

    public void LogDDCategoryStartEvent(string categoryId)
    {
        if (IsDynamicDifficultyOn)
            SendCategory("dd_category_start", categoryId);
    }

    public void LogDDCategoryEndEvent(string categoryId)
    {
        if (IsDynamicDifficultyOn)
            SendCategory("dd_category_completed", categoryId);
    }

    public void LogDDCategoryCompleteEvent(string categoryId) => Send($"{categoryId}_completed");

    public void LogDDLevelStartEvent(string difficulty, string categoryId, int level)
    {
        // The switch is tested first, so while it is off the mark is not raised, and the level can
        // still be reported after it is turned on.
        if (IsDynamicDifficultyOn && IsNewHighest(Prefs.DdLevelStart(categoryId), level))
            Send("dd_level_start", difficulty, $"{categoryId}-{level}");
    }

    public void LogDDLevelCompleteEvent(string difficulty, string categoryId, int level)
    {
        if (IsDynamicDifficultyOn && IsNewHighest(Prefs.DdLevelComplete(categoryId), level))
            Send("dd_level_complete", difficulty, $"{categoryId}-{level}");
    }

    private void SendCategory(string eventName, string categoryId) => Send(eventName, "category", $"category-{categoryId}");

    /// <summary>
    /// Sends two events. For level 12 of category "c", whose localised name is "Big Cats", a start
    /// sends the standard event with the level name c-12, then level_start_BigCats with Level-12.
    /// </summary>
    private void SendLevelPair(string standardEvent, string ownPrefix, int level, string categoryId)
    {
        Send(standardEvent, [new(StandardNames.Level, $"{level}"), new(StandardNames.LevelName, $"{categoryId}-{level}")]);
        var name = WithoutBlanks(UserProfile.Instance.LocalizationAnswer(categoryId, true));
        Send(ownPrefix + name, StandardNames.LevelName, $"Level-{level}");
    }

    private static string WithoutBlanks(string name) => name.Replace(" ", "");

    /// <summary>Whether the level is above every one reported under the key. If so, it is remembered.</summary>
    private static bool IsNewHighest(Pref<int> highest, int level)
    {
        // An equal level is not new: with 7 saved, 7 is refused and 8 is accepted. Accepting 8
        // after 5 also silences 6 and 7.
        if (level <= highest.Value)
            return false;

        // Saved before the caller sends anything, so call this only when the event will follow.
        highest.Value = level;
        return true;
    }
}
