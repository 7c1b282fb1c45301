namespace Tilewise.Game.Tests.Board;

/// <summary>The title under a finished picture, in the language in force.</summary>
public sealed class PictureTitleTests
{
    /// <summary>Under dynamic difficulty a built-in level carries no title, and its category is named instead.</summary>
    private static Player Titled(string language) =>
        Player.AtLevel(6).KnowingTheBoard.Speaking(language).WithRemoteValues(values => values.dynamic_difficulty_enable = 0);

    [Theory]
    [InlineData("German", "Reh am Bach", "French", "Le cerf au ruisseau")]
    [InlineData("English", "Deer at the Brook", "German", "Reh am Bach")]
    public void TheFinishedPictureIsNamedInTheLanguageInForceAndFollowsAChange(
        string language, string title, string next, string nextTitle)
    {
        using var game = TestGame.Start(Titled(language)).Board.Open(level: 2);

        game.Board.Solve().Until(() => game.Shows("CategoryBg"));
        Assert.Equal(title, game.TextOf("CategoryBg/CategoryText"));

        game.Do(() => LocaleManager.Instance!.ChangeLocale(next)).Wait(0.2);
        Assert.Equal(nextTitle, game.TextOf("CategoryBg/CategoryText"));
        Assert.Empty(game.Log.Problems);
    }

    [Fact]
    public void ATitleThatTheTableLacksStaysEnglishAndIsReportedOnce()
    {
        using var game = TestGame.Start(Titled("Italian"));

        var shown = new List<string>();
        game.Do(() => shown.AddRange(Enumerable.Range(0, 3).Select(_ => LocaleManager.Instance!.TitleOf("A Picture Yet to Come"))));

        Assert.All(shown, title => Assert.Equal("A Picture Yet to Come", title));
        Assert.Single(game.Log.Problems, line => line.Contains("'A Picture Yet to Come' has no title in IT"));
    }

    [Fact]
    public void AMissingTableLeavesEveryTitleEnglishWithOneLineInTheLog()
    {
        using var game = TestGame.Start(Titled("English"));
        var titles = LevelTitles.Read(Path.Combine(game.Folders.Content, "nowhere"), "DE");
        var shown = new List<string>();

        game.Do(() => shown.AddRange([titles.Of("Deer at the Brook"), titles.Of("Owl Night")]));
        Assert.Equal(["Deer at the Brook", "Owl Night"], shown);
        Assert.Single(game.Log.Problems, line => line.StartsWith("The picture titles of DE cannot be read"));
    }
}
