/*
 * Covers what happens when a level is lost or about to be: buying or earning more moves, retrying,
 * the rescue offer, and the popups around skipping or being stuck. A test brings a board to the
 * point in question with LevelEnd.Fail or by opening the popup, presses a button, and checks the
 * window on top, the coins and whether the board survived. The game mode is changed in the profile
 * before the popup opens, because the outcome depends on it.
 */
using static Tilewise.Game.Tests.LevelEnd.Scenes;
using static Tilewise.Testing.LevelEndDriver;

namespace Tilewise.Game.Tests.LevelEnd;

public class FailureTests
{
    private const string Rescue = nameof(RescueTimePopupAB);

    [Fact]
    public void HeartsComeForCoinsOrAVideoAndTheBoardStays()
    {
        using var game = OnBoard(At(6).WithCoins(350)).Board.DropRight().LevelEnd.Fail();
        // Held to tell a continued board from a reloaded one: continuing must give back this same
        // object.
        var puzzle = game.Board.Puzzle;

        game.Tap($"{Failed}/btnPay").Until(Top("Gameplay"));
        // One continue takes all 350 coins, which is why the second attempt to pay leaves the
        // failure window in place.
        Assert.Equal((0, 350), (game.Coins, game.Profile._UserProfileData._SpentCoins));

        game.LevelEnd.Fail().Tap($"{Failed}/btnPay").Wait(1);
        Assert.Equal((0, true), (game.Coins, game.Windows.Contains(Failed)));

        // The refused payment may have put another window on top, so the failure window is brought
        // back before the video is tried.
        game.BackTo(Failed).Tap($"{Failed}/btnVideo").FinishVideo().Until(Top("Gameplay")).Board.UntilReady();
        Assert.Equal((3, 2), (game.Board.Screen.totalMoves, Prefs.CurrentRetryStauts("cat1").Value));
        Assert.Same(puzzle, game.Board.Puzzle);
    }

    [Fact]
    public void TryingAgainReloadsTheLevelAndTheBackKeyLeavesIt()
    {
        using var game = OnBoard(At(6)).LevelEnd.Fail();
        var puzzle = game.Board.Puzzle;

        game.Tap("btnTryAgain").Until(Top("Gameplay")).Wait(1).Board.UntilReady();
        // Trying again builds a new puzzle for the same level, unlike paying for a continue.
        Assert.NotSame(puzzle, game.Board.Puzzle);
        Assert.Equal(6, UserProfile.CurrentLevel);

        game.LevelEnd.Fail().Back();
        Assert.Equal(["EpisodeScreen"], game.Windows);
    }

    [Theory]
    [InlineData(GameModes.ClassicMode, "btnPay", Complete, 0, true)]
    [InlineData(GameModes.ClassicMode, "btnVideo", Complete, 250, true)]
    [InlineData(GameModes.ClassicMode, "btnClose", Complete, 250, false)]
    [InlineData(GameModes.ExpertMode, "btnPay", "Gameplay", 0, false)]
    [InlineData(GameModes.ExpertMode, "btnClose", Failed, 250, false)]
    [InlineData(GameModes.WeeklyChallengeMode, "btnPay", "Gameplay", 250, false)]
    public void TheRescueDependsOnTheMode(GameModes mode, string button, string top, int coins, bool earnsGiftStep)
    {
        using var game = OnBoard(At(6).WithCoins(250)).UntilVideoReady();
        game.Profile.Change(context => context with { Mode = mode });

        // In classic mode paying costs 250 and completes the level, as the video does for free.
        // Expert mode charges 250 but returns to the board, and closing there fails the level. The
        // weekly mode returns to the board and charges nothing.
        game.Open(Rescue).Tap($"{Rescue}/{button}");
        (button == "btnVideo" ? game.FinishVideo() : game).Wait(1);

        Assert.Equal((top, coins, earnsGiftStep), (game.TopWindow, game.Coins, game.Board.Screen.isGiftAchieved));
        Assert.DoesNotContain(Rescue, game.Windows);
    }

    [Fact]
    public void AnExpertsRescueAddsThirtySecondsToACountdownThatHasRunOut()
    {
        using var game = OnBoard(At(12).WithCoins(250));
        game.Profile.Change(context => context with { Mode = GameModes.ExpertMode });
        // A one-second countdown followed by four seconds of waiting makes sure the time is up
        // before the rescue.
        game.Do(() => GamePlayUI.Instance!.SetTimerOfCurrentLevel(1)).Wait(4);

        game.Open(Rescue).Tap($"{Rescue}/btnPay").Until(() => TimerController.Instance.RemainingTime > 0);
        Assert.InRange(TimerController.Instance.RemainingTime, 29, 30);

        game.Wait(5);
        // Five more seconds have to come off the clock, which shows that the countdown runs again
        // and was not merely set.
        Assert.InRange(TimerController.Instance.RemainingTime, 24, 26);
    }

    [Theory]
    [InlineData("SkipLevelPopup", "btnYes", true)]
    [InlineData("SkipLevelPopup", "btnNo", false)]
    [InlineData("SkipLevelPopup", null, false)]
    [InlineData("StuckOnLevelPopup", "btnKeepTrying", true)]
    [InlineData("CongratulationsScreen", "btnNoThanks", true)]
    [InlineData("GiftboxInfoPopup", "btnOk", true)]
    public void APopupClosesAlone(string popup, string? button, bool rescueStays)
    {
        using var game = OnBoard(At(6));
        // Raises the flag directly, so that the test can see which answers clear it: declining the
        // skip or backing out does, the other buttons leave it.
        game.Board.Screen.OnRescueCalled();

        game.Open(popup);
        (button is null ? game.Back() : game.Tap($"{popup}/{button}")).Wait(1);

        Assert.Equal(("Gameplay", rescueStays), (game.TopWindow, game.Board.Screen.isRescueCalled));
    }

    [Fact]
    public void TheSkipConfirmationTakesTheWindowBeneathAlongButNeverTheMenu()
    {
        const string Skipped = nameof(SuccessFullySkipLevelPopup);
        using var game = OnMenu(At(6));

        // First the skip popup lies beneath and closes as well; then there is just the menu, which
        // must remain.
        Assert.Equal(["MainMenu"], game.Open("SkipLevelPopup").Open(Skipped).Tap($"{Skipped}/btnOk").Wait(1).Windows);
        Assert.Equal(["MainMenu"], game.Open(Skipped).Back().Wait(1).Windows);
    }

    [Fact]
    public void AStuckPlayerSharesTheCaptureOrGetsANewBoard()
    {
        const string Stuck = nameof(StuckOnLevelPopup);
        // The capture is made before the popup opens, and two steps let it reach the disk where
        // sharing expects it.
        using var game = OnBoard(At(6)).Do(() => ShareScreen.Instance.CaptureAndShareScreen("", "", "")).Step(2);
        List<ShareRequest> shared = [];
        // Subscribed before the button is pressed, as the request is announced once during the
        // press.
        NativeShareController.ShareRequested.Subscribe(shared.Add);

        game.Open(Stuck).Tap($"{Stuck}/btnShare").Wait(1);
        Assert.Equal((ShareScreen.CapturePath, "Gameplay"), (Assert.Single(shared).File, game.TopWindow));

        var board = game.Board.Screen;
        // Replaces the capture with something that is no picture; the popup must still open and
        // lead on.
        File.WriteAllText(ShareScreen.CapturePath, "no picture");
        game.Open(Stuck).Do(() => game.Get<StuckOnLevelPopup>(Stuck).OnNextLevelButton()).UntilBoard();
        Assert.Equal(["Gameplay"], game.Windows);
        // A new screen object, not just a new puzzle, shows that the board was opened afresh.
        Assert.NotSame(board, game.Board.Screen);
    }
}
