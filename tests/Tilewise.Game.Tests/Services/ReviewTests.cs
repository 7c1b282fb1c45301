/*
 * Checks the gift that comes with a review request, the doubling of that gift by a video, and the
 * flags that record a launched review. The tests play through to the dialog at the level's end, or
 * ask the review manager directly, and then read the coins, hints and flags.
 */
using Tilewise.Platform.Review;

namespace Tilewise.Game.Tests.Services;

public sealed class ReviewTests
{
    private const string Gift = nameof(ReviewRewardPopup);

    /// <summary>
    /// Coins and powers start at zero, so what Wealth reads later is exactly what the gift paid.
    /// </summary>
    private static Player Due => Player.AtLevel(10).NeverAskedForReview.KnowingTheBoard.WithCoins(0).WithPowers(0, 0);

    private static (int, int, int) Flags => (Prefs.FirstReviewFlag.Value, Prefs.SecondReviewFlag.Value, Prefs.RateUsDone.Value);

    [Fact]
    public void TheGiftIsKeptWhenTheGameIsClosedAtOnceAndDoesNotComeAgain()
    {
        using var game = TestGame.Start(Due);
        // The restart follows the claim at once, so the gift must already be stored. A second gift
        // would make the result 100 coins and 2 hints.
        game.OpenCategories().Tap("cat1").Tap($"{Gift}/btnClaim").Restart().SkipLaunchPopups().OpenCategory("cat1");
        Assert.Equal((50, 1), Wealth(game));
    }

    [Fact]
    public void TheGiftIsDoubledOnceAndItsLevelEndsWithTheDialog()
    {
        using var game = TestGame.Start(Due);
        game.UntilVideoReady().OpenCategories().Tap("cat1").Until(Top(Gift));
        Assert.False(game.Shows($"{Gift}/btnVideo"));

        // An abandoned video pays nothing and leaves the button for another try; the finished one
        // adds a second 50 coins and 1 hint.
        game.Tap("btnClaim").Tap($"{Gift}/btnVideo").AbandonVideo().UntilVideoReady();
        Assert.Equal((50, 1), Wealth(game));
        game.Tap($"{Gift}/btnVideo").FinishVideo().Wait(1);
        Assert.Equal(((100, 2), "+100", false),
            (Wealth(game), game.TextOf($"{Gift}/Coin/Amount"), game.Shows($"{Gift}/btnVideo")));

        game.Tap("btnGreat").UntilBoard().LevelEnd.Reach().Tap("btnStar5").Tap("btnSend").Until(Top(LevelEndDriver.Complete));
        Assert.Equal((1, 0, 1), Flags);
        Assert.Equal("5", File.ReadAllText(Path.Combine(game.Folders.Services, "review.txt")));
    }

    /// <summary>
    /// When the request or the launch fails, both flags stay 0, yet play still goes on to level 11.
    /// </summary>
    [Theory]
    [InlineData(ReviewError.None, 1)]
    [InlineData(ReviewError.Request, 0)]
    [InlineData(ReviewError.Launch, 0)]
    public void PlayGoesOnPastARefusedGiftAndAnyAnswerOfTheStore(ReviewError failure, int launched)
    {
        using var game = TestGame.Start(Player.AtLevel(9).KnowingTheBoard.WithoutAds()
            .WithSettings(all => all.Review.Failure = failure));
        game.Board.Open().LevelEnd.PlayLevels();
        Assert.Equal((10, "10,", false), (UserProfile.CurrentLevel, Prefs.CollectedGift.Value, Constants.isGamePause));

        game.LevelEnd.Reach().Wait(5).LevelEnd.Next();
        Assert.Equal((11, (launched, 0, launched)), (UserProfile.CurrentLevel, Flags));
    }

    /// <summary>
    /// Each later row changes one value of the first and is no longer due. The first launch was in
    /// session 2, so session 37 is 35 sessions on and session 36 only 34.
    /// </summary>
    [Theory]
    [InlineData(180, 37, 0, true)]
    [InlineData(179, 37, 0, false)]
    [InlineData(180, 36, 0, false)]
    [InlineData(180, 37, 1, false)]
    public void TheSecondReviewNeedsLevelSessionsAndAnUpdate(int level, int session, int rated, bool isDue)
    {
        using var game = TestGame.Start(Player.AtLevel(12));
        (Prefs.NativeFlowLaunchedSession.Value, Prefs.CurrentSessionCount.Value, Prefs.RateUsDone.Value) = (2, session, rated);
        Assert.Equal(isDue, NativeReview_Manager.Instance.IsReviewRewardPopupAvailable(level));

        // The launch takes no level, and the first two rows differ only in the level given to the
        // query above. The query must therefore run first, as its outcome decides whether the flag
        // is set.
        game.SkipLaunchPopups().Step(3).Do(NativeReview_Manager.Instance.LaunchReviewFlow).Wait(0.5).Back().Wait(0.5);
        Assert.Equal(isDue ? 1 : 0, Prefs.SecondReviewFlag.Value);
    }

    private static (int Coins, int Hints) Wealth(TestGame game) => (game.Coins, game.Profile._UserProfileData._HintPowerCount);
}
