/*
 * Follows a category or a week from the player's request, through the download popup, to the
 * board, with packs, archives and the store made slow, failing or damaged through the game's
 * settings and published files. Download sets the wanted category and starts the transfer, Until
 * waits for a window or a state, and Installed tells which categories are really there. Tests that
 * change how packs or the store behave do so before the request that should feel it.
 */
namespace Tilewise.Game.Tests.Content;

public class DownloadTests
{
    private const string Popup = nameof(LevelDownloadingPopup);

    private static CategoryManager Manager => CategoryManager.instance;

    [Fact]
    public void APackInstallsAllItsCategoriesAndTheWantedOneIsPlayed()
    {
        using var game = AtCategories();

        Download(game, "cat30").Until(Top("Gameplay"));
        game.Board.UntilReady().Board.Solve();

        Assert.Equal("cat30", Prefs.LastPlayedCategoryId.Value);
        // One pack holds three categories, so asking for cat30 brings its neighbours too.
        Assert.Equal(["cat29", "cat30", "cat31"], Installed());
    }

    [Fact]
    public void ADownloadThatThePlayerLeftIsInstalledButStartsNoLevel()
    {
        using var game = AtCategories();
        // The delay leaves time to close the popup before the pack arrives.
        game.Settings.Packs.DelaySeconds = 5;

        // The two seconds after the install give a wrongly started level time to show itself.
        Download(game, "cat6").Tap($"{Popup}/btnClose").Until(() => Manager.isCategoryDownloaded("cat6")).Wait(2);

        Assert.Equal("EpisodeScreen", game.TopWindow);
    }

    [Fact]
    public void AnotherCategorysPackDoesNotStartTheAwaitedOneEarly()
    {
        using var game = AtCategories();
        game.Settings.Packs.DelaySeconds = 5;
        Download(game, "cat6").Tap($"{Popup}/btnClose").Until(Top("EpisodeScreen"));

        // The pack for cat6 is still on its way when cat7 is asked for. Its arrival must leave the
        // popup standing, because the player now waits for cat7.
        Download(game, "cat7").Until(() => Manager.isCategoryDownloaded("cat6")).Wait(2);
        Assert.Equal(Popup, game.TopWindow);

        game.Until(Top("Gameplay"));
        Assert.Equal(["cat6", "cat7"], Installed());
    }

    [Fact]
    public void AFailedPackSaysSoAndCanBeTriedAgain()
    {
        using var game = AtCategories();
        game.Settings.Packs.Fail = true;
        Download(game, "cat6").Until(HasFailed);
        // A pack that fails to arrive must not be reported as damaged.
        Assert.False(game.Shows($"{Popup}/damaged"));
        game.Back().Until(Top("EpisodeScreen"));
        Assert.Empty(Installed());

        game.Settings.Packs.Fail = false;
        game.Settings.Packs.OnMobileData = true;
        Download(game, "cat6").Until(Top("Gameplay"));
    }

    [Fact]
    public void TheWatchdogFreesAPackWhoseMobileDataWasDeclined()
    {
        using var game = AtCategories();
        (game.Settings.Packs.OnMobileData, game.Settings.Packs.AcceptMobileData) = (true, false);

        // Declining does not end the download by itself: it still runs after 149 seconds, and must
        // have failed by 151.
        Download(game, "cat6").Wait(149);
        Assert.True(Manager.IsDownloadPlayAssetRunning);

        game.Until(HasFailed, timeout: 2);
        Assert.False(Manager.IsDownloadPlayAssetRunning);
    }

    [Fact]
    public void AStoreCategoryPlaysOnlyOnceASoundArchiveHasArrived()
    {
        using var game = AtCategories();
        Zips.Publish("Levels/cat41.zip", "no archive");
        Download(game, "cat41").Until(HasFailed).Back().Until(Top("EpisodeScreen"));
        Assert.Empty(Installed());

        // A real level is borrowed from the game's own content, because the board has to open it.
        // The folder cat41_v2 is installed as cat41.
        var level = File.ReadAllText(Path.Combine(TestGame.BakedContent, "Difficulty/Medium/1.xml"));
        Zips.Publish("Levels/cat41.zip", Zips.Of(("cat41_v2/1.xml", level)));
        Download(game, "cat41").Until(Top("Gameplay"));
        Assert.Equal(["cat41"], Installed());
    }

    [Fact]
    public void AnArchiveWithOneEntryOutsideItsFolderIsRefusedWholeAndCalledDamaged()
    {
        using var game = AtCategories();
        var level = File.ReadAllText(Path.Combine(TestGame.BakedContent, "Difficulty/Medium/1.xml"));
        // The second entry climbs from cat41_v2 past the categories folder, so it would land
        // beside it, which is the place checked below. The sound first entry must not be installed
        // either.
        Zips.Publish("Levels/cat41.zip", Zips.Of(("cat41_v2/1.xml", level), ("cat41_v2/../../2.xml", level)));

        Download(game, "cat41").Until(HasFailed);
        Assert.Empty(Installed());
        Assert.False(File.Exists(Path.Combine(ContentFolder.PathOf(ContentFolder.Categories), "..", "2.xml")));
        // HasFailed is true for either kind of failure, so only the text shows that the player is
        // told of damage and not of a passing fault.
        Assert.Contains(game.Texts, text => text.Contains("damaged", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Texts, text => text.Contains("try again later", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondWeekIsFetchedForAWaitingPlayerAndPlays()
    {
        // The store fails from the start, so week 2 cannot have been fetched before the button is
        // pressed.
        using var game = TestGame.Start(Player.AtLevel(20).KnowingTheBoard
            .With(() => Prefs.WeeklyChallengeProgress.Value = 2)
            .WithSettings(settings => settings.Cloud.Store.Fail = true)).Until(Top("MainMenu"));
        game.Do(() => MainMenu.Instance!.OnWeeklyChallengeButton()).Until(HasFailed).Back().Until(Top("MainMenu"));

        game.Settings.Cloud.Store.Fail = false;
        game.Do(() => MainMenu.Instance!.OnWeeklyChallengeButton()).Until(Top("WeeklyScreen"));

        game.Tap("WeeklyScreen/btn_weeklychallenge").UntilBoard().Board.Solve();
        game.Until(() => Prefs.TotalWeeklyPuzzlePlayed.Value.StartsWith('1'));
    }

    [Fact]
    public void TheHomeTileOpensAsSoonAsItsWeekHasArrived()
    {
        // Six of the eight seconds of delay have passed here, so the limit of three below makes
        // the tile open about a second after the files arrive at the latest.
        using var game = TestGame.Start(Player.AtLevel(20)
            .With(() => Prefs.WeeklyChallengeProgress.Value = 2)
            .WithSettings(settings => settings.Cloud.Store.DelaySeconds = 8)).Wait(6);
        Assert.True(game.Shows("MainMenu/ComingSoon"));

        game.Until(() => !game.Shows("MainMenu/ComingSoon"), timeout: 3).OpenWeek();
    }

    private static bool HasFailed() => LevelDownloadingPopup.OnTop is { HasFailed: true };

    /// <summary>
    /// Covers cat4 to cat43, and so also cat41, which comes from the store.
    /// </summary>
    private static string[] Installed() =>
        [.. Enumerable.Range(4, 40).Select(number => $"cat{number}").Where(Manager.isCategoryDownloaded)];

    private static TestGame AtCategories() =>
        TestGame.Start(Player.AtLevel(20).KnowingTheBoard).OpenCategories().Until(InputOpen);

    /// <summary>
    /// The profile must name the category before the transfer starts, since levels are loaded for
    /// the category it names.
    /// </summary>
    private static TestGame Download(TestGame game, string categoryId) => game.Do(() =>
    {
        UserProfile.Instance.Change(context => context with { CategoryId = categoryId });
        Manager.StartDowload(categoryId);
    });
}
