/*
 * Runs the complete game through TestGame to check what only shows when its parts work together:
 * starting from damaged files, reporting watched videos, updating status texts, announcing
 * achievements and translating names. Each test starts its own game for a described Player, acts
 * on the profile or the managers, and lets time pass with Step, Wait or Until before it looks at
 * the result. Unlike the storage tests, the garbage test asks only that the game still starts and
 * saves, not that the old values return.
 */
namespace Tilewise.Game.Tests.Data;

public class WholeGameDataTests
{
    [Fact]
    public void TheGameStartsAndSavesWhicheverOfItsFilesHoldsGarbage()
    {
        // The stamped timer puts an entry into the preferences, so that the file damaged below has
        // something to lose.
        using var game = TestGame.Start(Player.AtLevel(5).With(() => GameTime.Stamp(Prefs.FreeRewardsTimer))).Wait(2);
        var files = Directory.GetFiles(game.Folders.Persistent)
            .Concat([game.Folders.PreferencesFile, Path.Combine(game.Folders.Services, "clock.txt")]);

        foreach (var file in files)
        {
            game.Restart(whileClosed: () => File.WriteAllBytes(file, [0xFF, 0, 0x3C, 0x7B])).Wait(2);
            // Read after the damaged start, since the balance may have changed with the lost file.
            // What counts is that one more coin is saved and found again after the next restart.
            var expected = game.Coins + 1;
            game.Do(() => game.Profile.UpdateTotalCoin(1, CoinType.freeCoins)).Restart().Until(InputOpen);

            Assert.Equal(expected, game.Coins);
        }
    }

    [Fact]
    public void WatchedVideosAreReportedInTotalAndInTiersPerSessionUntilTheyAreReset()
    {
        using var game = TestGame.Start(Player.AtLevel(1)).Wait(5);
        // The average is the videos watched divided by the sessions, so with 2 sessions video 4
        // gives 2, video 10 gives 5 and video 14 gives 7.
        Prefs.CurrentSessionCount.Value = 2;
        string[] Reported(string name) =>
            [.. from line in game.Journal("analytics.jsonl") where $"{line["property"]}" == name select $"{line["value"]}"];

        for (var video = 0; video < 14; video++)
            game.Profile.UpdateTotalAdsSeen(reset: false);
        game.Profile.UpdateTotalAdBannerClicked(reset: false);
        game.Profile.UpdateTotalAdsSeen(reset: true);
        game.Step();

        // The average is reported as the tier reached: nothing for videos 1 to 3, 2 for videos 4
        // to 9, 5 for videos 10 to 13, and 7 for video 14. That makes 11 reports for 14 videos,
        // and the reset adds none.
        Assert.Equal("2 2 2 2 2 2 5 5 5 5 7", string.Join(' ', Reported("Adwatcher_AVG")));
        Assert.Equal(("14", "1"), (Reported("Video_Watcher")[^1], Reported("Banner_Ad_Clicker").Single()));
        Assert.Equal((0, 1), (game.Profile.GetTotalAdsSeen(), game.Profile.GetTotalAdBannerClicked()));
    }

    [Fact]
    public void AStatusTextShowsCoinsAtOnceAndAPowerFromItsNextChange()
    {
        using var game = TestGame.Start(Player.AtLevel(1));
        var texts = StackManager.Instance.UICanvas.AddChild(Column(0,
            Literal("", TextStyle.Body).Keep(out Text coins).With(new TextStatusUpdater(GameDataType.Coin)),
            Literal("", TextStyle.Body).Keep(out Text hints).With(new TextStatusUpdater(GameDataType.HintPower))));
        // The coin text is filled as soon as it is added, but the hint text stays empty until the
        // count changes, here from 3 to 2.
        Assert.Equal(("50", ""), (coins.Value, hints.Value));

        game.Profile.UpdatePowerCount(GameDataType.HintPower, -1);
        game.Profile.UpdateTotalCoin(5, CoinType.freeCoins);
        // While hidden, the texts do not follow changes, so the coins go on to 60 but the text
        // stays at 55.
        texts.SetActive(false);
        game.Profile.UpdateTotalCoin(5, CoinType.freeCoins);

        Assert.Equal(("55", "2"), (coins.Value, hints.Value));
    }

    [Fact]
    public void AReachedTargetIsAnnouncedOnceInThePlayersLanguage()
    {
        using var game = TestGame.Start(Player.AtLevel(1).Speaking("German"));
        static void OpenGift() => UserDataManager.instance.UpdateAchievementsProgress(AchievementId.GiftClaimed);

        // The target is three gifts, so two must not announce anything yet.
        game.Do(OpenGift).Do(OpenGift).Step();
        Assert.False(game.Shows("AchievementNotification"));

        game.Do(OpenGift).Wait(1);
        Assert.Contains("Öffne 3 Geschenktruhen", game.Texts);

        // The first notice has to be gone before the fourth gift, or it would be taken for a
        // second one.
        game.Until(() => !game.Shows("AchievementNotification")).Do(OpenGift).Step();
        Assert.False(game.Shows("AchievementNotification"));
    }

    [Fact]
    public void CategoriesAreNamedInThePlayersLanguageAndAchievementsHaveTheirTexts()
    {
        using var game = TestGame.Start(Player.AtLevel(1).Speaking("Russian")).Wait(2);
        // Gathers the title of each achievement and the description of each of its steps, so one
        // missing text fails the test.
        var textIds = UserDataManager.instance.achDetails
            .SelectMany(goal => goal.target.Select(step => step.desc).Append(goal.title));

        Assert.Matches(@"^\p{IsCyrillic}", game.Profile.LocalizationAnswer("cat1"));
        Assert.Matches("^[A-Z]", game.Profile.LocalizationAnswer("cat1", onlyEN: true));
        // An unknown category gives an empty text and neither null nor an exception.
        Assert.Equal("", game.Profile.LocalizationAnswer("cat999"));
        Assert.All(textIds, id => Assert.NotEmpty(LocalizationExtention.GetTextFromID(id)));
    }
}
