using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

/// <summary>Real games through the real server, whose race ends void for both once a link is lost past its time to live.</summary>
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
}
