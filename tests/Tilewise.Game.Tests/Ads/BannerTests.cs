namespace Tilewise.Game.Tests.Ads;

public sealed class BannerTests
{
    [Theory]
    [InlineData("SettingsPopup", DisplayShape.Portrait, false)]
    [InlineData("SettingsPopup", DisplayShape.Long, true)]
    [InlineData("SettingsPopup", DisplayShape.ExtraLong, true)]
    [InlineData("CoinShopPopup", DisplayShape.Long, false)]
    [InlineData("CoinShopPopup", DisplayShape.ExtraLong, true)]
    [InlineData("GDPRPopup", DisplayShape.ExtraLong, false)]
    [InlineData("DailyRewardPopup", DisplayShape.Portrait, true)]
    [InlineData("DailyRewardPopup", DisplayShape.Landscape, false)]
    public void Whether_a_screen_has_room_depends_on_the_displays_shape(string screen, DisplayShape shape, bool hasRoom) =>
        Assert.Equal(hasRoom, BannerScreens.HasRoom(screen, shape));

    [Fact]
    public void The_banner_follows_the_top_window_and_the_orientation_and_refreshes_only_while_it_is_seen()
    {
        using var game = TestGame.Start().Wait(1);
        Assert.True(game.ShowsBanner);

        Assert.False(game.Open("PersonalizeOfferOff").Wait(65).ShowsBanner || game.Shows("BannerBG"));
        Assert.DoesNotContain("ads_banner_refresh", game.Events);
        Assert.True(game.Back().Wait(60).ShowsBanner);
        Assert.Contains("ads_banner_refresh", game.Events);

        game.Do(() => StackManager.Instance.Templates["ThanksForLife"] = () => new CommonPopup());
        Assert.True(game.Open("ThanksForLife").Wait(1).ShowsBanner);
        Assert.False(game.Rotate().ShowsBanner);
    }

    [Fact]
    public void A_late_banner_waits_for_a_screen_with_room()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithSettings(settings => settings.Ads.DelaySeconds = 2));

        Assert.False(game.Open("AchievementScreen").Until(() => BannerAdListener.Instance!.isBannerAdLoaded).Step().ShowsBanner);
        Assert.True(game.Back().Wait(1).ShowsBanner);
    }

    [Fact]
    public void Without_a_banner_only_an_end_screen_keeps_the_strip()
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithoutAds()).Wait(1);
        Assert.False(BannerAdListener.Instance!.isBannerShowing);
        Assert.Contains("adfailinfo_banner domain=tilewise.local code=3 message=No fill", game.Events);

        game.Do(() => StackManager.Instance.Templates["RescueTimePopup"] = () => new CommonPopup()).Open("RescueTimePopup");
        Assert.True(BannerAdListener.Instance.isBannerShowing && !game.Shows("BannerBG"));
    }
}
