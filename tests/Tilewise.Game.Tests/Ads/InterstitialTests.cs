/*
 * Checks at which level ends an interstitial appears. EndLevel imitates one finished level and
 * reports whether an ad came of it; the attempt counter lives on between calls, so the order of
 * calls within a test is part of what is tested.
 */
namespace Tilewise.Game.Tests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// From level 11 on, one is shown at every second level, but where that starts depends on
    /// earlier sessions: with none the first is at 12, with two it is at 11.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 16, new[] { 4, 7, 11, 13, 15 })]
    [InlineData(2, 11, 14, new[] { 11, 13 })]
    [InlineData(0, 11, 14, new[] { 12, 14 })]
    public void ClassicLevelsShowOneAtTheEarlyLevelsListedAndThenAtEverySecond(
        int earlierSessions, int first, int last, int[] expected)
    {
        using var game = Start(Player.AtLevel(first).AfterSessions(earlierSessions));
        var levels = Enumerable.Range(first, last - first + 1);
        // ToList plays each level once and in order; a query run twice would raise the counters
        // again.
        Assert.Equal(expected, levels.Where(level => EndLevel(game, Ads_Location.ClassicLevelComplete, level)).ToList());
    }

    /// <summary>
    /// With the first review in session 3, the pause covers 176 to 179, and the rows test both ends
    /// and the levels just outside. With 6 or 0 there, level 177 shows an ad as usual.
    /// </summary>
    [Theory]
    [InlineData(3, 175, true)]
    [InlineData(3, 176, false)]
    [InlineData(3, 179, false)]
    [InlineData(3, 180, true)]
    [InlineData(6, 177, true)]
    [InlineData(0, 177, true)]
    public void NoneIsShownInTheLevelsBeforeTheSecondReviewPrompt(int firstReviewSession, int level, bool shows)
    {
        using var game = Start(Player.AtLevel(1).AfterSessions(39)
            .With(() => Prefs.NativeFlowLaunchedSession.Value = firstReviewSession));
        game.Profile.LastUnlockLevel = level + 1;
        Assert.Equal(shows, EndLevel(game, Ads_Location.ClassicLevelComplete, level));
    }

    [Fact]
    public void FailuresOnlyCountRacesFollowTheCounterAndWeeklyBoardsHaveTheirOwn()
    {
        using var game = Start(Player.AtLevel(1).AfterSessions(0));
        // The failure shows nothing but raises the counter, so the race after it is the second
        // attempt and gets an ad. The next race is the first again.
        Assert.False(EndLevel(game, Ads_Location.LevelFail));
        Assert.True(EndLevel(game, Ads_Location.MultiplayerLevelComplete));
        Assert.False(EndLevel(game, Ads_Location.MultiplayerLevelComplete));
        Assert.False(EndLevel(game, Ads_Location.CustomiseBack));
        // The shared counter has risen here too, yet only the weekly counter, raised below, lets
        // the ad through.
        Assert.False(EndLevel(game, Ads_Location.WeeklyDayComplete));
        AdsAttemptCounter.IncreaseAttemptCountWeekly();
        Assert.True(EndLevel(game, Ads_Location.WeeklyDayComplete));
    }

    private static TestGame Start(Player player) => TestGame.Start(player).Wait(2);

    /// <summary>Does what the board and an end screen do around a level, and tells whether an interstitial came of it.</summary>
    private static bool EndLevel(TestGame game, Ads_Location location, int level = InterstitalAdListener.NoLevel)
    {
        var listener = InterstitalAdListener.Instance!;
        // Loading comes first and gets three steps, as an ad that is not ready could not be shown.
        // The attempt is counted before ShowAd decides.
        game.Do(listener.CheckAndLoadInterstitalAds).Step(3).Do(AdsAttemptCounter.IncreaseAttemptCount);
        if (!game.Do(() => listener.ShowAd(location, level)).Step(2).ShowsInterstitial)
            return false;

        // Closed here so that the next call does not find this one still on screen and report it
        // as its own.
        game.CloseInterstitial();
        return true;
    }
}
