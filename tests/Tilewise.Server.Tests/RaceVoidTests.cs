using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

/// <summary>
/// Real games through the real server, whose race ends void for both once a link is lost past its time to live, and as
/// the room decided it when a link dies with the race's last report.
/// </summary>
public sealed class RaceVoidTests
{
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
    // Both ways, or only the way to the server: the room never has the report, the place goes, and the race is void for
    // both; the side that finished learns at its next search that it stays so.
    [InlineData("both ways")]
    [InlineData("to the server")]
    // Only the way to the player: the room has the report and passes it on, so the opponent counts the result; the side
    // that finished hears no answer, is shown the void, and books its result at its next search, with no life taken.
    [InlineData("to the game")]
    public async Task ALastReportLostWithItsLinkEndsTheRaceOnBothSidesAsTheRoomDecidedIt(string cut)
    {
        bool toTheGameOnly = cut == "to the game";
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
        Action cutting = cut switch { "to the game" => secondLink.CutToGame, "to the server" => secondLink.CutToServer, _ => secondLink.Cut };
        cutting();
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
}
