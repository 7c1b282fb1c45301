/*
 * Checks the daily reward cards and the free gifts, whose availability depends on the clock. The
 * tests move time with Wait, Away and Restart(away: ...), then look at what is offered and paid.
 * Card odds are read straight from DailyRewardTable, while the other tests go through the windows
 * or DailyRewardManager.
 */
namespace Tilewise.Game.Tests.Rewards;

public sealed class TimedRewardTests
{
    [Fact]
    public void TheDailyCardsHaveTheirOdds()
    {
        using var game = TestGame.Start();
        // Rolls 1 to 95 are fixed, so their counts are exact: 15 + 20 + 25 + 5 + 20 + 10 = 95.
        // Roll 96 varies between 3 and 5, hence the sixty draws below.
        var odds = Enumerable.Range(1, 95).Select(DailyRewardTable.For).CountBy(item => $"{item.Amount} {item.Kind}");

        Assert.Equal(
            ["75 Coin: 15", "50 Coin: 20", "25 Coin: 25", "100 Coin: 5", "1 HintPower: 20", "1 PreviewPower: 10"],
            odds.Select(entry => $"{entry.Key}: {entry.Value}"));
        Assert.Equal([3, 4, 5], Enumerable.Range(0, 60).Select(_ => DailyRewardTable.For(96).Amount).Distinct().Order());
    }

    [Fact]
    public void AReturningPlayerPicksOneCardADayAndAVideoDoublesCoins()
    {
        using var game = TestGame.Start(Player.AtLevel(5).AfterSessions(1).WithCoins(0));
        var days = 0;
        // A card may hold a power instead of coins. The loop then checks that no video is offered,
        // moves on a day and picks again, until coins turn up to be doubled.
        while (game.Until(Top("DailyRewardPopup")).Tap("card1").Coins == 0)
        {
            days++;
            Assert.False(game.Wait(3).Shows("DailyRewardPopup/btnVideo"));
            game.Restart(away: TimeSpan.FromDays(1));
        }
        var coins = game.Coins;

        // Selects a card a second time behind the window's back; the collected count of days + 1
        // below shows that it did not pay.
        game.Wait(2.1).Do(() => game.Get<DailyRewardPopup>("DailyRewardPopup").onCardSelected(game.Get("cardAnimObj")));
        game.UntilVideoReady().Tap("btnVideo").AbandonVideo().UntilVideoReady().Tap("btnVideo").FinishVideo();

        Assert.Equal((2 * coins, days + 1), (game.Restart().Coins, Prefs.CollectedDRCnt.Value));
        Assert.Equal("MainMenu", game.Wait(6).TopWindow);
    }

    /// <summary>
    /// Day numbers are compared together with their year: day 365 of 2025 is past although 365
    /// exceeds 61, while day 70 of 2026 lies ahead and gives no card.
    /// </summary>
    [Theory]
    [InlineData(61, 2026, 0, false)]
    [InlineData(61, 2026, 16, true)]
    [InlineData(365, 2025, 0, true)]
    [InlineData(70, 2026, 16, false)]
    public void TheDailyCardComesWithTheCalendarDay(int day, int year, int hoursAway, bool expected)
    {
        using var game = TestGame.Start(Player.AtLevel(5).With(() =>
            (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (day, year)));

        game.Away(TimeSpan.FromHours(hoursAway));

        Assert.Equal(expected, DailyRewardManager.Instance.isDailyRewardAvailable);
    }

    [Fact]
    public void EachFreeGiftIsPaidOnceAndComesBackAfterADay()
    {
        // "soon" is no time at all, and the gift must still be on offer.
        using var game = TestGame.Start(Player.AtLevel(5).WithPowers(0, 0).With(() => Prefs.FreeRewardsTimer.Value = "soon"));
        game.UntilVideoReady().Tap("btn_Reward").Tap("btnFree").Tap("ThanksForWatchingRewardPopup/btnOk").Until(Top("MainMenu"));
        game.Tap("btn_Reward").Tap("FreeRewards/btnFree").Wait(1);
        Assert.StartsWith("23:59:5", game.TextOf("FreeOffer/Status"));

        // One free hint and three for the video make 4. The absence ends 60 s short of a day, so
        // the steps from the first gift to the disabled buttons must together take less than that.
        game.Tap("FreeRewards/btnVideo").FinishVideo().Restart(away: TimeSpan.FromHours(24) - TimeSpan.FromSeconds(60));
        Assert.Equal(4, game.Profile.GetPowerCount(GameDataType.HintPower));

        game.SkipLaunchPopups().UntilVideoReady().Open("FreeRewards");
        Assert.False(game.Get<Button>("btnFree").Interactable || game.Get<Button>("btnVideo").Interactable);
        game.Wait(60);
        Assert.Equal(["1 hint", "3 hints"], [game.TextOf("FreeOffer/Status"), game.TextOf("VideoOffer/Status")]);
    }

    [Fact]
    public void WithoutAVideoOnlyTheFreeGiftIsOffered()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithoutAds()).Open("FreeRewards");

        Assert.Equal((true, false), (game.Shows("btnFree"), game.Shows("btnVideo")));
    }
}
