/*
 * Checks the result screen of a weekly board: what a day pays, which ways lead out, and how the
 * seventh day leads on to the chest. Entering removes the home screen, OpenWeekly starts the given
 * day, and LevelEnd.Reach brings up the result. From there each test leaves by key, button or
 * video and compares the window stack and the coins.
 */
using static Tilewise.Game.Tests.LevelEnd.Scenes;
using static Tilewise.Testing.LevelEndDriver;

namespace Tilewise.Game.Tests.LevelEnd;

public class WeeklyResultTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADayPaysAndEveryWayOutLeavesTheBoard(bool byKey)
    {
        using var game = Entering(At(3).InWeek("1_1_0_0_0_0_0", 2, 0)).OpenWeekly(day: 3).LevelEnd.Reach();
        // The player begins with 50 coins, and the day adds 30.
        Assert.Equal((80, "+ 30"), (game.Coins, game.TextOf($"{Weekly}/Reward")));
        Assert.Equal([1, 2, 3], game.Get<WeeklyPreview>($"{Weekly}/Mosaic").FilledDays);

        (byKey ? game.Back() : game.LevelEnd.LeaveWeekly()).Wait(1);

        Assert.Equal(["WeeklyScreen"], game.Windows);
    }

    [Fact]
    public void AnInterstitialThatIsOverDoesNotSwallowTheNextBoardsPause()
    {
        using var game = Entering(At(3).InWeek("1_1_0_0_0_0_0", 2, 0)).OpenWeekly(day: 3).LevelEnd.Reach();
        // The first board is left through an interstitial, and a second board is opened in the
        // same game. Anything the ad left behind to hold back the pause would show in the check
        // below.
        game.Back().CloseInterstitial().Tap("btn_weeklychallenge").UntilBoard().Board.UntilReady();

        Assert.Equal("PausePopup", game.Away(TimeSpan.FromSeconds(5)).Wait(1).TopWindow);
    }

    [Fact]
    public void DoublingTheSeventhDayStillLeadsToTheChest()
    {
        using var game = Entering(At(3).InWeek("1_1_1_1_1_1_0", 6, 0)).OpenWeekly(day: 7).LevelEnd.Reach();

        // The abandoned video leaves the reward as it was and the button usable. The finished one
        // turns 30 into 60, so the coins come to 50 + 60 = 110.
        game.Tap($"{Weekly}/btnVideo").AbandonVideo().UntilVideoReady().Tap($"{Weekly}/btnVideo").FinishVideo().Wait(1);
        Assert.Equal((110, "+ 60"), (game.Coins, game.TextOf($"{Weekly}/Reward")));

        game.Tap("btnGreat").Tap("btnClaim").Until(Top(Chest)).Wait(1);
        Assert.Equal(["WeeklyScreen", Chest], game.Windows);
        // The chest adds 150 to the 110 coins, and no interstitial comes up over it.
        Assert.Equal((260, 5, false), (game.Coins, game.Profile.GetPowerCount(GameDataType.HintPower), game.ShowsInterstitial));

        game.Tap($"{Chest}/btnNoThanks").Tap("WeeklyScreen/btnBack").Until(Top("MainMenu"));
    }

    [Fact]
    public void TheBackKeyDoesNotPassAFinishedWeeksChestBy()
    {
        using var game = Entering(At(3).InWeek("1_1_1_1_1_1_0", 6, 0)).OpenWeekly(day: 7).LevelEnd.Reach();

        // Neither press touches the claim button, yet the chest must open and pay its 150.
        game.Back().Back().Wait(1);

        Assert.Equal(["WeeklyScreen", Chest], game.Windows);
        Assert.Equal(50 + 30 + 150, game.Coins);
    }

    [Fact]
    public void WithoutTheWeeksFilesTheRewardAndTheButtonsStillWork()
    {
        // No pictures exist for this progress value, so the mosaic stays hidden; the 30 coins are
        // paid all the same.
        using var game = OnMenu(At(3).InWeek("1_0_0_0_0_0_0", 1, 1)).Do(() => Prefs.WeeklyChallengeProgress.Value = 99)
            .Open(Weekly);
        Assert.Equal((80, false), (game.Coins, game.Shows("Mosaic")));

        game.LevelEnd.LeaveWeekly();

        Assert.Equal(["MainMenu"], game.Windows);
    }
}
