/*
 * Plays levels through the real board and end screens, so that the ad rules are seen working
 * together. One test records after which levels an interstitial or a promotion came; the other
 * tries each way a reward video can end and follows the coins.
 */
using Tilewise.Platform.Ads;

namespace Tilewise.Game.Tests.Ads;

/// <summary>Ads as a player meets them, on the real screens.</summary>
public sealed class PlayedRunTests
{
    private const string Video = $"{LevelEndDriver.Chest}/btnVideo";

    [Fact]
    public void InterstitialsAndTheBannerFollowTheirRulesFromLevel3To13()
    {
        using var game = TestGame.Start(Player.AtLevel(3).KnowingTheBoard).OpenCategory("cat1");
        var (interstitialAfter, promotionAfter) = (new List<int>(), new List<int>());
        for (var level = 3; level <= 13; level++)
        {
            game.Board.UntilReady();
            Assert.Equal(game.Board.Screen.isBannerAdAvailableInGameplay, game.ShowsBanner);

            game.LevelEnd.Reach().Wait(3);
            if (LevelCompletedPopupAB.Instance!.NotShowBannerAds)
                promotionAfter.Add(level);
            // On the completion screen the promotion and the banner exclude each other: exactly
            // one of them is there.
            if (game.TopWindow == LevelEndDriver.Complete)
                Assert.NotEqual(promotionAfter.Contains(level), game.ShowsBanner);

            game.LevelEnd.Next();
            // The list's length doubles as the number of closed ads already accounted for, so a
            // larger event count means that this level brought a new one.
            if (game.Events.Count(sent => sent == "ads_inter_close") > interstitialAfter.Count)
                interstitialAfter.Add(level);
            Assert.Equal("Gameplay", game.TopWindow);
        }

        Assert.Equal([4, 7, 11, 13], interstitialAfter);
        // Without a promotion in the run, the check of the two against each other would have
        // covered only one side.
        Assert.NotEmpty(promotionAfter);
    }

    [Fact]
    public void OnlyAFinishedVideoPaysAndEveryOtherWayLeadsBackToAWorkingScreen()
    {
        using var game = TestGame.Start(Player.AtLevel(5).KnowingTheBoard).UntilVideoReady().OpenCategory("cat1");
        // Read as the chest opens, before its coins are paid, so the rise over the next six
        // seconds is the plain reward.
        var before = game.LevelEnd.Reach().Until(Top(LevelEndDriver.Chest)).Coins;
        var reward = game.Wait(6).Coins - before;
        Assert.True(reward > 0);

        game.GoOffline().Tap(Video).Tap("ConnectionLostPopup/btnOk").GoOnline();
        game.Tap(Video).AbandonVideo().SupplyAds(AdSupply.Empty).Wait(3);
        game.Tap(Video).Tap("WatchMoreVideosPopup/btnOk").Until(Top(LevelEndDriver.Chest));
        // Being offline, abandoning the video and finding no ad have each led back to the chest
        // without paying.
        Assert.Equal(before + reward, game.Coins);

        game.SupplyAds(AdSupply.Full).Do(GoogleAdMobController.Instance!.RequestAndLoadRewardedAd).UntilVideoReady();
        game.Tap(Video).FinishVideo().Wait(5);
        // The finished video pays the chest's amount once more, so a reward of 20 would make 40 in
        // all.
        Assert.Equal(before + 2 * reward, game.Coins);
        // The video button was tapped four times, but only the finished video may be logged.
        Assert.Single(game.Events, "watchvideo_other_location location=giftbarrewardpopup");
    }
}
