/*
 * Checks that picture titles follow the language, fall back to English when a translation or a
 * whole table is missing, and fit their banner. Titles are read in three ways: from the finished
 * board, from LocaleManager, and from a LevelTitles object with a folder of its own. The game's
 * problem log is part of the result, since a fallback has to be reported once and a normal change
 * of language not at all.
 */
using System.Xml.Linq;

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

        // The banner is already on screen here, so its text has to be renewed by the change of
        // language and not just when the banner is made.
        game.Do(() => LocaleManager.Instance!.ChangeLocale(next)).Wait(0.2);
        Assert.Equal(nextTitle, game.TextOf("CategoryBg/CategoryText"));
        Assert.Empty(game.Log.Problems);
    }

    [Fact]
    public void ATitleThatTheTableLacksStaysEnglishAndIsReportedOnce()
    {
        using var game = TestGame.Start(Titled("Italian"));

        var shown = new List<string>();
        // AddRange runs the lazy Select inside Do, so the three lookups happen there. Three
        // lookups of the same title must still leave one line in the log.
        game.Do(() => shown.AddRange(Enumerable.Range(0, 3).Select(_ => LocaleManager.Instance!.TitleOf("A Picture Yet to Come"))));

        Assert.All(shown, title => Assert.Equal("A Picture Yet to Come", title));
        Assert.Single(game.Log.Problems, line => line.Contains("'A Picture Yet to Come' has no title in IT"));
    }

    [Fact]
    public void AMissingTableLeavesEveryTitleEnglishWithOneLineInTheLog()
    {
        using var game = TestGame.Start(Titled("English"));
        // The folder does not exist. Read must still return an object, whose Of gives back the
        // English title it was asked for.
        var titles = LevelTitles.Read(Path.Combine(game.Folders.Content, "nowhere"), "DE");
        var shown = new List<string>();

        game.Do(() => shown.AddRange([titles.Of("Deer at the Brook"), titles.Of("Owl Night")]));
        Assert.Equal(["Deer at the Brook", "Owl Night"], shown);
        Assert.Single(game.Log.Problems, line => line.StartsWith("The picture titles of DE cannot be read"));
    }

    /// <summary>The longest titles of each language, in the banner: none may shrink below the size that stays readable.</summary>
    [Fact]
    public void EveryLanguagesLongestTitlesFitTheBannerReadably()
    {
        using var game = TestGame.Start(Titled("English"));
        // Misfits are collected rather than asserted one by one, so a single run names all of
        // them.
        var tooSmall = new List<string>();
        foreach (var locale in LocaleManager.Instance!.locales.Where(locale => locale.languageLocale != "EN"))
        {
            game.Do(() => LocaleManager.Instance.ChangeLocale(locale)).Wait(0.2);
            var table = Path.Combine(game.Folders.Content, "Locales", $"titles-{locale.languageLocale.ToUpperInvariant()}.xml");
            // Zero-width spaces take no room in the banner, so they are left out of the length by
            // which the ten longest are chosen.
            var longest = XDocument.Load(table).Descendants("string").Select(entry => entry.Value)
                .OrderByDescending(title => title.Replace("\u200B", "").Length).Take(10);
            foreach (var title in longest)
            {
                Node banner = null!;
                // The text gets its fitted size when the game steps, so the banner is stepped once
                // before it is measured.
                game.Do(() => banner = StackManager.Instance.UICanvas.AddChild(CompletionCover.CaptionBanner(() => title))).Step();
                var text = banner.Children[0].Get<Text>()!;
                // A changed text fails as well as a small one. With a Size of 100, a FittedSize of
                // 61 is reported and 62.5 passes.
                if (text.Value != title || text.FittedSize < ReadableShare * text.Size)
                    tooSmall.Add($"{locale.languageLocale} '{text.Value}' at {text.FittedSize:0} of {text.Size:0}");
                game.Do(banner.Destroy);
            }
        }

        Assert.Empty(tooSmall);
    }

    /// <summary>The smallest share of its size at which a title is still read easily.</summary>
    private const float ReadableShare = 0.62f;
}
