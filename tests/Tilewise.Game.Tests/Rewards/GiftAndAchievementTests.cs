/*
 * Checks that gifts, achievement stars and doubled rewards are paid once and that their windows
 * lead on to the right place. The tests tap through the real popups, finish or abandon videos, and
 * restart the game at awkward moments, then compare coins, hints, level and the top window.
 * Players start with no coins, so most totals can be read directly as what was paid.
 */
namespace Tilewise.Game.Tests.Rewards;

public sealed class GiftAndAchievementTests
{
    private const string Gift = "EpisodGiftBarRewardPopup";

    private static Player Finisher => Player.AtLevel(30).WithCoins(0).WithPowers(0, 0);

    private static Player Achiever => Player.AtLevel(5).WithCoins(0)
        .With(() => UserDataManager.instance.UpdateAchievementsProgress(AchievementId.GiftClaimed, 3));

    [Fact]
    public void AFinishedCategoryPaysItsGiftOnceEvenWhenTheGameEndsDuringTheOpening()
    {
        using var game = TestGame.Start(Finisher).OpenCategory("cat1");
        game.LevelEnd.Reach().LevelEnd.Next().Until(Top(Gift));
        // Read when the gift window is up, so what the level itself paid is already in and the
        // later difference is the gift alone.
        var (coins, hints) = (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower));

        // The restart falls in the middle of the opening. The 8 seconds on the episode screen then
        // give a second gift time to appear, which would change the top window or the amounts.
        game.Wait(1.6).Restart().SkipLaunchPopups().OpenCategories().Wait(8);

        Assert.Equal("EpisodeScreen", game.TopWindow);
        Assert.Equal((coins + 250, hints + 3), (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower)));
    }

    /// <summary>
    /// The video doubles coins and leaves hints alone: 250 becomes 500 while the 3 hints stay 3.
    /// Gems_2 is paid as coins, 2 doubled to 4, and entries with no number or an unreadable one pay
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Coin_250,HintPower_3", 500, 3)]
    [InlineData("Gems_2,HintPower,Coin_x", 4, 0)]
    [InlineData("HintPower_2", 0, 2)]
    [InlineData("", 0, 0)]
    public void WhateverTheGiftHoldsItCanBeLeft(string list, int coins, int hints)
    {
        using var game = TestGame.Start(Finisher.WithRemoteValues(values => values.category_comp_gift_reward = list));
        game.UntilVideoReady().Open(Gift).Until(InputOpen);

        // A gift without coins has nothing to double and offers no video, so the way out has to
        // work without that button.
        if (game.Shows("btnVideo"))
            game.Tap("btnVideo").FinishVideo().Tap("ThanksForWatchingPopup/btnOk");
        game.Tap("btnContinue").Until(Top("MainMenu"));

        Assert.Equal((coins, hints), (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower)));
        Assert.Equal(coins > 0, game.Events.Contains("levelcomplete_gift_claim_2x"));
    }

    [Fact]
    public void AStarAndItsCoinsAreStoredTogether()
    {
        using var game = TestGame.Start(Achiever);

        // Restarting straight after the tap would show coins without the star, or the star without
        // coins, if the two were stored at different moments. Row ach-3 is entry 2, as the list
        // counts from 0.
        game.Tap("btnAchievement").Tap("ach-3/btn-collect").Restart().SkipLaunchPopups().Open("AchievementScreen");

        Assert.Equal((50, 1), (game.Coins, UserDataManager.instance.achDetails[2].star));
        Assert.False(game.Shows("btn-collect"));
    }

    [Fact]
    public void AVideoDoublesAStarAndTheRowGoesOnToItsNextTarget()
    {
        using var game = TestGame.Start(Achiever).UntilVideoReady().Open("AchievementScreen");
        var (row, goal) = (game.Get("ach-3"), game.TextOf("ach-3/txt-desc"));
        // The row with a star to collect stands first in the list.
        Assert.Equal(0, row.SiblingIndex);

        // The second tap follows without a wait and must not collect twice. The abandoned video
        // pays nothing and leaves the offer open, so the finished one makes 2 * 50 = 100.
        game.Tap("btn-collect").TapNow("btn-collect").Tap("btnVideo").AbandonVideo().UntilVideoReady();
        game.Tap("btnVideo").FinishVideo().Tap("btnGreat").Wait(3);

        Assert.Equal((100, "100"), (game.Coins, game.TextOf("AchievementScreen/btnCoins")));
        Assert.NotEqual(goal, game.TextOf("ach-3/txt-desc"));
        Assert.False(game.Shows("btn-collect"));
    }

    [Theory]
    [InlineData("btnOk", 4)]
    [InlineData("escape", 4)]
    [InlineData("btnClose", 3)]
    public void ThanksForAMultiplierLeadToTheNextLevelUnlessMerelyClosed(string way, int level)
    {
        using var game = TestGame.Start(Player.AtLevel(3).WithCoins(0)).UntilVideoReady().OpenCategory("cat1");
        game.LevelEnd.Reach().Until(InputOpen).TapNow("btnVideo").FinishVideo().Until(Top("ThanksForWatchingPopup"));

        // Escape must do the same as the OK button and go on to level 4; the close button returns
        // to the completed-level popup at level 3.
        _ = way == "escape" ? game.Back() : game.Tap($"ThanksForWatchingPopup/{way}");
        game.Wait(4);

        Assert.Equal((level, level == 4 ? "Gameplay" : "LevelCompletedPopupAB"), (UserProfile.CurrentLevel, game.TopWindow));
        // The coins are the same for all three ways, so how the thanks are left does not change
        // what the video paid.
        Assert.Equal(15, game.Coins);
    }

    [Fact]
    public void ADoubledChestLeadsThroughItsThanksToTheNextLevel()
    {
        using var game = TestGame.Start(Player.AtLevel(5).KnowingTheBoard.WithCoins(0)).UntilVideoReady().OpenCategory("cat1");

        // The chest has a thanks popup of its own, and its OK button must also lead on to the next
        // level, from 5 to 6.
        game.LevelEnd.Reach().Tap("GiftBarRewardPopup/btnVideo").FinishVideo().Tap("ThanksForWatchingRewardPopup/btnOk");
        game.Until(Top("Gameplay"));

        Assert.Equal((6, 105), (UserProfile.CurrentLevel, game.Coins));
    }
}
