/*
 * Tests the race's session in NetworkManager and the settling of unfinished races against
 * ScriptedRooms, a room service held in memory. The fake refuses every random join, which drives a
 * search on to create a room, and it counts the rooms asked for. Tests hold back an answer, give
 * it late or send an event by hand, then read what the session made of it. Reports pass through
 * the post callback that the session gave on connecting.
 */
using Tilewise.Platform.Rooms;

namespace Tilewise.Game.Tests.Race;

/// <summary>The race's session against a room service whose answers the test gives, when and as it likes.</summary>
public sealed class RoomSessionTests
{
    /// <summary>
    /// The long opponent waits keep the search's own time limits from ending it during a test. The
    /// fake replaces the room client before the game starts.
    /// </summary>
    private static Player Searcher(ScriptedRooms rooms) => Player.AtLevel(12).KnowingTheBoard
        .With(() => Prefs.MultiplayerIsPlayFirstTime.Value = 3)
        .WithRemoteValues(values => (values.multiplayer_opponentWaitTime, values.multiplayer_opponentNotFoundTimeout) = (300, 400))
        .WithServices(services => services.Set<IRoomClient>(rooms));

    /// <summary>
    /// Ends when the room has been asked for, plus a moment for the session to take in the answer.
    /// Creates is 1 here, so tests that search again wait for 2.
    /// </summary>
    private static TestGame Search(TestGame game, ScriptedRooms rooms) =>
        game.SkipLaunchPopups().Tap("btnMultiplayer").Until(Top(nameof(opponentFindScreen))).Wait(1).Tap("btnPlay")
            .Until(() => rooms.Creates == 1, timeout: 10).Wait(0.1);

    [Fact]
    public void AJoinAfterARejoinThatWasNeverAnsweredIsAFreshSearchThatMakesARoom()
    {
        var rooms = new ScriptedRooms();
        using var game = Search(TestGame.Start(Searcher(rooms)), rooms);
        Assert.True(game.Read(() => NetworkManager.Instance.InRoom));

        game.Do(() => NetworkManager.Instance.ReconnectAndRejoin());
        rooms.AnswerRejoins = false;
        // Leaving and searching run in one go, right after a rejoin that got no answer. If the
        // session still took itself to be rejoining, the new search would wait for that answer and
        // Creates would stay at 1.
        game.Do(() =>
        {
            NetworkManager.LeaveRoom();
            NetworkManager.Instance.StartMatchMaking();
        }).Until(() => rooms.Creates == 2, timeout: 0.5, description: "a room made sooner than a searcher looks again of itself").Wait(0.1);

        Assert.True(game.Read(() => NetworkManager.Instance.InRoom));
    }

    [Fact]
    public void AJoinReportedAfterTheSearchHasGoneChangesNothing()
    {
        var rooms = new ScriptedRooms { AnswerCreates = false };
        using var game = TestGame.Start(Searcher(rooms)).SkipLaunchPopups().Tap("btnMultiplayer")
            .Until(Top(nameof(opponentFindScreen))).Wait(1).Tap("btnPlay").Until(() => rooms.Creates == 1, timeout: 10);

        // The order is the point: the session ends first, and only then does the held answer to
        // Create arrive. The log line shows that the report reached the session and was turned
        // away, not that it got lost.
        game.Do(() => NetworkManager.ClearRoomDataAndDisconnect(isDisconnect: true));
        rooms.AnswerCreate();
        game.Wait(1);

        Assert.False(game.Read(() => NetworkManager.Instance.InRoom));
        Assert.Equal(0, game.Read(() => NetworkManager.Instance.PlayerCount));
        Assert.Contains(game.Log.Lines, line => line.StartsWith("Ignored the report of race room", StringComparison.Ordinal));
    }

    [Fact]
    public void WordOfAnEntryThatTheRoomsSnapshotNamedAlreadyIsNoNewArrival()
    {
        var rival = new RoomPlayer(2, "rival", false, new Dictionary<string, RoomValue>());
        // The rival is already in the snapshot that answers Create, so the count is 2 before any
        // entry is reported.
        var rooms = new ScriptedRooms { Seated = [rival] };
        using var game = Search(TestGame.Start(Searcher(rooms)), rooms);
        Assert.Equal(2, game.Read(() => NetworkManager.Instance.PlayerCount));
        var arrivals = 0;
        // Subscribes after the search, so only what follows the snapshot is counted.
        game.Do(() => NetworkManager.OnPhotonResponse.Subscribe(response => arrivals += response == PhotonResponses.OnPhotonPlayerConnected ? 1 : 0));

        rooms.Enter(rival);
        game.Wait(0.5);

        Assert.Equal(0, arrivals);
        Assert.Equal(2, game.Read(() => NetworkManager.Instance.PlayerCount));
    }

    /// <summary>
    /// A race left unsettled is asked about when the game starts: a result books the player's outcome in the record,
    /// with no life given or taken (the void shown gave the race's life back); anything else leaves it void. Either way
    /// the connection made only to ask goes.
    /// </summary>
    [Theory]
    [InlineData(RaceVerdict.Result, RaceOutcome.Won, 1, 0, 1)]
    [InlineData(RaceVerdict.Result, RaceOutcome.Lost, 0, 1, -1)]
    [InlineData(RaceVerdict.Void, RaceOutcome.Won, 0, 0, 0)]
    [InlineData(RaceVerdict.None, RaceOutcome.Lost, 0, 0, 0)]
    public void ARaceLeftUnsettledIsSettledAtTheNextStartAsTheRoomDecidedIt(RaceVerdict verdict, RaceOutcome made, int won, int lost, int rank)
    {
        var rooms = new ScriptedRooms();
        // Goes into the stored values as text before the game starts, as a race cut off earlier
        // would have left it.
        var unsettled = new UnsettledRace("Room_12345", 2, RaceProof.Of("token"), 1234.5, made);
        using var game = TestGame.Start(Searcher(rooms).WithRecord(record => record._UserRank = 5)
            .With(() => Prefs.UnsettledRace.Value = unsettled.ToString())).SkipLaunchPopups();
        game.Until(() => rooms.Asked.Count == 1, timeout: 5);
        // Read after the question was asked and before it is answered, so any difference later
        // comes from the verdict.
        int lives = game.Read(() => LifeController.instance.livesCount);
        int rankBefore = game.Read(() => UserProfile.Instance._UserProfileData._UserRank);

        rooms.Answer.SetResult(verdict);
        game.Until(() => RaceSettlement.Pending is null, timeout: 5, description: "the settlement").Wait(0.5);

        // Compares the whole record, so it also shows that room, actor, proof, start and outcome
        // survive being written to text and read again.
        Assert.Equal([unsettled], rooms.Asked);
        // The stored outcome counts only under a Result verdict: a kept win with a Void answer
        // books nothing, while a confirmed loss takes the rank from 5 to 4.
        Assert.Equal((won, lost, rankBefore + rank), game.Read(() => (UserProfile.Instance._UserProfileData._TotalMultiplayerWon,
            UserProfile.Instance._UserProfileData._TotalMultiplayerLost, UserProfile.Instance._UserProfileData._UserRank)));
        Assert.Equal(lives, game.Read(() => LifeController.instance.livesCount));
        Assert.False(game.Read(() => NetworkManager.Instance.IsConnectedAndReady));
    }

    /// <summary>A lobby in which nobody else appears, and whose room answers wait for the test when it says so.</summary>
    private sealed class ScriptedRooms : IRoomClient
    {
        /// <summary>
        /// Until Connect gives the session's callbacks, events run straight into a report that does
        /// nothing.
        /// </summary>
        private Action<Action> post = action => action();
        private Action<RoomEvent> report = _ => { };
        /// <summary>
        /// The snapshot of the last room asked for, kept so that AnswerCreate can deliver it later.
        /// </summary>
        private RoomSnapshot? pending;
        private int stamp;

        public bool AnswerCreates { get; init; } = true;

        /// <summary>
        /// Can change during a test. When false, Rejoin reports neither success nor failure, which
        /// is how an unanswered request looks.
        /// </summary>
        public bool AnswerRejoins { get; set; } = true;

        public int Creates { get; private set; }

        /// <summary>Others seated in a room made, as the server names those who entered it before its maker heard.</summary>
        public RoomPlayer[] Seated { get; init; } = [];

        public bool HasServer => true;

        public void Connect(Action<Action> post, Action<RoomEvent> report)
        {
            (this.post, this.report) = (post, report);
            Report(new RoomEvent.Connected());
        }

        public void Disconnect() => Report(new RoomEvent.Disconnected("asked"));

        public void JoinRandom(string lobby, string filter, int expectedPlayers, IReadOnlyDictionary<string, RoomValue> player)
        {
            Report(new RoomEvent.JoinFailed("no room"));
        }

        /// <summary>
        /// Counts the request even if no answer follows. The maker is always actor 1 and the seated
        /// others come after; the properties are copied, so later changes to the options do not
        /// reach the snapshot.
        /// </summary>
        public void Create(string name, string lobby, RoomOptions options, IReadOnlyDictionary<string, RoomValue> player)
        {
            Creates++;
            pending = new RoomSnapshot(name, 1, 1, "token", new Dictionary<string, RoomValue>(options.Properties),
                [new RoomPlayer(1, "", false, player), .. Seated]);
            if (AnswerCreates)
                AnswerCreate();
        }

        /// <summary>
        /// Needs a Create before it, since there is no snapshot to deliver until then.
        /// </summary>
        public void AnswerCreate() => Report(new RoomEvent.Joined(pending!));

        public void Enter(RoomPlayer player) => Report(new RoomEvent.PlayerEntered(player));

        public void JoinByName(string name, IReadOnlyDictionary<string, RoomValue> player) => Report(new RoomEvent.JoinFailed("no room"));

        public void Rejoin(string name, int actor, string token)
        {
            if (AnswerRejoins)
                Report(new RoomEvent.JoinFailed("rejoin refused"));
        }

        public void Leave(bool forGood)
        {
        }

        public void CloseRoom()
        {
        }

        public void SetRoomProperties(IReadOnlyDictionary<string, RoomValue> changed) =>
            Report(new RoomEvent.RoomPropertiesChanged(new PropertyChange(1, 0, changed)));

        public void SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> changed)
        {
        }

        public void Call(string name, string argument)
        {
        }

        public Task CallAcknowledged(string name, string argument) => Task.CompletedTask;

        /// <summary>The answer to every question of how a race ended, once the test gives it.</summary>
        public TaskCompletionSource<RaceVerdict> Answer { get; } = new();

        public List<UnsettledRace> Asked { get; } = [];

        public Task<RaceVerdict> AskRaceEnd(string room, int actor, string proof, double start)
        {
            // The question itself carries no outcome, so it is taken from the pending race, or
            // None if there is none. This lets the test compare a full UnsettledRace.
            Asked.Add(new UnsettledRace(room, actor, proof, start, RaceSettlement.Pending?.Outcome ?? RaceOutcome.None));
            // The same task goes to every caller and stays open until the test sets Answer, which
            // holds the settlement at the point of asking.
            return Answer.Task;
        }

        public void RemoveOwnBuffered()
        {
        }

        /// <summary>
        /// The stamp grows by one with each beat, so no acknowledgement repeats an earlier one.
        /// </summary>
        public void Heartbeat() => Report(new RoomEvent.Acknowledged(new AckStamp(++stamp, stamp)));

        public void Dispose()
        {
        }

        /// <summary>
        /// Hands the event to the session's own post, so the session decides when it is handled.
        /// </summary>
        private void Report(RoomEvent happened) => post(() => report(happened));
    }
}
