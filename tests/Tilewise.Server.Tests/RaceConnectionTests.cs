using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

/// <summary>Real games through the real server, each over a link of its own that the test can cut.</summary>
[Collection("Races")]
public sealed class RaceConnectionTests
{
    [Fact]
    public async Task ACutConnectionShowsTheOverlayRejoinsWithinItsTimeToLiveAndTheRaceGoesOn()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(first, second);

        secondLink.Cut();
        // A group placed before the game knows that its link is dead never reaches the room; the rejoin tells it again.
        int mirrored = Racing.Mirrored(first);
        second.Board.Drop(second.Board.NextGroup);
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: true }), "the overlay of the cut player", 30);
        Assert.True(second.Read(() => GamePlayContoller.Instance!.isOwnInternetSlow));
        Assert.Equal(mirrored, Racing.Mirrored(first));
        secondLink.Mend();
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: false }), "the rejoin", 40);
        Racing.Steps(both, () => Racing.Mirrored(first) > mirrored, "the group placed on the dead link on the opponent's mirror", 20);

        Assert.False(Racing.HasResult(first));
        Assert.False(Racing.HasResult(second));
        Assert.Equal(0, second.Read(() => GamePlayContoller.Instance!.IMWinner));
        Racing.PlaceAndSeeMirrored(first, second);
        Racing.PlaceAndSeeMirrored(second, first);
        Racing.PlayToTheEnd(second, first);
        Racing.Steps(both, () => Racing.HasResult(first), "the first player's result");
        Assert.Equal((-1, 1), (first.Read(() => GamePlayContoller.Instance!.IMWinner), second.Read(() => GamePlayContoller.Instance!.IMWinner)));
    }

    [Fact]
    public async Task ADroppedConnectionIsNobodysLossThePlayerGoesBackInAtOnceAndTheRaceGoesOn()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Drop();
        Racing.Steps(both, () => second.Log.Lines.Any(line => line.StartsWith("The race's link is lost", StringComparison.Ordinal)),
            "the dropped player to notice", 10);
        Racing.Steps(both, () => second.Read(() => NetworkManager.Instance.InRoom && NetworkManager.Instance.IsConnectedAndReady)
            && Racing.Ready(second), "the dropped player back in its room", 20);

        Assert.False(Racing.HasResult(first));
        Assert.False(Racing.HasResult(second));
        Racing.Steps(both, () => first.Read(() => GamePlayContoller.Instance is { IsOpponentAway: false }), "the opponent back on the board", 10);
        Racing.PlaceAndSeeMirrored(second, first);
        Racing.PlaceAndSeeMirrored(first, second);
        Racing.PlayToTheEnd(first, second);
        Racing.Steps(both, () => Racing.HasResult(second), "the second player's result");
        Assert.Equal((1, -1), (Winner(first), Winner(second)));
    }

    [Fact]
    public async Task ALinkLostPastTheTimeToLiveMakesTheRaceVoidForBothAndBothAreToldAlike()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        var lives = both.Select(game => game.Read(() => LifeController.instance.livesCount)).ToArray();
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Drop();
        secondLink.Cut();
        var dropped = DateTime.UtcNow;
        Racing.Steps(both, () => first.Read(() => GamePlayContoller.Instance!.IsOpponentAway), "the opponent's drop on the board", 5);
        Assert.True(first.Read(() => first.Find("opponentAway")?.IsActive ?? false));
        Assert.InRange((DateTime.UtcNow - dropped).TotalSeconds, 0, 5);
        Racing.Steps(both, () => Racing.HasResult(first), "the first player's result", 20);
        Racing.For(both, 4);
        secondLink.Mend();
        Racing.Steps(both, () => Racing.HasResult(second), "the second player's result", 90);

        foreach (var (game, livesBefore) in both.Zip(lives))
        {
            Assert.True(game.Read(() => WinnerScreen.Instance!.IsVoid));
            Assert.Equal("txtRaceVoid", game.Read(() => game.Find("uWinText")!.Get<LocaleText_uGUI>()!.txtID));
            Assert.Equal((0, 0, 0), game.Read(() => (UserProfile.Instance._UserProfileData._TotalMultiplayerWon,
                UserProfile.Instance._UserProfileData._TotalMultiplayerLost, UserProfile.Instance._UserProfileData._UserRank)));
            Assert.Equal(livesBefore + 1, game.Read(() => LifeController.instance.livesCount));
        }
    }

    [Fact]
    public async Task ARaceFinishedWhileTheOpponentIsCutCountsOnlyOnceTheOpponentIsBackAndKnowsIt()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Cut();
        Racing.PlayAllRounds(first, second);
        Racing.For(both, 2);
        Assert.False(Racing.HasResult(first), "the race counted on one side while the other could not know how it went");
        secondLink.Mend();
        Racing.Steps(both, () => Racing.HasResult(first) && Racing.HasResult(second), "both results", 60);

        Assert.Equal((1, -1), (Winner(first), Winner(second)));
    }

    [Theory]
    // Cut without a word: the server takes the link for dead only after its time-out, and so does the cut side.
    [InlineData(false, 3, RoomLimits.ClientTimeoutSeconds)]
    // Only the way to the player: the server hears it until its game closes the link at its silence, and counts from
    // there; with a place kept longer than the server's time-out, as the game's rooms keep it.
    [InlineData(true, 15, RoomLimits.LinkSilenceSeconds + 15)]
    public async Task ACutPastTheTimeToLiveIsVoidForBothEvenForTheSideThatFinishedAndBothLearnItWithinSeconds(
        bool toTheGameOnly, int placeKept, int toldAfter)
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = $"{placeKept}" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        if (toTheGameOnly)
            secondLink.CutToGame();
        else
            secondLink.Cut();
        var cut = DateTime.UtcNow;
        Racing.PlayAllRounds(first, second);
        var told = new DateTime?[2];
        Racing.Steps(both, () =>
        {
            for (int side = 0; side < 2; side++)
                told[side] ??= Racing.HasResult(both[side]) ? DateTime.UtcNow : null;
            return told.All(at => at is not null);
        }, "both results", 90);

        // Both count from the last exchange before the cut, which may have come a beat of the link before it.
        Assert.InRange((told[0]!.Value - cut).TotalSeconds, toldAfter - 3, toldAfter + 10);
        Assert.InRange(Math.Abs((told[0]!.Value - told[1]!.Value).TotalSeconds), 0, 4);
        foreach (var game in both)
        {
            Assert.True(game.Read(() => WinnerScreen.Instance!.IsVoid));
            Assert.Equal((0, 0), game.Read(() => (UserProfile.Instance._UserProfileData._TotalMultiplayerWon,
                UserProfile.Instance._UserProfileData._TotalMultiplayerLost)));
        }
    }

    [Fact]
    public async Task AnOpponentWhoseGameWasAwayWhenItsLinkDroppedHasNotLeftTheRaceWaitsAndIsVoidForBoth()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        second.Do(() => OrientationDetector.OnAppPauseResumeHandle.Raise(true));
        Racing.Steps(both, () => first.Read(() => GameController.Instance.isOtherPlayerGamePause), "the opponent's pause", 10);
        secondLink.Drop();
        secondLink.Cut();
        Racing.Steps(both, () => first.Read(() => GamePlayContoller.Instance!.IsOpponentAway), "the opponent's drop on the board", 10);
        Racing.Steps(both, () => Racing.HasResult(first) && Racing.HasResult(second), "both results", 30);

        Assert.All(both, game => Assert.True(game.Read(() => WinnerScreen.Instance!.IsVoid)));
    }

    [Theory]
    // Both ways: the room never has the report, the place goes, and the race is void for both; the side that finished
    // learns at its next search that it stays so.
    [InlineData(false)]
    // Only the way to the player: the room has the report and passes it on, so the opponent counts the result; the side
    // that finished hears no answer, is shown the void, and books its result at its next search, with no life taken.
    [InlineData(true)]
    public async Task ALastReportLostWithItsLinkEndsTheRaceOnBothSidesAsTheRoomDecidedIt(bool toTheGameOnly)
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);
        PlayToTheLastGroup(first, second);

        // The first finishes while the second is held, and its report reaches the second's game; the second's link is cut
        // before the second takes it in, which ends its round (a rush of 0) and sends its last report on the cut link.
        first.Board.Drop(first.Board.NextGroup);
        Racing.Steps([first], () => first.Read(() => RacePlay.Current.RoundsLeft) == 0, "the first player's last round to end");
        Thread.Sleep(1000);
        if (toTheGameOnly)
            secondLink.CutToGame();
        else
            secondLink.Cut();
        Racing.Steps(both, () => Racing.HasResult(first) && Racing.HasResult(second), "both results", 90);

        Assert.True(second.Read(() => WinnerScreen.Instance!.IsVoid), "the side that heard nothing of its last report counted it");
        Assert.Equal(!toTheGameOnly, first.Read(() => WinnerScreen.Instance!.IsVoid));
        Assert.NotNull(second.Read(() => RaceSettlement.Pending));
        int lives = second.Read(() => LifeController.instance.livesCount);
        secondLink.Mend();
        Racing.Steps(both, () => Racing.InputOpen(second), "the second's result screen to settle");
        second.Tap("PlayButton");
        Racing.Steps(both, () => second.Read(() => RaceSettlement.Pending is null), "the settlement at the next search", 30);

        var (won, lost) = Record(second);
        Assert.Equal(toTheGameOnly ? 1 : 0, won + lost);
        Assert.Equal((lost, won), Record(first));
        Assert.Equal(lives, second.Read(() => LifeController.instance.livesCount));
    }

    /// <summary>Places the player's groups until one is left, of its last round.</summary>
    private static void PlayToTheLastGroup(TestGame player, params TestGame[] others)
    {
        TestGame[] all = [player, .. others];
        while (true)
        {
            Racing.Steps(all, () => Racing.Ready(player), "a group to place");
            if (player.Read(() => RacePlay.Current.RoundsLeft) == 1 && IsLastGroup(player))
                return;
            player.Board.Drop(player.Board.NextGroup);
        }
    }

    private static bool IsLastGroup(TestGame player)
    {
        int next = player.Board.NextGroup;
        return player.Read(() => player.Board.Puzzle.BlocksInPlay.Where(block => !block.setDone).All(block => block.groupId == next));
    }

    private static (int Won, int Lost) Record(TestGame game) => game.Read(() =>
        (UserProfile.Instance._UserProfileData._TotalMultiplayerWon, UserProfile.Instance._UserProfileData._TotalMultiplayerLost));

    private static int Winner(TestGame game) => game.Read(() => GamePlayContoller.Instance!.IMWinner);

    [Fact]
    public async Task AfterARaceANewOpponentIsFoundWhileTheOldOneStaysOnItsResult()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var first = TestGame.Start(Racing.Racer(backend.Address, 1)).SkipLaunchPopups();
        using var second = TestGame.Start(Racing.Racer(backend.Address, 2)).SkipLaunchPopups();
        using var third = TestGame.Start(Racing.Racer(backend.Address, 3)
            .WithRecord(record => record._UserNickName = "Third")).SkipLaunchPopups();
        TestGame[] all = [first, second, third];
        Racing.Meet(first, second, third);
        Racing.PlayToTheEnd(first, second, third);
        Racing.Steps(all, () => Racing.HasResult(second) && Racing.InputOpen(first) && Racing.InputOpen(second), "both results");

        first.Tap("PlayButton");
        Racing.Steps(all, () => first.TopWindow == "opponentFindScreen" && Racing.InputOpen(first), "a fresh search", 30);
        first.Wait(1).Tap("btnPlay");
        Racing.Steps(all, () => first.Read(() => NetworkManager.Instance.InRoom && NetworkManager.Instance.PlayerCount == 1),
            "the first player's new room", 30);
        Racing.Search(third);
        Racing.Steps(all, () => Racing.OnBoard(first) && Racing.OnBoard(third), "the new race's boards", 90);
        Assert.Equal("Third", first.Read(() => UserProfile.Instance.otherPlayerProfileData.nikName));
        Assert.False(first.Read(() => Constants.isAIPlayer));
        Assert.Equal("WinnerScreen", second.TopWindow);
        Racing.Steps(all, () => Racing.Ready(first) && Racing.Ready(third), "the new race's boards to be ready", 60);
        Racing.PlaceAndSeeMirrored(third, first, second);
    }

    /// <summary>Two racers who have met through the backend, each behind a link of its own that a test can cut.</summary>
    private sealed class LinkedRacers : IDisposable
    {
        private readonly CuttableLink firstLink;

        public LinkedRacers(Uri backend)
        {
            firstLink = new CuttableLink(backend);
            SecondLink = new CuttableLink(backend);
            try
            {
                First = TestGame.Start(Racing.Racer(firstLink.Address, 1)).SkipLaunchPopups();
                Second = TestGame.Start(Racing.Racer(SecondLink.Address, 2)).SkipLaunchPopups();
                Racing.Meet(First, Second);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public TestGame First { get; } = null!;

        public TestGame Second { get; } = null!;

        public CuttableLink SecondLink { get; }

        public TestGame[] Both => [First, Second];

        public void Dispose()
        {
            Second?.Dispose();
            First?.Dispose();
            SecondLink.Dispose();
            firstLink.Dispose();
        }
    }
}
