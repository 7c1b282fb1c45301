/*
 * Exercises rewarded videos from the request to the outcome, the popup that waits for a video,
 * recovery after ads fail, and the rewarded interstitial. Start launches a game with a chosen ad
 * delay and writes pauses, resumes and outcomes into one shared list, so the tests can compare
 * their order as well as their number. Ask requests a video inside the game, and the helpers of
 * TestGame then finish it, cancel it or let time pass.
 */
using Tilewise.Platform.Ads;

namespace Tilewise.Game.Tests.Ads;

public sealed class VideoTests
{
    private const string Waiting = "WatchMoreVideosPopup";
    private const AdPlacement Placement = AdPlacement.BoostPopup;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> heard = [];

    [Fact]
    public void AShowPausesTheGameSwallowsItsInputAndGivesOneOutcomeAfterTheResume()
    {
        using var game = Start().UntilVideoReady().Open("PersonalizeOfferLegal");
        var windows = game.Windows;

        Assert.Equal(VideoRequest.Shown, RewardedVideo.Request(Placement));
        // A second request during the show is also answered with Shown, yet the list below has one
        // pause and one outcome.
        Assert.Equal(VideoRequest.Shown, RewardedVideo.Request(Placement));
        Assert.Empty(heard);
        // The tap on the close button falls behind the video and must not close the popup, which
        // the comparison with windows checks later. Being away for a second must not add another
        // pause or resume.
        game.Wait(1).TapNow("PersonalizeOfferLegal/btnClose").Away(TimeSpan.FromSeconds(1)).FinishVideo();
        Assert.Equal(["pause", "resume", "completed BoostPopup"], heard);

        heard.Clear();
        // Escape after 4.8 seconds cancels the video, which counts as failed, and the windows
        // underneath must not react to the key.
        Ask(game.UntilVideoReady().Step()).Wait(4.8).Press(Key.Escape).Wait(2);
        Assert.Equal(["pause", "resume", "failed BoostPopup"], heard);
        Assert.Equal(windows, game.Windows);
        // Skip(2) drops the two video events sent before the first show. What remains shows that a
        // new request follows a reward as well as a cancel.
        Assert.Equal(
            ["show", "rewarded", "request", "loaded", "show", "cancel", "request", "loaded"],
            game.Events.Where(name => name.StartsWith("ads_video_")).Skip(2).Select(name => name["ads_video_".Length..]));
    }

    [Fact]
    public void AShowThatFailsIsACloseWithoutRewardAndTheNextVideoIsLoaded()
    {
        // The supply changes only after a video is ready, so loading succeeds and the show itself
        // fails. No pause or resume is heard then.
        using var game = Start().UntilVideoReady().SupplyAds(AdSupply.FailsToShow);
        Ask(game).Wait(0.1);
        Assert.Equal(["failed BoostPopup"], heard);
        game.Until(() => RewardedVideo.IsReady, timeout: 1.2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWaitingPopupShowsAVideoThatArrivesInTimeUnlessThePlayerHasGivenUp(bool givesUp)
    {
        using var game = Start(delay: 2).Until(() => GoogleAdMobController.Instance!.VideoRequested);
        var windows = game.Windows;

        // After 2.8 seconds the popup still waits although the delay was 2. Its check comes later,
        // which leaves room to give up first.
        Ask(game).Wait(2.8);
        Assert.True(game.Shows($"{Waiting}/Waiting"));
        Assert.Contains("ads_video_loading", game.Events);
        if (givesUp)
            game.TapNow($"{Waiting}/btnClose").Wait(2);
        else
            game.FinishVideo();

        // Giving up brings no outcome at all, not even a failed one.
        Assert.Equal(givesUp ? [] : ["pause", "resume", "completed BoostPopup"], heard);
        Assert.Equal(windows, game.Windows);
    }

    [Fact]
    public void TheWaitingPopupChecksOnlyOnce()
    {
        using var game = Start(delay: 4).Until(() => GoogleAdMobController.Instance!.VideoRequested);
        Ask(game).Wait(6);
        // With a delay of 4 the check comes before the video. By 6 seconds a video is ready, but
        // the popup keeps saying there is none.
        Assert.True(RewardedVideo.IsReady && game.Shows($"{Waiting}/NoVideo"));
        Assert.Empty(heard);
    }

    [Fact]
    public void EachFurtherVideoThatIsWatchedBringsOneNewOffer()
    {
        using var game = Start().Open(Waiting);
        for (var watched = 1; watched <= 2; watched++)
        {
            // A show uses up the loaded video, so each round waits for the next one. The count
            // starts from the one popup opened above: two after the first video, three after the
            // second.
            game.UntilVideoReady().Tap("btnMore").FinishVideo().Wait(1);
            Assert.Equal(watched + 1, game.Windows.Count(name => name == Waiting));
        }
    }

    [Theory]
    [InlineData(AdSupply.Empty, true)]
    [InlineData(AdSupply.FailsToStart, true)]
    [InlineData(AdSupply.Blocked, false)]
    public void AdsAreTriedAgainOnlyAfterAnOfflinePauseAndNeverBehindABlocker(AdSupply supply, bool recovers)
    {
        using var game = TestGame.Start(Player.AtLevel(1).WithSettings(settings => settings.Ads.Supply = supply)).Wait(8);

        // Ads are available again from here, but a pause while online does not start a new
        // attempt.
        game.SupplyAds(AdSupply.Full).Away(TimeSpan.FromSeconds(5)).Wait(10);
        Assert.False(RewardedVideo.IsReady || game.ShowsBanner);

        // The connection has to be gone during the pause itself. The same steps then bring back
        // both video and banner, except for the blocked supply.
        game.GoOffline().Away(TimeSpan.FromSeconds(5)).GoOnline().Wait(7);
        Assert.Equal((recovers, recovers), (RewardedVideo.IsReady, game.ShowsBanner));
    }

    private static TestGame Ask(TestGame game) => game.Do(() => RewardedVideo.Request(Placement));

    private TestGame Start(float delay = 0)
    {
        var game = TestGame.Start(Player.AtLevel(1).WithSettings(settings => settings.Ads.DelaySeconds = delay));
        // Subscribed after the launch, so the list leaves out whatever the start itself raises.
        World.PauseChanged.Subscribe(paused => heard.Add(paused ? "pause" : "resume"));
        RewardedAdListener.OnAdVideoCompleted.Subscribe(placement => heard.Add($"completed {placement}"));
        RewardedAdListener.OnAdVideoFailed.Subscribe(placement => heard.Add($"failed {placement}"));
        return game;
    }

    [Fact]
    public void ARewardedInterstitialSilencesTheGameUntilItIsClosed()
    {
        // The test supplies its own mixer in order to read the master volume, which is 0 during
        // the ad and 1 after it.
        var mixer = new Mixer();
        using var game = TestGame.Start(Player.AtLevel(5).WithServices(services => services.Set(mixer))).UntilVideoReady();
        var (wrapper, rewards) = (GoogleAdMobController.Instance!, new List<string>());
        RewardedIntestitalAdListener.OnAdRewardInterstitalCompleted.Subscribe(rewards.Add);

        game.Do(wrapper.RequestAndLoadRewardedInterstitialAd).Until(wrapper.IsRewardedInterstitialAvailable);
        game.Do(wrapper.ShowRewardedInterstitialAd).Wait(1);
        Assert.Equal(0, mixer.MasterVolume);

        game.FinishVideo();
        Assert.Equal((1, "NONE"), (mixer.MasterVolume, Assert.Single(rewards)));
    }
}
