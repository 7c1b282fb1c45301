/*
 * Plays whole races between game instances through a running backend and disturbs the connection
 * at chosen moments. The tests share a pattern: meet, place a group and see it on the opponent's
 * mirror, break the link or end the race, then step the games until a condition holds. Games have
 * to be stepped together, since one side's progress shows on the other only when both run.
 * IMWinner reads 0 while a race is open, 1 for the winner and -1 for the loser.
 */
namespace Tilewise.Server.Tests;

/// <summary>Real games through the real server, each over a link of its own that the test can cut.</summary>
public sealed class RaceConnectionTests
{
    [Fact]
    public async Task ACutConnectionShowsTheOverlayRejoinsWithinItsTimeToLiveAndTheRaceGoesOn()
    {
        await using var backend = await RunningBackend.StartAsync();
        // Declared after the backend, so the games and their links are disposed before the server
        // they talk to.
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(first, second);

        // Cut leaves the game to find out by itself that nothing gets through, unlike Drop in the
        // next test, where it logs the loss.
        secondLink.Cut();
        // A group placed before the game knows that its link is dead never reaches the room; the rejoin tells it again.
        int mirrored = Racing.Mirrored(first);
        second.Board.Drop(second.Board.NextGroup);
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: true }), "the overlay of the cut player", 30);
        Assert.True(second.Read(() => GamePlayContoller.Instance!.isOwnInternetSlow));
        // Still the count from before the drop, which proves that the group did not slip through
        // before the cut took hold.
        Assert.Equal(mirrored, Racing.Mirrored(first));
        secondLink.Mend();
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: false }), "the rejoin", 40);
        // The count has to grow without another move by the second player, so only the rejoin can
        // have delivered the group.
        Racing.Steps(both, () => Racing.Mirrored(first) > mirrored, "the group placed on the dead link on the opponent's mirror", 20);

        Assert.False(Racing.HasResult(first));
        Assert.False(Racing.HasResult(second));
        // The interruption must not have decided the race for either side.
        Assert.Equal(0, second.Read(() => GamePlayContoller.Instance!.IMWinner));
        Racing.PlaceAndSeeMirrored(first, second);
        Racing.PlaceAndSeeMirrored(second, first);
        // The first argument is the player who wins, as the results below show.
        Racing.PlayToTheEnd(second, first);
        Racing.Steps(both, () => Racing.HasResult(first), "the first player's result");
        Assert.Equal((-1, 1), (first.Read(() => GamePlayContoller.Instance!.IMWinner), second.Read(() => GamePlayContoller.Instance!.IMWinner)));
    }

    [Fact]
    public async Task ADroppedConnectionIsNobodysLossThePlayerGoesBackInAtOnceAndTheRaceGoesOn()
    {
        // Keeps the time that a lost player's place is held short, so the player has to be back
        // quickly.
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Drop();
        // Waits for the loss to be noticed first; otherwise the check for being back in the room
        // could pass on the state from before the drop.
        Racing.Steps(both, () => second.Log.Lines.Any(line => line.StartsWith("The race's link is lost", StringComparison.Ordinal)),
            "the dropped player to notice", 10);
        Racing.Steps(both, () => second.Read(() => NetworkManager.Instance.InRoom && NetworkManager.Instance.IsConnectedAndReady)
            && Racing.Ready(second), "the dropped player back in its room", 20);

        Assert.False(Racing.HasResult(first));
        Assert.False(Racing.HasResult(second));
        // The other side has its own view of who is away, and it may catch up later than the
        // returning player's.
        Racing.Steps(both, () => first.Read(() => GamePlayContoller.Instance is { IsOpponentAway: false }), "the opponent back on the board", 10);
        Racing.PlaceAndSeeMirrored(second, first);
        Racing.PlaceAndSeeMirrored(first, second);
        Racing.PlayToTheEnd(first, second);
        Racing.Steps(both, () => Racing.HasResult(second), "the second player's result");
        Assert.Equal((1, -1), (Winner(first), Winner(second)));
    }

    [Fact]
    public async Task ARaceFinishedWhileTheOpponentIsCutCountsOnlyOnceTheOpponentIsBackAndKnowsIt()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Cut();
        // The first player finishes all rounds while the second can receive nothing.
        Racing.PlayAllRounds(first, second);
        // Gives a premature result time to appear, as the assertion after it would prove little if
        // made at once.
        Racing.For(both, 2);
        Assert.False(Racing.HasResult(first), "the race counted on one side while the other could not know how it went");
        secondLink.Mend();
        // Once the link is back, both sides have to reach a result, and the same one: first won,
        // second lost.
        Racing.Steps(both, () => Racing.HasResult(first) && Racing.HasResult(second), "both results", 60);

        Assert.Equal((1, -1), (Winner(first), Winner(second)));
    }

    private static int Winner(TestGame game) => game.Read(() => GamePlayContoller.Instance!.IMWinner);

    [Fact]
    public async Task AfterARaceANewOpponentIsFoundWhileTheOldOneStaysOnItsResult()
    {
        await using var backend = await RunningBackend.StartAsync();
        // No link is cut here, so the games connect to the backend directly.
        using var first = TestGame.Start(Racing.Racer(backend.Address, 1)).SkipLaunchPopups();
        using var second = TestGame.Start(Racing.Racer(backend.Address, 2)).SkipLaunchPopups();
        using var third = TestGame.Start(Racing.Racer(backend.Address, 3)
            .WithRecord(record => record._UserNickName = "Third")).SkipLaunchPopups();
        TestGame[] all = [first, second, third];
        Racing.Meet(first, second, third);
        Racing.PlayToTheEnd(first, second, third);
        // Input has to be open on the first game because the test taps its button next.
        Racing.Steps(all, () => Racing.HasResult(second) && Racing.InputOpen(first) && Racing.InputOpen(second), "both results");

        first.Tap("PlayButton");
        Racing.Steps(all, () => first.TopWindow == "opponentFindScreen" && Racing.InputOpen(first), "a fresh search", 30);
        first.Wait(1).Tap("btnPlay");
        // A count of 1 means the first player waits alone in a new room, without the old opponent.
        Racing.Steps(all, () => first.Read(() => NetworkManager.Instance.InRoom && NetworkManager.Instance.PlayerCount == 1),
            "the first player's new room", 30);
        // The third player searches only now, when there is a waiting room to find.
        Racing.Search(third);
        Racing.Steps(all, () => Racing.OnBoard(first) && Racing.OnBoard(third), "the new race's boards", 90);
        Assert.Equal("Third", first.Read(() => UserProfile.Instance.otherPlayerProfileData.nikName));
        Assert.False(first.Read(() => Constants.isAIPlayer));
        Assert.Equal("WinnerScreen", second.TopWindow);
        Racing.Steps(all, () => Racing.Ready(first) && Racing.Ready(third), "the new race's boards to be ready", 60);
        // A move crossing to the first player's mirror shows that the new race is live, with the
        // second game still running beside it.
        Racing.PlaceAndSeeMirrored(third, first, second);
    }
}
