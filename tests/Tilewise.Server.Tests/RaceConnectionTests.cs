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
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: true }), "the overlay of the cut player", 30);
        Assert.True(second.Read(() => GamePlayContoller.Instance!.isOwnInternetSlow));
        secondLink.Mend();
        Racing.Steps(both, () => second.Read(() => Gameplay.Instance is { isShowLoading: false }), "the rejoin", 40);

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
    public async Task ADroppedConnectionLosesAtOnceAndTheOpponentWinsOnceItsPlaceIsGiven()
    {
        await using var backend = await RunningBackend.StartAsync(new Dictionary<string, string?> { ["Rooms:MaxPlayerTtlSeconds"] = "3" });
        using var racers = new LinkedRacers(backend.Address);
        var (first, second, secondLink, both) = (racers.First, racers.Second, racers.SecondLink, racers.Both);
        Racing.PlaceAndSeeMirrored(second, first);

        secondLink.Drop();
        Racing.Steps(both, () => Racing.HasResult(second), "the dropped player's result", 20);
        Assert.Equal(-1, second.Read(() => GamePlayContoller.Instance!.IMWinner));
        Assert.False(Racing.HasResult(first));

        Racing.Steps(both, () => first.Read(() => Gameplay.Instance?.youLose.IsActive ?? false) || Racing.HasResult(first),
            "the opponent to be given up", 30);
        Racing.Steps(both, () => Racing.HasResult(first), "the winner's result", 20);
        Assert.Equal(1, first.Read(() => GamePlayContoller.Instance!.IMWinner));
        Assert.Equal((1, 0), first.Read(() => (UserProfile.Instance._UserProfileData._TotalMultiplayerWon, UserProfile.Instance._UserProfileData._TotalMultiplayerLost)));
    }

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
