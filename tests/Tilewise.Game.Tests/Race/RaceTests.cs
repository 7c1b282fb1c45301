namespace Tilewise.Game.Tests.Race;

public sealed class RaceTests
{
    private static Player Racer => Player.AtLevel(12).KnowingTheBoard.With(() => Prefs.MultiPlayerHelpDone.Value = 1);

    private static TestGame StartRace(TestGame game) =>
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1)
            .Tap("btnPlay").Until(Top(nameof(Gameplay)), timeout: 30).Board.UntilReady();

    [Fact]
    public void AWinAgainstTheSimulatedOpponentPaysALifeAndAStepOfTheGiftBar()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));
        int lives = LifeController.instance.livesCount;

        StartRace(game);
        Assert.True(Constants.isAIPlayer);
        Assert.Equal(lives - 1, LifeController.instance.livesCount);
        Assert.StartsWith("Match1_", game.Profile.SendMultiplayerLevelDataList.Single().TypeAndNo);
        game.PlayRaceToItsEnd().Wait(6);

        Assert.Equal(1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal((1, 1, 1), (game.Profile._UserProfileData._TotalMultiplayerWon, game.Profile._UserProfileData._UserRank,
            Prefs.MultiplayerIsPlayFirstTime.Value));
        Assert.Equal(lives, LifeController.instance.livesCount);
        Assert.Equal(1f / 7, Prefs.MultiplayerGiftfillValue.Value, 3);
    }

    [Fact]
    public void TheClockRunningOutIsALossForBothAndTheScreenLeadsHome()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 5));

        StartRace(game).Until(Top(nameof(WinnerScreen)), timeout: 30).Wait(6);

        Assert.Equal(-1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal(1, game.Profile._UserProfileData._TotalMultiplayerLost);
        game.Tap("BackButton").Until(Top(nameof(MainMenu)));
        Assert.Equal(["MainMenu"], game.Windows);
        game.Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen)));
    }

    [Fact]
    public void TheSimulatedOpponentFinishingFirstEndsTheRoundAsALoss()
    {
        using var game = TestGame.Start(Racer.WithRemoteValues(values => values.multiplayer_GamePlayTime = 600));

        StartRace(game).Until(Top(nameof(WinnerScreen)), timeout: 600).Wait(6);

        Assert.Equal(-1, GamePlayContoller.Instance!.IMWinner);
        Assert.Equal(1, GamePlayContoller.Instance.OtherPlayerCount);
    }
}
