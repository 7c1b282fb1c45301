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
}

/// <summary>
/// The race's session with the room service. Without a server of its own the game has a lobby in which nobody else
/// ever appears and which never drops the connection, so that every search ends with the simulated opponent.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    public const byte MaxPlayersPerRoom = 2;
    public const int MaxRetriesToConnect = 3;
    public const int GamePlayCountdown = 10;

    public static readonly WorldEvent<PhotonResponses> OnPhotonResponse = new();

    private bool isConnected;

    public static bool isConnecting { get; private set; }

    /// <summary>Whether a race can be started at all. The buttons that lead to one are hidden otherwise.</summary>
    public static bool IsAvailable => StackManager.Instance.Templates.ContainsKey(nameof(opponentFindScreen));

    public bool IsConnectedAndReady => isConnected && !isConnecting;

    public bool InRoom { get; private set; }

    /// <summary>The players in the room, this one included.</summary>
    public int PlayerCount => InRoom ? 1 : 0;

    public bool IsMasterClient => InRoom;

    /// <summary>The shared clock of the race, in seconds.</summary>
    public double ServerTime => Time.Now;

    public int currentRetryCount { get; private set; }

    /// <summary>The room's "StartTime", when it holds one.</summary>
    public double? RoomStartTime => null;

    /// <summary>The opponent is in the room and not marked inactive.</summary>
    public bool IsOpponentActive => false;

    /// <summary>Changes as long as the server is heard from.</summary>
    public int AckStamp => (int)Time.Now;

    public void ReconnectAndRejoin() => Log.Info("Rejoining the race room");

    /// <summary>Sends what waits to go out at once.</summary>
    public void Flush()
    {
    }

    public static void Connect()
    {
        Log.Info("Connecting to the race service");
        Instance.StartRoutine(Instance.DoConnectToPhoton);
    }

    /// <summary>Withdraws the player's buffered messages and leaves the room for good.</summary>
    public static void LeaveRoom()
    {
        Log.Info("Leaving the race room for good");
        Instance.Leave();
    }

    public static void Disconnect() => Instance.Drop(reported: false);

    public static void ClearRoomDataAndDisconnect(bool isDisconnect)
    {
        Log.Info($"Leaving the race room; disconnect: {isDisconnect}");
        if (Instance.InRoom)
            UserProfile.Instance.MultiPlayerCsvFileParameterbytesList.Clear();
        if (isDisconnect)
            Instance.Drop(reported: false);
    }

    /// <summary>Closes the room to further joins.</summary>
    public void CloseRoom()
    {
    }

    /// <summary>Fills the opponent's card from its player properties.</summary>
    public void FillOtherUserData() => UserProfile.Instance.otherPlayerProfileData = new OtherPlayerData();

    /// <summary>On the master client: writes the shared start of the race into the room.</summary>
    public IEnumerable<Wait> SetRoomLoadTime()
    {
        yield break;
    }

    /// <summary>Reads the race's levels from the room; false when the room holds no usable level for a round.</summary>
    public bool ReadRoomLevels() => false;

    /// <summary>Takes this player's buffered calls out of the room, so that a later joiner does not replay them.</summary>
    public void RemoveOwnBufferedCalls()
    {
    }

    public void StartMatchMaking() => StartRoutine(MatchMakingHelper);

    public void Send(string call, string argument) => Log.Debug($"Race call {call} has nobody to go to");

    private IEnumerable<Wait> DoConnectToPhoton()
    {
        if (IsConnectedAndReady)
            yield break;
        isConnecting = true;
        yield return Wait.Frame;
        isConnected = true;
        isConnecting = false;
        OnPhotonResponse.Raise(PhotonResponses.OnConnectedToMaster);
    }

    private IEnumerable<Wait> MatchMakingHelper()
    {
        yield return Wait.Until(() => IsConnectedAndReady);
        if (opponentFindScreen.instance is null)
            yield break;

        // An empty lobby: every random join fails, and the fourth failure opens a room of this player's own.
        for (currentRetryCount = 1; currentRetryCount <= MaxRetriesToConnect + 1; currentRetryCount++)
        {
            yield return Wait.Frame;
            OnPhotonResponse.Raise(PhotonResponses.OnJoinRoomFailed);
        }
        currentRetryCount = 0;
        InRoom = true;
        OnPhotonResponse.Raise(PhotonResponses.OnJoinedRoom);
    }

    private void Leave()
    {
        if (!InRoom)
            return;
        InRoom = false;
        OnPhotonResponse.Raise(PhotonResponses.OnRoomLeft);
    }

    private void Drop(bool reported)
    {
        StopAllRoutines();
        InRoom = isConnected = isConnecting = false;
        if (reported)
            OnPhotonResponse.Raise(PhotonResponses.OnDisconnectedFromPhoton);
    }
}
