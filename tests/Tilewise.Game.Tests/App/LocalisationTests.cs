/*
 * Covers the choice of language at the first start, texts that follow later changes, the list of
 * languages, the language switcher, and the parsing and formatting of numbers and times. The tests
 * mostly go through LocaleManager, which belongs to the running game, and compare text values or
 * the current locale. The parsing test needs no game.
 */
using Tilewise.Platform.Device;

namespace Tilewise.Game.Tests.App;

public sealed class LocalisationTests
{
    [Theory]
    [InlineData("German", "German")]
    [InlineData("Russian", "Russian")]
    [InlineData("French", "French")]
    [InlineData("ChineseTraditional", "ChineseTraditional")]
    [InlineData("Chinese", "English")]
    [InlineData("Hindi", "English")]
    [InlineData("Hungarian", "English")]
    public void OnlyTheFirstStartFollowsTheSystemLanguage(string system, string expected)
    {
        var device = new LocalDeviceService { SystemLanguage = system };
        using var game = TestGame.Start(Player.Consented.WithServices(services => services.Set<IDeviceService>(device)));
        Assert.Equal(expected, LocaleManager.Instance!.currentLocale!.languageName);

        device.SystemLanguage = "Japanese";
        // The system language has changed by now, but the restart must keep the language settled
        // at the first start.
        game.Restart();
        Assert.Equal(expected, LocaleManager.Instance.currentLocale.languageName);
    }

    [Fact]
    public void TextsFollowTheLastOfTwoQuickChangesAndKeepTheirValues()
    {
        // An unknown language name leaves the texts in English, as "Level 7" shows.
        using var game = TestGame.Start(Player.AtLevel(5).Speaking("Klingon"));
        var page = StackManager.Instance.UICanvas.AddChild(Column(0,
            Label("txtLevelNumber", TextStyle.Body, 7).Keep(out Text level),
            Label("txtPlay", TextStyle.Body).Keep(out Text name),
            Literal("", TextStyle.Body).Keep(out Text late)));
        // A text set directly is no longer tied to its key, so "Play" stays as it is in Russian.
        name.setText("Play");
        Assert.Equal("Level 7", level.Value);

        LocaleManager.Instance!.ChangeLocale("German");
        LocaleManager.Instance.ChangeLocale("Russian");
        // This text is shown while the change is still under way and must also end in Russian.
        late.Show("txtLevelNumber", 8);
        game.Step();
        // Switching the page off and on must not put back an old language or lose the numbers 7
        // and 8.
        page.SetActive(false);
        page.SetActive(true);

        Assert.Equal(["Уровень 7", "Play", "Уровень 8"], [level.Value, name.Value, late.Value]);
    }

    [Fact]
    public void EveryLanguageIsOfferedWithItsOwnFlagAndAFaceForItsName()
    {
        using var game = TestGame.Start(Player.AtLevel(1));

        var locales = LocaleManager.Instance!.locales;

        Assert.All(locales, locale => Assert.True(locale.IsOffered && locale.languageFlag.Exists, locale.languageName));
        Assert.Equal(locales.Count, locales.Select(locale => locale.languageTag).Distinct().Count());
    }

    [Fact]
    public void TheSwitcherGoesRoundTheLanguagesBothWays()
    {
        using var game = TestGame.Start(Player.AtLevel(1));
        var manager = LocaleManager.Instance!;
        var switcher = new LanguageChangeHandler(Literal("", TextStyle.Body).Get<Text>()!);

        switcher.OnPreviousButtonPressed();
        // Going back from English wraps to the last offered language, and one step forward wraps
        // to English again.
        Assert.Equal(manager.locales.Last(locale => locale.IsOffered), manager.currentLocale);
        switcher.OnNextButtonPressed();
        Assert.Equal("English", manager.currentLocale!.languageName);
    }

    [Fact]
    public void ParsingFallsBackToTheCallersDefault()
    {
        // Spaces around a number are allowed. Trailing letters, null and a value beyond the range
        // of int all give the default.
        Assert.Equal([7, -1, -1, -1], new[] { " 7 ", "4x", null, "99999999999" }.Select(text => text.TryParseInt(-1)));
        Assert.Equal([1200.5f, -1], new[] { "1,200.5", "NaN" }.Select(text => text.TryParseFloat(-1)));
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. 59.9 is cut rather than rounded up,
        // and hours run past 24, so 360000 gives 100.
        Assert.Equal(
            ["01 : 02 : 05", "00 : 00 : 59", "100 : 00 : 00"], new[] { 3725, 59.9f, 360000 }.Select(s => s.convertTimeString()));
    }
}
