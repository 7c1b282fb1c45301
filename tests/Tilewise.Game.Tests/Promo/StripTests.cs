/*
 * Runs the house-ad strips inside a started test game and checks what the end screens show, where
 * a tap leads and how the landscape banner moves on. The tests that need the catalogue start from
 * the same seasoned player and wait until SpotAdController reports it available before they open a
 * popup or add a banner. The test of a player with no sessions skips that wait and expects no
 * strip at all.
 */
namespace Tilewise.Game.Tests.Promo;

public sealed class StripTests
{
    private static Player Seasoned => Player.AtLevel(12).AfterSessions(5).WithoutAds().With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    [Fact]
    public void TheStripsShowTheCatalogueOnceOnEachEndScreenAndLeadToTheStoreConfirmation()
    {
        using var game = TestGame.Start(Seasoned).Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);

        game.Open("RescueTimePopupAB").Wait(1);
        Assert.True(game.Shows("AdStrip/HouseAds/BUBBLEREEF"));

        // The failed-level popup carries a HouseAds row of its own, so a shared strip still
        // standing beside it would show the catalogue twice.
        game.Back().Wait(1).Open("LevelFailedPopupAB").Wait(1);
        Assert.False(game.Shows("AdStrip/HouseAds"));
        Assert.Equal(14, game.Get("LevelFailedPopupAB/HouseAds/Content").Children.Count);

        game.Tap("LevelFailedPopupAB/HouseAds/SWEETSTACK").Until(Top("RedirectHouseAdPopup")).Wait(0.5);
        Assert.Equal("SWEETSTACK", game.Get("RedirectHouseAdPopup").Get<RedirectToStorePopup>()!.GameId);
        Assert.Contains("Sweet Stack", game.Texts);
    }

    [Fact]
    public void WithoutTheCatalogueTheStripsTakeNoRoom()
    {
        using var game = TestGame.Start(Player.AtLevel(12).AfterSessions(0).WithoutAds()).Wait(2);
        game.Open("LevelFailedPopupAB").Wait(1);
        Assert.False(game.Shows("LevelFailedPopupAB/HouseAds"));
        Assert.False(game.Shows("AdStrip/HouseAds"));
    }

    [Fact]
    public void TheLandscapePicturesAreFetchedOnceTheCatalogueIsReadyAndTheBannerShowsEachInTurn()
    {
        using var game = TestGame.Start(Seasoned.With(() => Prefs.LandscapeHouseAdsDispalyNo.Value = 40))
            .Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);
        // The landscape pictures have a ready flag apart from the catalogue's, so the banner is
        // added after both have been seen.
        game.Until(() => SpotAdController.instance!.IsSpotAdLandscapeIconAvailable, timeout: 60);

        var shown = new List<string>();
        Node? banner = null;
        game.Do(() => StackManager.Instance.UICanvas.AddChild(banner = HouseAdTemplates.Landscape().Sized(480, 120))).Step(2);
        // The stored number starts at 40 yet the first picture is BUBBLEREEF, so a number left
        // over from before must not break the turn. It stands at 4 after three names because the
        // wait after the third reading leaves time for one more turn.
        for (var period = 0; period < 3; period++)
            game.Do(() => shown.Add(banner!.Children[0].Name)).Wait(10);

        Assert.Equal(["BUBBLEREEF", "PETALPATH", "SWEETSTACK"], shown);
        Assert.Equal(4, Prefs.LandscapeHouseAdsDispalyNo.Value);
    }

    [Fact]
    public void ATapWithoutAConnectionSaysSo()
    {
        using var game = TestGame.Start(Seasoned).Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);
        // The connection goes after the popup is open, since the picture has to be on screen to be
        // tapped.
        game.Open("LevelFailedPopupAB").Wait(1).GoOffline().Tap("LevelFailedPopupAB/HouseAds/SWEETSTACK").Until(Top("ConnectionLostPopup"));
    }
}
