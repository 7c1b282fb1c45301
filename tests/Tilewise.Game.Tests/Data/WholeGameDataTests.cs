namespace Tilewise.Game.Tests.Data;

public class WholeGameDataTests
{
    [Fact]
    public void TheGameStartsAndSavesWhicheverOfItsFilesHoldsGarbage()
    {
        using var game = TestGame.Start(Player.AtLevel(5).With(() => GameTime.Stamp(Prefs.FreeRewardsTimer))).Wait(2);
        var files = Directory.GetFiles(game.Folders.Persistent)
            .Concat([game.Folders.PreferencesFile, Path.Combine(game.Folders.Services, "clock.txt")]);

        foreach (var file in files)
        {
            game.Restart(whileClosed: () => File.WriteAllBytes(file, [0xFF, 0, 0x3C, 0x7B])).Wait(2);
            var expected = game.Coins + 1;
            game.Do(() => game.Profile.UpdateTotalCoin(1, CoinType.freeCoins)).Restart().Until(InputOpen);

            Assert.Equal(expected, game.Coins);
        }
    }

    [Fact]
    public void AReachedTargetIsAnnouncedOnceInThePlayersLanguage()
    {
        using var game = TestGame.Start(Player.AtLevel(1).Speaking("German"));
        static void OpenGift() => UserDataManager.instance.UpdateAchievementsProgress(AchievementId.GiftClaimed);

        game.Do(OpenGift).Do(OpenGift).Step();
        Assert.False(game.Shows("AchievementNotification"));

        game.Do(OpenGift).Wait(1);
        Assert.Contains("Öffne 3 Geschenktruhen", game.Texts);

        game.Until(() => !game.Shows("AchievementNotification")).Do(OpenGift).Step();
        Assert.False(game.Shows("AchievementNotification"));
    }

    [Fact]
    public void CategoriesAreNamedInThePlayersLanguageAndAchievementsHaveTheirTexts()
    {
        using var game = TestGame.Start(Player.AtLevel(1).Speaking("Russian")).Wait(2);
        var textIds = UserDataManager.instance.achDetails
            .SelectMany(goal => goal.target.Select(step => step.desc).Append(goal.title));

        Assert.Matches(@"^\p{IsCyrillic}", game.Profile.LocalizationAnswer("cat1"));
        Assert.Matches("^[A-Z]", game.Profile.LocalizationAnswer("cat1", onlyEN: true));
        Assert.Equal("", game.Profile.LocalizationAnswer("cat999"));
        Assert.All(textIds, id => Assert.NotEmpty(LocalizationExtention.GetTextFromID(id)));
    }
}
