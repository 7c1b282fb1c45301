/*
 * Provides the levels command, which plays category levels, difficulty variants and weekly days to
 * their end. AllLevels yields a name and a play action for each, and Batch runs them. Each action
 * starts a game of its own and disposes of it afterwards, so no progress in memory carries over
 * from one level to the next. The list of categories comes from a running game, whereas weeks,
 * variants and cuts are constants here and must follow the shipped content.
 */
using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Plays every shipped level to its end once, with real pointer events.</summary>
public static class LevelsCommand
{
    private const int Weeks = 12;
    private const int Variants = 30;

    /// <summary>
    /// Folders below the content folder, each expected to hold files 1.xml to 30.xml; six cuts with
    /// 30 variants give 180 runs.
    /// </summary>
    private static readonly string[] Cuts =
        ["Difficulty/Easy", "Difficulty/Medium", "Difficulty/Hard", "OwnPuzzle/Easy", "OwnPuzzle/Med", "OwnPuzzle/Hard"];

    /// <summary>
    /// Knows the board and has no ads, so neither helps nor adverts interrupt the play.
    /// </summary>
    private static readonly Player Veteran = Player.AtLevel(31).KnowingTheBoard.WithoutAds();

    public static Command Create()
    {
        var command = new Command("levels", "Plays every level of every category and week, and every variant, to its end.");
        command.SetAction(_ => Batch.Run(AllLevels(), level => level.Name, level => level.Play()));
        return command;
    }

    /// <summary>
    /// Runs lazily: the game that reads the categories starts only when the sequence is first
    /// enumerated. The loop variables are new in each round, so a stored action keeps its own
    /// level.
    /// </summary>
    private static IEnumerable<(string Name, Action Play)> AllLevels()
    {
        foreach (var (id, count) in Categories())
        {
            foreach (var level in Enumerable.Range(1, count))
                yield return ($"{id} level {level}", () => PlayCategoryLevel(id, level));
        }
        foreach (var level in Enumerable.Range(1, Variants))
        {
            foreach (var cut in Cuts)
                yield return ($"{cut} {level}", () => PlayCut($"{cut}/{level}.xml"));
        }
        foreach (var week in Enumerable.Range(1, Weeks))
        {
            foreach (var day in Enumerable.Range(1, WeekState.Length))
                yield return ($"week {week} day {day}", () => PlayWeekDay(week, day));
        }
    }

    private static List<(string Id, int LevelCount)> Categories()
    {
        using var game = TestGame.Start(Veteran).OpenCategories();
        // Copies ids and counts into a list before the game is disposed of, so nothing reads the
        // manager afterwards.
        return [.. CategoryManager.instance._MainCategoryDownloadedDataList.Select(
            category => (category.CategoryId, category.LevelCount))];
    }

    /// <summary>
    /// Puts the player at the wanted level of the category before the start, because OpenCategory
    /// takes no level number.
    /// </summary>
    private static void PlayCategoryLevel(string id, int level)
    {
        var player = Veteran.WithRemoteValues(values => values.dynamic_difficulty_enable = 0).WithCategoryAt(id, level);
        using var game = TestGame.Start(player).OpenCategories();
        // Only cat1 is opened by its level number; the others open at the player's progress.
        if (id == "cat1")
            game.Board.Open(level);
        else
            game.OpenCategory(id);
        // Stops if another level has opened, which would otherwise be played to its end and
        // reported under the wrong name.
        if ((game.Profile.CurrentCategoryId, UserProfile.CurrentLevel) != (id, level))
            throw game.Failure($"Level {UserProfile.CurrentLevel} of {game.Profile.CurrentCategoryId} has opened instead");
        game.LevelEnd.Reach();
    }

    private static void PlayCut(string path)
    {
        using var game = TestGame.Start(Veteran);
        // Opens the variant straight from its file, for example Difficulty/Easy/1.xml, without
        // passing through a category.
        game.Board.OpenFile(System.Xml.Linq.XDocument.Load(Path.Combine(game.Folders.Content, path))).LevelEnd.Reach();
    }

    private static void PlayWeekDay(int week, int day)
    {
        // Selects the week through the stored progress, since OpenWeekly is given only the day.
        using var game = TestGame.Start(Veteran.With(() => Prefs.WeeklyChallengeProgress.Value = week));
        // The week's level must have been downloaded before a day of it can be opened.
        game.Until(() => WeeklyChallengeDownloadHandler.Instance.IsLevelDownloaded(week)).Board.OpenWeekly(day).LevelEnd.Reach();
    }
}
