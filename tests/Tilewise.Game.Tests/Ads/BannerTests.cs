/*
 * Checks when the banner is seen, which depends on the display's shape, the top window and whether
 * an ad has loaded. One test asks BannerScreens directly; the others start a game, open and close
 * windows, let time pass and read ShowsBanner, the event list and the flags of BannerAdListener. A
 * listener can be loaded or report itself showing while nothing is visible, so the tests keep
 * those states apart.
 */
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
    public void WhetherAScreenHasRoomDependsOnTheDisplaysShape(string screen, DisplayShape shape, bool hasRoom) =>
        Assert.Equal(hasRoom, BannerScreens.HasRoom(screen, shape));

    [Fact]
    public void TheBannerFollowsTheTopWindowAndTheOrientationAndRefreshesOnlyWhileItIsSeen()
    {
        using var game = TestGame.Start().Wait(1);
        Assert.True(game.ShowsBanner);

        // Sixty-five seconds under a window without room bring no refresh, while sixty in view do,
        // so hidden time does not earn one.
        Assert.False(game.Open("PersonalizeOfferOff").Wait(65).ShowsBanner || game.Shows("BannerBG"));
        Assert.DoesNotContain("ads_banner_refresh", game.Events);
        Assert.True(game.Back().Wait(60).ShowsBanner);
        Assert.Contains("ads_banner_refresh", game.Events);

        game.Do(() => StackManager.Instance.Templates["ThanksForLife"] = () => new CommonPopup());
        Assert.True(game.Open("ThanksForLife").Wait(1).ShowsBanner);
        Assert.False(game.Rotate().ShowsBanner);
    }

    [Fact]
    public void ALateBannerWaitsForAScreenWithRoom()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithSettings(settings => settings.Ads.DelaySeconds = 2));

        // Sampled at each frame's end, so a banner that flashes up briefly is caught too.
        var wasSeen = false;
        game.FrameEnded += () => wasSeen |= game.ShowsBanner;

        game.Open("AchievementScreen").Until(() => BannerAdListener.Instance!.isBannerAdLoaded).Step();
        Assert.False(wasSeen);
        Assert.True(game.Back().Wait(1).ShowsBanner);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    public void TheBannerNeverCoversAButtonOfTheBoard(bool landscape, float delay)
    {
        var player = Player.AtLevel(12).KnowingTheBoard.WithSettings(settings => settings.Ads.DelaySeconds = delay);
        using var game = TestGame.Start(landscape ? player.InLandscape : player).Wait(1).Board.Open();
        var buttons = game.Board.Screen.Node.Subtree().Where(node => node.IsActive && node.Get<Button>() is not null).ToList();

        // With a delay of 4 the ad loads after the board is open; opening and closing a window
        // makes the game choose again, and the banner must still stay away.
        game.Until(() => BannerAdListener.Instance!.isBannerAdLoaded).Open("QuitGamePopup").Back().Wait(1);

        // Assert.All passes on an empty list, so this keeps the check from succeeding without a
        // button.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, button => Assert.True(game.IsReachable(button), button.Path));
        Assert.Equal(delay == 0, game.ShowsBanner);
    }

    [Fact]
    public void WithoutABannerOnlyAnEndScreenKeepsTheStrip()
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithoutAds()).Wait(1);
        Assert.False(BannerAdListener.Instance!.isBannerShowing);
        Assert.Contains("adfailinfo_banner domain=tilewise.local code=3 message=No fill", game.Events);

        game.Do(() => StackManager.Instance.Templates["RescueTimePopup"] = () => new CommonPopup()).Open("RescueTimePopup");
        // Here isBannerShowing means that the strip is kept, not that an ad is visible.
        Assert.True(BannerAdListener.Instance.isBannerShowing && !game.Shows("BannerBG"));
    }
}
