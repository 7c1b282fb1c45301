/*
 * Covers the ways the game asks for an update: a required one, an optional offer from the store,
 * and a newer version announced by the cloud. A required update tries the store's own dialog
 * twice, counted in ForceUpdateNativeShown, before the game's own popup takes over. Tests that
 * need the popup at once store a count of 2 beforehand. Restarts stand for new sessions, since the
 * rules for all three depend on how many there have been or on what was saved.
 */
using Tilewise.Platform.Links;

namespace Tilewise.Game.Tests.Ads;

public sealed class InAppUpdateTests
{
    /// <summary>
    /// The reward of day 61, 2 March, is marked as collected, as that window would otherwise be due
    /// on the home screen too.
    /// </summary>
    private static Player Returning(int sessions) => Player.AtLevel(5).AfterSessions(sessions).With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    [Fact]
    public void ARequiredUpdateTriesTheStoreTwiceThenBlocksTheHomeScreenFromTheSecondSessionOn()
    {
        using var game = TestGame.Start(Returning(0).With(() => Prefs.GoogleUpdateAppAccess.Value = 0));
        // The requirement arrives during the first session, which must stay undisturbed: no store
        // attempt is counted and no window opens.
        game.Do(() => InAppUpdateController.Instance!.SetGameUpdatePreference("9.9.9")).Wait(2);
        Assert.Equal((0, "MainMenu"), (Prefs.ForceUpdateNativeShown.Value, game.TopWindow));

        game.Restart().Wait(3);
        Assert.Equal(1, Prefs.ForceUpdateNativeShown.Value);
        game.Restart().Wait(3);
        Assert.Equal(2, Prefs.ForceUpdateNativeShown.Value);

        // Sessions two and three used up the store attempts, so the fourth shows the popup. Back
        // must not dismiss it, and there is no close button.
        game.Restart().Until(Top("InappUpdatePopup")).Wait(5).Back().Wait(1);
        Assert.Equal("InappUpdatePopup", game.TopWindow);
        Assert.False(game.Shows("InappUpdatePopup/btnClose"));
        Assert.Contains(game.Texts, text => text.Contains("update", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void TheUpdateWindowMayBeClosedUnlessTheMakersConstantIsNought(int access, bool closable)
    {
        // The required version is stored twice, as the text 9.9.9 and as the number 999.
        using var game = TestGame.Start(Returning(3).WithSettings(settings =>
            (settings.Update.ForcedVersion, settings.Update.AppAccess) = ("9.9.9", access)).With(() =>
            (Prefs.ForceUpdateVersion.Value, Prefs.ForceUpdateVersionText.Value, Prefs.ForceUpdateNativeShown.Value) = (999, "9.9.9", 2)));
        game.Until(Top("InappUpdatePopup")).Wait(5);
        Assert.Equal(closable, game.Shows("InappUpdatePopup/btnClose"));
        // Back follows the same rule as the close button: it works for access 1 and 2 and does
        // nothing for 0.
        game.Back().Wait(1);
        Assert.Equal(closable, game.TopWindow != "InappUpdatePopup");
    }

    /// <summary>
    /// A StorePage is opened exactly as written, while an AppStorePage gets the game's id added as
    /// a query. With no address to open, the popup shows txtUpdateWhere instead.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org/tilewise", "", "https://store.example.org/tilewise")]
    [InlineData("", "https://store.example.org/apps", "https://store.example.org/apps?id=com.kelbrook.tilewise")]
    [InlineData("", "", null)]
    public void ARequiredUpdateOpensThePlainStorePageOrSaysWhereToGetIt(string storePage, string appStorePage, string? opened)
    {
        var addresses = new List<string>();
        var opener = new LocalLinkOpener(new LinkSettings(), address => { addresses.Add(address); return true; });
        using var game = TestGame.Start(Returning(3).WithServices(services => services.Set<ILinkOpener>(opener))
            .WithSettings(settings => (settings.Update.ForcedVersion, settings.Update.AppAccess) = ("9.9.9", 0))
            .WithSettings(settings => (settings.Links.StorePage, settings.Links.AppStorePage) = (storePage, appStorePage))
            .With(() => (Prefs.ForceUpdateVersionText.Value, Prefs.ForceUpdateVersion.Value) = ("9.9.9", 999))
            .With(() => Prefs.ForceUpdateNativeShown.Value = 2));
        game.Until(Top("InappUpdatePopup")).Wait(1);

        Assert.Equal(opened is null, game.Shows("InappUpdatePopup/txtUpdateWhere"));
        if (opened is not null)
            game.Tap("InappUpdatePopup/btnUpdate").Wait(1);
        Assert.Equal(opened is null ? [] : [opened], addresses);
        // Opening the store does not satisfy a required update, so the popup stays.
        Assert.Equal("InappUpdatePopup", game.TopWindow);
    }

    [Fact]
    public void AnOfferedUpdateThatIsDeclinedComesBackFiveSessionsLater()
    {
        var offered = Returning(6).WithSettings(settings => settings.Update.Available = true);
        using var game = TestGame.Start(offered);
        game.Until(Top("StoreUpdateDialog")).Tap("btnNotNow").Wait(2);
        // The session of the refusal is saved, and the pause is counted from it.
        var declinedIn = Prefs.CurrentSessionCount.Value;
        Assert.Equal(declinedIn, Prefs.EAPInAppUpdateSession.Value);

        // Four restarts stay quiet and the fifth, after the loop, asks again: declined in session
        // 7, the offer returns in session 12.
        for (var session = 1; session < 5; session++)
        {
            game.Restart(away: TimeSpan.FromHours(3)).Wait(3);
            Assert.NotEqual("StoreUpdateDialog", game.TopWindow);
        }
        game.Restart(away: TimeSpan.FromHours(3)).Until(Top("StoreUpdateDialog"));
    }

    [Fact]
    public void TheFirstSessionAsksNothingOfTheStore()
    {
        using var game = TestGame.Start(Returning(0).WithSettings(settings => settings.Update.Available = true)).Wait(5);
        Assert.Equal("MainMenu", game.TopWindow);
    }

    /// <summary>
    /// Parts compare as numbers: 1.2.10 is newer than 1.2.9, though as text it would sort first.
    /// When the shared parts are equal the shorter version is older, as with 1.0 and 1.0.1;
    /// otherwise the first difference decides, as with 2.0.0 and 1.9.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.3.0", true)]
    [InlineData("1.2.10", "1.2.9", false)]
    [InlineData("1.0.4", "1.0.5", true)]
    [InlineData("1.0.5", "1.0.5", false)]
    [InlineData("1.0", "1.0.1", true)]
    [InlineData("2.0.0", "1.9", false)]
    public void VersionsOfAsManyPartsCompareByPart(string installed, string other, bool older) =>
        Assert.Equal(older, Versions.IsOlder(installed, other));

    [Fact]
    public void ANewerVersionInTheCloudIsAnnouncedOnTheHomeScreen()
    {
        using var game = TestGame.Start(Returning(2)).Wait(2);
        game.Do(() => DataBaseManager.Instance.CheckForGameUpdate("99.0.0")).Until(Top("UpdateAvailablePopup"))
            .Tap("withRewardButtonObj").Until(Top("MainMenu"));
        // An older version in the cloud must stay silent, so a difference alone is not enough.
        game.Do(() => DataBaseManager.Instance.CheckForGameUpdate("0.0.1")).Wait(1);
        Assert.Equal("MainMenu", game.TopWindow);
    }
}
