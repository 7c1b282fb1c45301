/*
 * Drives the shops of a running game with taps and checks what a purchase or a watched video
 * leaves behind. Shopper supplies a player with a known purse and no powers, so the expected
 * balances follow by plain arithmetic. Several tests restart the game before asserting, which
 * shows that the result was stored and not just held in memory. One test calls
 * PowerPriceList.Parse directly, without any window.
 */
namespace Tilewise.Game.Tests.Rewards;

public sealed class ShopTests
{
    private static Player Shopper(int coins) => Player.AtLevel(12).KnowingTheBoard.WithCoins(coins).WithPowers(0, 0);

    [Fact]
    public void TheCoinShopPaysForAVideoThoughTheWindowTurnsAndTheGameEnds()
    {
        using var game = TestGame.Start(Shopper(0)).UntilVideoReady();

        game.Tap("MainMenu/btnCoins").Tap("CoinShopPopup/btnVideo").FinishVideo().Rotate().Until(Top("ThanksForWatchingPopup"));

        Assert.Equal(["MainMenu", "ThanksForWatchingPopup"], game.Windows);
        Assert.Equal(50, game.Restart().Coins);
    }

    [Fact]
    public void APackIsBoughtAtItsPriceAndAnIgnoredClickChangesNothing()
    {
        using var game = TestGame.Start(Shopper(549));
        // 549 coins do not cover row2, so the tap leads to the coin shop and the purse stays
        // whole.
        game.Board.Open().Open("PowerShopPopup").Tap("row2/btnPay").Until(Top("CoinShopPopup")).Back();

        // Row1 costs 200 and leaves 549 - 200 = 349. The tap on row4 follows at once, and neither
        // coins nor powers may show a second purchase.
        game.Tap("row1/btnPay").TapNow("row4/btnPay").Until(Top("Gameplay")).Restart();

        Assert.Equal((349, 1), (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower)));
        Assert.Equal(200, game.Profile._UserProfileData._SpentCoins);
    }

    [Fact]
    public void OnlyValidEntriesOfAPriceListGetARow()
    {
        using var game = TestGame.Start();

        // Split at the underscores, only "1,200" makes a pack: "1,-5" is negative, "3,x,90" holds
        // a letter, "0,10" starts with zero and "10" lacks its second number.
        var list = PowerPriceList.Parse("Video_1,200_1,-5_3,x,90_0,10_10");

        Assert.True(list.OffersVideo);
        Assert.Equal([new PowerPack(1, 200, 1)], list.Packs);
        Assert.False(PowerPriceList.Parse("").OffersVideo);
    }

    [Theory]
    [InlineData("finished", 75)]
    [InlineData("abandoned", 0)]
    [InlineData("not there", 0)]
    public void ThePowerShopsVideoReleasesTheBoardWhateverItsOutcome(string outcome, int coins)
    {
        using var game = TestGame.Start(Shopper(0)).UntilVideoReady().Board.Open().Open("PowerShopPopup");
        // The video that is already loaded has to be used up first; only then does the next tap
        // find none and open WatchMoreVideosPopup.
        if (outcome == "not there")
            game.SupplyAds(Platform.Ads.AdSupply.Empty).Tap("row0/btnVideo").AbandonVideo();

        game.Tap("row0/btnVideo");
        _ = outcome switch
        {
            "finished" => game.FinishVideo(),
            "abandoned" => game.AbandonVideo(),
            _ => game.Until(Top("WatchMoreVideosPopup")).Back(),
        };
        game.Wait(1);

        Assert.Equal(coins, game.Coins);
        Assert.False(game.Board.Screen.IsVideoWatching || OrientationDetector.Instance.isHardLocked);
    }

    [Fact]
    public void ABoughtThemeRepaintsAtOnceAndStaysChosen()
    {
        using var game = TestGame.Start(Shopper(200));
        // The swatch hangs outside the shop, so its colour changes only if the new theme reaches
        // images that are already on screen.
        var swatch =
            StackManager.Instance.UICanvas.AddChild(new Node("swatch").With(new Image()).With(new ThemeImagesChanger("Outline")));
        game.Tap("btnCustmize_P").Tap("themeItem_4/btnPay").Until(Top("CoinShopPopup")).Back();

        game.Tap("themeItem_3/btnPay").Tap("btnGreat").Until(Top("CustomizeShopPopup"));

        Assert.Equal(Theme.All[3].Accent, swatch.Get<Image>()!.Colour);
        Assert.True(game.Shows("themeItem_3/checkOn") && game.Shows("themeItem_0/btnUse"));
        game.Restart().SkipLaunchPopups().Tap("btnCustmize_P").Until(Top("CustomizeShopPopup"));
        // Theme 3 took all 200 coins, and after the restart the chosen theme stands first in the
        // list.
        Assert.Equal((0, 3, 0), (game.Coins, Theme.Current.Id, game.Get("themeItem_3").SiblingIndex));

        game.Tap("themeItem_0/btnUse").Wait(1);
        Assert.Equal((0, "CustomizeShopPopup"), (Theme.Current.Id, game.TopWindow));
        // Going back to the owned theme 0 is no purchase, so the score stays at 1.
        Assert.Equal(1, UserDataManager.instance.achDetails[AchievementId.LookBought - 1].target[0].currentScore);
    }

    [Fact]
    public void AVideoUnlocksAnAvatarAndItsTabIsRemembered()
    {
        using var game = TestGame.Start(Shopper(0)).UntilVideoReady();

        game.Tap("btnCustmize_P").Tap("avatar").Tap("avatarItem_4/btnVideo").FinishVideo().Restart();
        game.SkipLaunchPopups().Tap("btnCustmize_P").Until(Top("CustomizeShopPopup"));

        Assert.True(game.Shows("avatarItem_4/checkOn"));
        Assert.False(game.Shows("badge"));
        // The order matters: the last entry comes after the restart and names the avatar tab,
        // where the first opening began with theme.
        Assert.Equal(
            [
                "customizeTab_Open Tab=theme", "customizeTab_Open Tab=avatar", "watchvideo_other_location location=customizeshop",
                "customization avatar=4", "watchvideo_other_location location=customize_avatar", "customizeTab_Open Tab=avatar",
            ],
            game.Events.Where(entry => entry.Contains("customiz")));
        Assert.Same(Art.Avatar(4).Value, game.Profile.GetProfilePicture());
    }
}
