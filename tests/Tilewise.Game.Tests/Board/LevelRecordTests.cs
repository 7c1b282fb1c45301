/*
 * Checks what playing a level leaves behind: the analytics events, in their order, and the steps
 * made by achievements. Each test opens a board of one kind (regular, weekly or own photo), plays
 * it to its end through LevelEnd.Reach, and then reads the two records. Events come from the
 * TestGame and are filtered by prefix, while achievement scores come from the shared
 * UserDataManager instance, so they are read while the game is still in use.
 */
using static Tilewise.Game.Data.AchievementId;

namespace Tilewise.Game.Tests.Board;

/// <summary>What a level reports to analytics, and the achievements that it advances.</summary>
public class LevelRecordTests
{
    /// <summary>
    /// Matched against the start of an entry, which is why init_level_ stands beside level_. An
    /// event with a new prefix stays unseen by these tests until it is added here.
    /// </summary>
    private static readonly string[] LevelEventPrefixes =
        ["level_", "init_level_", "mode_played", "dd_", "tutorial_", "weekly_", "ownpuzzle_completed", "levelcomplete_ownpuzzle"];

    private static Player Regular => Player.AtLevel(6).KnowingTheBoard.WithoutAds();

    /// <summary>One entry for each step that an achievement has made.</summary>
    private static IEnumerable<int> Advanced => UserDataManager.instance.achDetails
        .SelectMany(achievement => Enumerable.Repeat(int.Parse(achievement.id), (int)achievement.target[0].currentScore));

    [Fact]
    public void TheFirstLevelIsReportedFromItsStartToItsEnd()
    {
        using var game = TestGame.Start(Player.AtLevel(1).KnowingTheBoard.WithoutAds());

        game.Board.OpenSketch("123").LevelEnd.Reach();

        Assert.Equal(
            [
                "level_start level=1 level_name=cat1-1", "level_start_Forest level_name=Level-1",
                "init_level_start Forest=Level-1",
                "mode_played mode=classic", "dd_category_start category=category-cat1", "dd_level_start Medium=cat1-1",
                "tutorial_begin",
                "level_up level=1", "level_end level=1 level_name=cat1-1", "level_complete_Forest level_name=Level-1",
                "init_level_complete Forest=Level-1", "level_completed classic=level-1", "dd_level_complete Medium=cat1-1",
            ],
            LevelEvents(game));
    }

    [Theory]
    [InlineData(false, false, new[] { LevelCompleted, FlawlessLevel })]
    [InlineData(true, false, new[] { LevelCompleted, TabLookLevelCompleted, FlawlessLevel })]
    [InlineData(false, true, new[] { LevelCompleted })]
    public void ALevelCountsForItsLookAndIsFlawlessUnlessAnyTryLostAHeart(bool tabs, bool losesHeart, int[] expected)
    {
        using var game = TestGame.Start(Regular);
        var screen = game.Board.OpenSketch("1234").Board.Screen;
        if (tabs)
            game.Do(screen.OnModeChange);
        // The lost heart belongs to the first try, and the level is then finished on a retry
        // without another loss. FlawlessLevel must still be withheld.
        if (losesHeart)
            game.Board.DropWrong().Do(() => screen.NextLevelFromLevelComplete(isfromTryAgain: true));

        // The scores are read after Restart, so the progress has to outlast it.
        game.LevelEnd.Reach().Restart();

        Assert.Equal(expected, Advanced);
    }

    [Fact]
    public void TheSeventhWeeklyDayCompletesTheWeek()
    {
        using var game = TestGame.Start(Regular).Board.OpenWeekly(day: 7);
        // Six days are marked as done and the seventh is open, so finishing day 7 advances both
        // the day's achievement and the week's.
        Prefs.TotalWeeklyPuzzlePlayed.Value = "1_1_1_1_1_1_0";

        game.LevelEnd.Reach();

        Assert.Equal([WeeklyDayCompleted, WeekCompleted], Advanced);
        Assert.Equal(
            [
                "mode_played mode=weekly", "tutorial_begin",
                "level_completed weekly=level-5", "tutorial_complete", "weekly_chellange_completed week=week-1",
            ],
            LevelEvents(game));
    }

    [Theory]
    [InlineData(false, new[] { OwnPuzzleCompleted })]
    [InlineData(true, new int[0])]
    public void AnOwnPhotoCountsOnlyWhenItIsNew(bool isReplay, int[] expected)
    {
        using var game = TestGame.Start(Regular);
        // IsPhotoSaved is what makes the photo count as a replay. It holds back the achievement
        // but not the two closing events, which are expected in both rows.
        game.Profile.Change(context => context with { IsPhotoSaved = isReplay });

        game.Board.OpenOwnPhoto(new NamedPicture(Art.DefaultPhoto, "Beach.jpg")).LevelEnd.Reach();

        Assert.Equal(expected, Advanced);
        Assert.Equal(["ownpuzzle_completed count-=1", "levelcomplete_ownpuzzle"], LevelEvents(game).TakeLast(2));
    }

    private static IEnumerable<string> LevelEvents(TestGame game) =>
        game.Events.Where(entry => LevelEventPrefixes.Any(entry.StartsWith));
}
