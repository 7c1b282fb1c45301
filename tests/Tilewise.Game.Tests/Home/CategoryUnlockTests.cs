/*
 * Follows a locked category through each way of opening it: reaching a level, paying coins,
 * watching videos, or a timed unlock by video. The level tests play to the threshold and check
 * that the news is shown once, at a moment when the player can see it. The others mostly begin
 * with Offer, which brings up the popup of the locked Jungle category, and end on its board.
 * Restarts in between show that unlocks, counts and timers are stored and not just held in memory.
 */
namespace Tilewise.Game.Tests.Home;

public sealed class CategoryUnlockTests
{
    /// <summary>Costs 200 coins or two videos.</summary>
    private const string Jungle = "cat9";

    /// <summary>
    /// Ads are left on here, because the video tests need them.
    /// </summary>
    private static Player Solver => Player.AtLevel(12).KnowingTheBoard;

    [Fact]
    public void LevelFourUnlocksTwoCategoriesWithAToast()
    {
        using var game = TestGame.Start(Player.AtLevel(3).KnowingTheBoard.WithoutAds()).OpenCategories();
        Assert.True(game.Shows("cat2/img_lock"));

        game.OpenCategory("cat1").Board.Solve().Until(() => game.Shows("CategoryUnlockNotification"));

        // The restart shows that the unlock itself was stored, and not only the toast shown.
        game.Restart().SkipLaunchPopups().OpenCategories();
        Assert.True(game.Shows("cat2/img_newTag") && game.Shows("cat3/img_newTag"));
    }

    [Fact]
    public void LevelSevenUnlocksFourCategoriesWhichAreAnnouncedOnce()
    {
        using var game = TestGame.Start(Player.AtLevel(6).KnowingTheBoard.WithoutAds()).OpenCategory("cat1").LevelEnd.Reach();

        game.Restart().SkipLaunchPopups().OpenCategories().Until(Top("CategoryUnlockPopup"));
        // The panels may list the four in another order than SecondUnlocks does, so both sides are
        // sorted before they are compared.
        Assert.Equal(
            UserProfile.SecondUnlocks.Select(id => game.TextOf($"{id}/txt_title")).Order(),
            Enumerable.Range(0, 4).Select(panel => game.TextOf($"Panel{panel}/Name")).Order());

        // Leaves the screen and returns to it, then waits long enough for the popup to open a
        // second time if it were going to.
        game.Tap("CategoryUnlockPopup/btnClose").Until(Top("EpisodeScreen")).Back().OpenCategories().Wait(3);
        Assert.Equal(["EpisodeScreen"], game.Windows);
    }

    [Fact]
    public void AnAnnouncementThatAnInterstitialWouldCoverKeepsForTheNextVisit()
    {
        // This player sees ads, unlike those of the two tests above, so leaving the level end can
        // bring up an interstitial.
        using var game = TestGame.Start(Player.AtLevel(6).KnowingTheBoard).OpenCategory("cat1").LevelEnd.PlayLevels();

        game.LevelEnd.Reach().Back().Until(() => game.ShowsInterstitial).Wait(3).CloseInterstitial().Wait(3);
        // The popup must not open during this visit, even after the ad is closed. It still counts
        // as unseen and comes on the next one.
        Assert.Equal(["EpisodeScreen"], game.Windows);

        game.Back().OpenCategories().Until(Top("CategoryUnlockPopup"));
    }

    /// <summary>
    /// The preference holds the announced categories joined by underscores. In the second case the
    /// button leads to cat4, the middle one of the text, so the order shown is not the stored
    /// order.
    /// </summary>
    [Theory]
    [InlineData("cat36", "cat36")]
    [InlineData("cat5_cat4_cat13", "cat4")]
    public void AnAnnouncementOfAFewLeadsToTheLastOneShown(string announced, string played)
    {
        using var game = TestGame.Start(Solver.With(() => Prefs.NewCategoryUnlock.Value = announced)).OpenCategories();

        game.Tap("CategoryPopup/btnPlay").UntilBoard();

        Assert.Equal(played, game.Profile.CurrentCategoryId);
        Assert.Equal(["Gameplay"], game.Windows);
        // The preference is removed once the announcement has been shown, or it would return at
        // the next visit.
        Assert.False(Prefs.NewCategoryUnlock.Exists);
    }

    [Fact]
    public void CoinsUnlockForGoodAndTooFewOpenTheShop()
    {
        // One coin short of the price of 200, so the shop opens and nothing is taken.
        using var game = Offer(Solver.WithCoins(199));
        game.Tap("btnUnlockNow").Until(Top("CoinShopPopup")).Back();
        Assert.Equal(199, game.Coins);

        // 199 + 6 = 205, which leaves 5 after the price is paid.
        game.Do(() => game.Profile.UpdateTotalCoin(6, CoinType.freeCoins)).Tap("btnUnlockNow").UntilBoard();

        Assert.Equal((Jungle, 5, 200), (game.Profile.CurrentCategoryId, game.Coins, game.Profile._UserProfileData._SpentCoins));
        Assert.Contains("category_unlock_by category=cat9-coin", game.Events);
        Assert.False(game.Restart().SkipLaunchPopups().OpenCategories().Shows($"{Jungle}/img_lock"));
    }

    [Fact]
    public void AnUnlockWithoutAConnectionIsKept()
    {
        using var game = Offer(Solver.WithCoins(200).Offline());

        game.Tap("btnUnlockNow").Until(Top("ConnectionLostPopup"));

        // The purchase holds although the board could not open: the tile shows its progress.
        // Opening it later costs nothing more, since the balance stays at 200 - 200 = 0.
        Assert.Equal("0/12 solved", game.TextOf($"{Jungle}/txt_levels"));
        game.GoOnline().Back().OpenCategory(Jungle);
        Assert.Equal(0, game.Coins);
    }

    [Fact]
    public void OnlyWholeVideosCountAndTheCountSurvivesARestart()
    {
        using var game = Offer(Solver);
        game.UntilVideoReady().Tap("VideoBtn").AbandonVideo();
        // A video finished for another placement must not count here, and neither does the
        // abandoned one, so only the third attempt brings the count to 1/2.
        game.Do(() => RewardedAdListener.OnAdVideoCompleted.Raise(AdPlacement.CoinShopPopup));
        game.UntilVideoReady().Tap("VideoBtn").FinishVideo().Wait(1);
        Assert.Equal("1/2", game.TextOf("VideoValuetext"));

        // The second video comes after a restart, so the category opens only if the first was
        // stored. The counter is then removed.
        game.Restart().SkipLaunchPopups().OpenCategories().Tap(Jungle).UntilVideoReady().Tap("VideoBtn").FinishVideo()
            .UntilBoard();

        Assert.Equal(1, UserDataManager.instance.GetCategoryLevelNo(Jungle));
        Assert.False(Prefs.CompletedVideo(Jungle).Exists);
        Assert.Contains("category_unlock_by category=cat9-watchvideo", game.Events);
    }

    [Fact]
    public void ATimedUnlockRunsOutAndCoinsThenResumeItsProgress()
    {
        using var game = Offer(Solver.WithCoins(200).WithRemoteValues(values => values.category_unlock_hours_On = 1));
        game.UntilVideoReady().Tap("HoursVideoBtn").FinishVideo().UntilBoard().LevelEnd.Reach();

        // The unlock lasts about twelve hours: after 11 there are 50 to 59 minutes left, after
        // another 30 minutes 20 to 29, and after 30 more the lock is back.
        game.Restart(away: TimeSpan.FromHours(11)).SkipLaunchPopups().OpenCategories();
        Assert.StartsWith("00:5", game.TextOf($"{Jungle}/Timer"));
        game.Away(TimeSpan.FromMinutes(30));
        Assert.StartsWith("00:2", game.TextOf($"{Jungle}/Timer"));
        game.Away(TimeSpan.FromMinutes(30)).Wait(2);
        Assert.True(game.Shows($"{Jungle}/img_lock") && !game.Shows($"{Jungle}/Timer"));

        // Paying resumes at level 2, which was reached during the timed unlock, and clears the
        // record of the timer so that it cannot lock the category again.
        game.Tap(Jungle).Tap("btnUnlockNow").UntilBoard();
        Assert.Equal((2, false), (UserProfile.CurrentLevel, TimedUnlock.WasStarted(Jungle)));
    }

    /// <summary>
    /// The player given must not have Jungle unlocked yet, or the tap would not bring up the popup
    /// waited for here.
    /// </summary>
    private static TestGame Offer(Player player) =>
        TestGame.Start(player).OpenCategories().Tap(Jungle).Until(Top("CategoryPopup"));
}
