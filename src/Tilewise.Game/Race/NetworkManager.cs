using Tilewise.Platform.Rooms;

namespace Tilewise.Game.Race;

/// <summary>What the room service reports to the race's screens.</summary>
public enum PhotonResponses
{
    OnConnectedToMaster,
    OnDisconnectedFromPhoton,
    OnPhotonRandomJoinFailed,
    OnJoinedLobby,
    OnJoinedRoom,
    OnJoinRoomFailed,
    OnRoomLeft,
    OnPhotonPlayerConnected,
    OnPhotonPlayerDisconnected,
    OnWaitingForOtherPlayer,
    ShowLoadingbar,
    DisableLoadingbar,

    /// <summary>The room no longer keeps this player's place, so the race cannot go on.</summary>
    OnRejoinRefused,
}

/// <summary>
/// The race's session with the room service: matchmaking, the room and player properties, and the calls between the
/// players. Without a server of its own the service is a lobby in which nobody else ever appears and which never drops
/// the connection, so that every search ends with the simulated opponent.
/// </summary>
public sealed partial class NetworkManager : Singleton<NetworkManager>
{
    public const byte MaxPlayersPerRoom = 2;
    public const int MaxRetriesToConnect = 3;
    public const int GamePlayCountdown = 10;
    public const string Lobby = "UserGameMode";
    public const string LevelKey = "MultiPlayerCsvFileParameter";

    public static readonly WorldEvent<PhotonResponses> OnPhotonResponse = new();

    private static readonly WorldLocal<bool> Connecting = new(false);

    private readonly Dictionary<int, RoomPlayer> players = [];
    private readonly Dictionary<string, RoomValue> roomProperties = [];
    private IRoomClient? client;
    private bool isConnected;
    private RoomSnapshot? room;
    private bool isCreator;
    private bool isRejoining;
    private bool rejoinAsked;
    private bool joinAsked;
    private bool droppedLink;
    private float lastServerTime;
    private double lastServerTimeAt;

    public static bool isConnecting { get => Connecting.Value; private set => Connecting.Value = value; }

    /// <summary>Whether a race can be started at all. The buttons that lead to one are hidden otherwise.</summary>
    public static bool IsAvailable => StackManager.Instance.Templates.ContainsKey(WindowName.OpponentFindScreen);

    public bool IsConnectedAndReady => isConnected && !isConnecting;

    public bool InRoom => room is not null;

    /// <summary>The active players in the room, this one included.</summary>
    public int PlayerCount => InRoom ? players.Values.Count(player => !player.IsInactive) : 0;

    public int LocalActor => room?.LocalActor ?? 0;

    public int MasterActor { get; private set; }

    public bool IsMasterClient => InRoom && MasterActor == LocalActor;

    /// <summary>The opponent's number in the room, or 0.</summary>
    public int OpponentActor => players.Keys.FirstOrDefault(actor => actor != LocalActor);

    /// <summary>The opponent is in the room and not marked inactive.</summary>
    public bool IsOpponentActive => players.TryGetValue(OpponentActor, out var other) && !other.IsInactive;

    /// <summary>The last changed room properties that the service reported.</summary>
    public IReadOnlyDictionary<string, RoomValue>? roomCustomProperties { get; private set; }

    /// <summary>The shared clock of the race, in seconds since the server started; the game's own without a server.</summary>
    public double ServerTime => Client.HasServer ? lastServerTime + (Time.Real - lastServerTimeAt) : Time.Now;

    /// <summary>How long the room keeps this player's place once its link is lost, as the server said; 0 when unknown.</summary>
    public double PlaceKeptSeconds => (room?.PlayerTtlMs ?? 0) / 1000.0;

    /// <summary>Changes as long as the server is heard from.</summary>
    public int AckStamp { get; private set; }

    public int currentRetryCount { get; private set; }

    /// <summary>The room's "StartTime", when it holds a plausible one.</summary>
    public double? RoomStartTime =>
        roomProperties.GetValueOrDefault("StartTime") is { Kind: RoomValueKind.Double } start
            ? RaceRules.Plausible(start.Number, ServerTime) : null;

    private IRoomClient Client => client ??= World.Service<IRoomClient>();

    public static string NewRoomName => $"Room_{Rng.Range(10000, 200000)}";

    public static void Connect()
    {
        Log.Info("Connecting to the race service");
        Instance.StartRoutine(Instance.DoConnectToPhoton);
    }

    /// <summary>Withdraws the player's buffered messages and leaves the room for good.</summary>
    public static void LeaveRoom()
    {
        var session = Instance;
        if (!session.InRoom)
            return;
        Log.Info("Leaving the race room for good");
        session.Client.RemoveOwnBuffered();
        session.Client.Leave(forGood: true);
        session.LeftRoom();
    }

    /// <summary>
    /// Ends the session of a race that cannot go on, so that nothing of it holds up the next search. A player whose link
    /// is lost does not leave: a leave that a late rejoin carried into the room would read to the opponent as giving
    /// up, while the room letting the place go tells it that the race counts for nobody.
    /// </summary>
    public static void GiveUpRoom(bool leave)
    {
        var session = Instance;
        if (leave && session.InRoom && session.isConnected)
            session.Client.Leave(forGood: true);
        Disconnect();
        // A rejoin may be on its way over a connection not yet reported: it must not take the player back into the room.
        session.Client.Disconnect();
    }

    public static void Disconnect()
    {
        var session = Instance;
        session.StopAllRoutines();
        session.Cancel(session.Heartbeat);
        bool was = session.isConnected || isConnecting;
        session.isConnected = false;
        isConnecting = false;
        session.ForgetRoom();
        if (was)
            session.Client.Disconnect();
    }

    public static void ClearRoomDataAndDisconnect(bool isDisconnect)
    {
        var session = Instance;
        Log.Info($"Leaving the race room; disconnect: {isDisconnect}");
        if (session.InRoom)
        {
            UserProfile.Instance.MultiPlayerCsvFileParameterbytesList.Clear();
            session.Client.SetRoomProperties(Enumerable.Range(0, RemoteConfig.Values.multiplayer_NoOfRound)
                .ToDictionary(round => $"{LevelKey}{round}", _ => RoomValue.Of((byte)1)));
        }
        if (isDisconnect)
            Disconnect();
    }

    public void StartMatchMaking() => StartRoutine(MatchMakingHelper);

    public void Send(string call, string argument)
    {
        if (InRoom)
            Client.Call(call, argument);
    }

    /// <summary>A call whose task completes once the server has handled it; it faults when the link goes first.</summary>
    public Task SendAcknowledged(string call, string argument) =>
        InRoom ? Client.CallAcknowledged(call, argument) : Task.FromException(new InvalidOperationException("Not in a race room"));

    /// <summary>The race of the room in hand, as the room names it, with the outcome that this side's rounds made.</summary>
    public UnsettledRace? RaceOf(RaceOutcome outcome) =>
        room is { } here && roomProperties.GetValueOrDefault(RaceCall.StartKey) is { Kind: RoomValueKind.Double } start
            ? new UnsettledRace(here.Name, here.LocalActor, RaceProof.Of(here.RejoinToken), start.Number, outcome) : null;

    /// <summary>Asks the room how it decided a race; it faults without a link.</summary>
    public Task<RaceVerdict> AskRaceEnd(UnsettledRace race) => Client.AskRaceEnd(race.Room, race.Actor, race.Proof, race.Start);

    /// <summary>At the game's start: a race left unsettled is asked about over a connection of its own.</summary>
    public static void SettleAtStart()
    {
        if (RaceSettlement.Pending is null || !Instance.Client.HasServer)
            return;
        Connect();
    }

    // At each contact with the service, a race left unsettled is asked about; without an answer it waits for the next.
    private IEnumerable<Wait> SettlePending()
    {
        if (RaceSettlement.Pending is not { } race)
            yield break;
        var answer = AskRaceEnd(race);
        yield return Wait.Until(() => answer.IsCompleted);
        if (answer.IsCompletedSuccessfully)
            RaceSettlement.Settle(race, answer.Result);
        else
            Log.Info($"The room did not say how the race in room {race.Room} ended; asked again at the next contact");
        // A connection made only to ask goes once it has asked.
        if (!InRoom && !joinAsked && opponentFindScreen.instance is null && Gameplay.Instance is null)
            Disconnect();
    }

    /// <summary>Asks to go back into the last room, once for each connection: a second ask would be refused.</summary>
    public void ReconnectAndRejoin()
    {
        if (room is not { } last || rejoinAsked)
            return;
        isRejoining = rejoinAsked = joinAsked = true;
        Client.Rejoin(last.Name, last.LocalActor, last.RejoinToken);
    }

    /// <summary>Closes a connection that has gone silent, keeping the room, so that a rejoin can start at once.</summary>
    public void DropLink()
    {
        if (!isConnected)
            return;
        isConnected = false;
        droppedLink = true;
        Cancel(Heartbeat);
        Client.Disconnect();
    }

    /// <summary>Sends what waits to go out at once; each call already leaves as it is made.</summary>
    public void Flush()
    {
    }

    public void CloseRoom()
    {
        if (InRoom)
            Client.CloseRoom();
    }

    /// <summary>Takes this player's buffered calls out of the room, so that a later joiner does not replay them.</summary>
    public void RemoveOwnBufferedCalls()
    {
        if (InRoom)
            Client.RemoveOwnBuffered();
    }

    private IEnumerable<Wait> DoConnectToPhoton()
    {
        if (IsConnectedAndReady)
            yield break;
        isConnecting = true;
        Client.Connect(World.Post, OnRoomEvent);
        yield return Wait.Until(() => IsConnectedAndReady || !isConnecting);
    }

    private IEnumerable<Wait> MatchMakingHelper()
    {
        yield return Wait.Until(() => IsConnectedAndReady);
        if (opponentFindScreen.instance is null)
            yield break;
        currentRetryCount = 0;
        JoinRoom();
    }

    private void JoinRoom()
    {
        isRejoining = false;
        joinAsked = true;
        Client.JoinRandom(Lobby, $"C0=0 AND C1={MaxPlayersPerRoom}", MaxPlayersPerRoom, PlayerCard());
    }

    private void OnRoomEvent(RoomEvent happened)
    {
        switch (happened)
        {
            case RoomEvent.Connected:
                isConnected = true;
                isConnecting = false;
                Every(1, Heartbeat, firstAfter: 0);
                StartRoutine(SettlePending);
                OnPhotonResponse.Raise(PhotonResponses.OnConnectedToMaster);
                break;
            // The close of a link that this side found dead and has already acted on.
            case RoomEvent.Disconnected { Reason: "asked" } when droppedLink:
                droppedLink = false;
                break;
            case RoomEvent.Disconnected:
                droppedLink = false;
                bool wasConnected = isConnected || isConnecting || rejoinAsked;
                isConnected = false;
                isConnecting = false;
                rejoinAsked = false;
                Cancel(Heartbeat);
                if (wasConnected)
                    OnPhotonResponse.Raise(PhotonResponses.OnDisconnectedFromPhoton);
                break;
            // A refused rejoin is no failed search: the room no longer keeps this player's place.
            case RoomEvent.JoinFailed when isRejoining:
                Log.Info("The race room did not take this player back");
                isRejoining = joinAsked = false;
                OnPhotonResponse.Raise(PhotonResponses.OnRejoinRefused);
                break;
            // A refusal that no search of this player is waiting for, such as of a second rejoin, starts no search.
            case RoomEvent.JoinFailed failed when !joinAsked:
                Log.Info($"Ignored a refused join that no search waits for: {failed.Reason}");
                break;
            case RoomEvent.JoinFailed:
                OnJoinRandomFailed();
                break;
            // A report of a room that this player has since given up, or never asked for, changes nothing.
            case RoomEvent.Joined joined when !joinAsked:
                Log.Info($"Ignored the report of race room {joined.Room.Name}, which this player no longer asks for");
                break;
            case RoomEvent.Joined joined:
                EnterRoom(joined.Room);
                break;
            // A player whom the room's snapshot named already, before its word of entering came, is no new arrival.
            case RoomEvent.PlayerEntered entered when InRoom && players.TryGetValue(entered.Player.Actor, out var known) && !known.IsInactive:
                break;
            case RoomEvent.PlayerEntered entered when InRoom:
                players[entered.Player.Actor] = entered.Player;
                GameController.Instance.isOtherPlayerConnected = true;
                OnPhotonResponse.Raise(PhotonResponses.OnPhotonPlayerConnected);
                break;
            case RoomEvent.PlayerLeft left when InRoom && left.Actor != LocalActor:
                OnPlayerLeft(left.Actor, left.IsInactive);
                break;
            case RoomEvent.RoomPropertiesChanged changed when InRoom:
                foreach (var (key, value) in changed.Change.Changed)
                    roomProperties[key] = value;
                roomCustomProperties = changed.Change.Changed;
                break;
            case RoomEvent.PlayerPropertiesChanged changed when InRoom && players.TryGetValue(changed.Change.Actor, out var player):
                var merged = new Dictionary<string, RoomValue>(player.Properties);
                foreach (var (key, value) in changed.Change.Changed)
                    merged[key] = value;
                players[player.Actor] = player with { Properties = merged };
                break;
            case RoomEvent.Called called:
                OnCalled(called.Call);
                break;
            case RoomEvent.MasterChanged master:
                MasterActor = master.Actor;
                break;
            // A node that is being stopped sends its players on: closing at once, as the node would when its time is
            // up, takes the player back into the room through another node now rather than at the end of the drain.
            case RoomEvent.Moving moving when isConnected:
                Log.Info($"The race server sends its players elsewhere ({moving.Reason}); reconnecting");
                Client.Disconnect();
                break;
            case RoomEvent.Acknowledged ack:
                AckStamp = ack.Stamp.Stamp;
                if (float.IsFinite(ack.Stamp.ServerTime) && ack.Stamp.ServerTime >= 0)
                    (lastServerTime, lastServerTimeAt) = (ack.Stamp.ServerTime, Time.Real);
                break;
        }
    }

    private void OnJoinRandomFailed()
    {
        currentRetryCount++;
        if (currentRetryCount <= MaxRetriesToConnect)
        {
            JoinRoom();
        }
        else
        {
            isCreator = true;
            var options = new RoomOptions(MaxPlayersPerRoom, IsOpen: true, IsVisible: true, PlayerTtlMs: 60000, EmptyRoomTtlMs: 0,
                new Dictionary<string, RoomValue> { ["C0"] = RoomValue.Of(0), ["C1"] = RoomValue.Of(MaxPlayersPerRoom) },
                ["C0", "C1"]);
            joinAsked = true;
            Client.Create(NewRoomName, Lobby, options, PlayerCard());
        }
        OnPhotonResponse.Raise(PhotonResponses.OnJoinRoomFailed);
    }

    private void EnterRoom(RoomSnapshot joined)
    {
        bool isRejoin = room?.Name == joined.Name;
        isRejoining = joinAsked = false;
        room = joined;
        MasterActor = joined.MasterActor;
        players.Clear();
        foreach (var player in joined.Players)
            players[player.Actor] = player;
        roomProperties.Clear();
        foreach (var (key, value) in joined.Properties)
            roomProperties[key] = value;
        currentRetryCount = 0;
        Log.Info($"In race room {joined.Name} as player {joined.LocalActor} of {players.Count}{(isRejoin ? ", back after a drop" : "")}");
        if (!IsMasterClient || players.Count > 1)
            GameController.Instance.isOtherPlayerConnected = IsOpponentActive;
        if (isCreator && !isRejoin)
        {
            isCreator = false;
            PublishLevels();
        }
        OnPhotonResponse.Raise(PhotonResponses.OnJoinedRoom);
    }

    private void OnPlayerLeft(int actor, bool isInactive)
    {
        if (isInactive && players.TryGetValue(actor, out var player))
            players[actor] = player with { IsInactive = true };
        else
            players.Remove(actor);
        GameController.Instance.isOtherPlayerConnected = false;
        // An opponent whose game was away when its link dropped has not left a race under way: it may come back within its
        // time-to-live to a race that it still sees going, so the race waits for it, and is void when its place goes.
        bool racing = GamePlayContoller.Instance is not null && !RacePlay.Current.IsOver && Gameplay.Instance is not null;
        if (OnPhotonResponse.HasSubscribers && (players.Count < 2 || (GameController.Instance.isOtherPlayerGamePause && !racing)))
            OnPhotonResponse.Raise(PhotonResponses.OnPhotonPlayerDisconnected);
        else if (isInactive)
            OnPhotonResponse.Raise(PhotonResponses.OnWaitingForOtherPlayer);
    }

    // Only the opponent speaks in a race: a call that comes back from this player, or from anyone else, is dropped.
    private void OnCalled(RoomCall call)
    {
        if (call.Sender == LocalActor || call.Sender != OpponentActor)
        {
            Log.Debug($"Dropped a race call {call.Name} from player {call.Sender}");
            return;
        }
        GameController.Instance.Receive(call.Name, call.Argument);
    }

    private void LeftRoom()
    {
        ForgetRoom();
        OnPhotonResponse.Raise(PhotonResponses.OnRoomLeft);
    }

    private void ForgetRoom()
    {
        room = null;
        isRejoining = rejoinAsked = joinAsked = false;
        players.Clear();
        roomProperties.Clear();
        roomCustomProperties = null;
        MasterActor = 0;
    }

    private void Heartbeat() => Client.Heartbeat();
}
