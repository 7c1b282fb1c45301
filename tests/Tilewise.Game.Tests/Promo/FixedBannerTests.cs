/*
 * Checks the two fixed promotion banners: the large one of StaticBannerAdsController, with its
 * shapes, app rotation, button label and scale, and the small one of HandleHouseAds, which moves
 * on one app at each showing. A showing is brought about by switching the node off and on inside
 * Do. The label text and the scale are tested through static methods without a game, while the
 * button's width needs real text measuring in a running one.
 */
namespace Tilewise.Game.Tests.Promo;

public sealed class FixedBannerTests
{
    [Fact]
    public void ThePromotionBannerAlternatesItsShapeAcrossShowingsAndRotatesThroughItsApps()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        var shapes = new List<BannerAdType>();
        game.Do(() =>
        {
            var banner = StaticBannerAdsController.Instance!;
            for (var showing = 0; showing < 4; showing++)
            {
                // The first pass uses the node as the game started it; later passes switch it off
                // and on to count as a new showing.
                if (showing > 0)
                {
                    banner.Node.SetActive(false);
                    banner.Node.SetActive(true);
                }
                banner.ShowMainScreenAds();
                shapes.Add(banner.currentAdType);
            }
            // Shortened after the shapes are noted, so that several app changes fit into the wait
            // below.
            banner.RefreshInterval = 1;
        });
        Assert.Equal([BannerAdType.VerticalBanner, BannerAdType.SquareBanner, BannerAdType.VerticalBanner, BannerAdType.SquareBanner],
            shapes);

        var first = Read(game, () => StaticBannerAdsController.Instance!.currentDisplayedBannerAd.gameName);
        game.Wait(5);
        // Only two moments are compared, so a rotation that had just come round to its first app
        // would fail here too.
        Assert.NotEqual(first, Read(game, () => StaticBannerAdsController.Instance!.currentDisplayedBannerAd.gameName));
        Assert.True(game.Shows("AdViewPanel"));
    }

    /// <summary>
    /// An unlisted code and null both fall back to the English label. The blank at the end of the
    /// Chinese label is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData("DE", "JETZT SPIELEN")]
    [InlineData("ZHtr", "立即遊戲 ")]
    [InlineData("SK", "PLAY NOW")]
    [InlineData("HI", "PLAY NOW")]
    [InlineData(null, "PLAY NOW")]
    public void ThePlayButtonSpeaksThePlayersLanguage(string? code, string label) =>
        Assert.Equal(label, StaticBannerAdsController.PlayLabel(code));

    /// <summary>
    /// The English label may keep a width of 200, while 201 for the longer ones demands that the
    /// button has grown.
    /// </summary>
    [Theory]
    [InlineData("English", 200)]
    [InlineData("Malay", 201)]
    [InlineData("Indonesian", 201)]
    public void ThePlayButtonWidensForItsLabelOnOneLineWithinTheTallBanner(string language, float least)
    {
        using var game = TestGame.Start(Player.AtLevel(5).Speaking(language));
        game.Do(() => StaticBannerAdsController.Instance!.ShowMainScreenAds()).Wait(1.5);
        game.Do(() =>
        {
            var button = StaticBannerAdsController.Instance!.Node.FindDeep("btnPlay")!;
            var label = button.Subtree().Select(node => node.Get<Text>()).OfType<Text>().Single();
            // The first showing is the tall shape, and the limits below hold for that one.
            Assert.Equal(BannerAdType.VerticalBanner, StaticBannerAdsController.Instance.currentAdType);
            // At least 12 units of the banner's width must stay free beside the button.
            Assert.InRange(button.Size.X, least, button.Parent!.Size.X - 12);
            // Equal heights with unlimited width and with the label's own width mean that the text
            // does not wrap.
            Assert.Equal(label.Measure(float.PositiveInfinity).Y, label.Measure(label.Node.Size.X).Y);
            // The text may shrink to fit, but to no less than 80 percent of its set size.
            Assert.InRange(label.FittedSize, 0.8f * label.Size, label.Size);
        });
    }

    /// <summary>
    /// The three cases agree with the aspect divided by 1.625: 1.3 / 1.625 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0.346f)]
    [InlineData(1.3f, 0.8f)]
    [InlineData(1.5f, 0.923f)]
    public void ANarrowScreenGetsASmallerBanner(float aspect, float scale) =>
        Assert.Equal(scale, StaticBannerAdsController.RatioScale(aspect).X, 0.001f);

    [Fact]
    public void TheFixedHouseBannerOffersTheNextOfItsEightAppsAtEachShowing()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        var shown = new List<string?>();
        game.Do(() =>
        {
            // Built by hand under the canvas, because the test needs a node that it can switch
            // freely.
            var banner = StackManager.Instance.UICanvas.AddChild(new Node("HouseBanner").Sized(320, 80)).Add(new HandleHouseAds());
            for (var showing = 0; showing < 10; showing++)
            {
                banner.Node.SetActive(false);
                banner.Node.SetActive(true);
                shown.Add(banner.url);
            }
        });
        Assert.Equal(8, shown.Take(8).Distinct().Count());
        // Showings nine and ten repeat the first two, so the order is fixed. Where the round
        // starts is left open.
        Assert.Equal(shown.Take(2), shown.Skip(8));
        // The game's own package has no campaign of its own and gets the default.
        Assert.Equal(HandleHouseAds.DefaultCampaign, HandleHouseAds.CampaignOf(AppInfo.PackageName));
    }

    /// <summary>
    /// Fetches a value from inside the game's Do; the default is overwritten before Do returns.
    /// </summary>
    private static T Read<T>(TestGame game, Func<T> read)
    {
        var value = default(T)!;
        game.Do(() => value = read());
        return value;
    }
}
