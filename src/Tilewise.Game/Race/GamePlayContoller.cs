namespace Tilewise.Game.Race;

/// <summary>
/// The referee of one race on the board: it counts the rounds of both sides, watches the connection, and ends the race
/// once, recording the result and opening the result screen. Its result stays readable after the board has gone.
/// </summary>
public sealed class GamePlayContoller : Component
{
    private const float AckSilence = 7;

    private static readonly WorldLocal<GamePlayContoller?> Current = new((GamePlayContoller?)null);

    private int m_LastPhotonACKTime;
    private double m_LastPhotonACKTimeReceived;

    public static GamePlayContoller? Instance => Current.Value;

    public int PlayerCount { get; set; }

    public int OtherPlayerCount { get; set; }

    public bool isGameCompleted { get; private set; }

    public bool isPlayerWon { get; private set; }

    /// <summary>1 won, -1 lost; 0 until the race has ended.</summary>
    public int IMWinner { get; private set; }

    public bool isOwnInternetSlow { get; private set; }

    public bool calledGameComplete { get; private set; }

    private static Gameplay? Board => Gameplay.Instance;

    private static bool IsRace => UserProfile.Instance.gameType == GameType.MultiplayerMode;

    public void InitGamePlay() => StartRoutine(StartCheckingOpponentConnectionHelper);

    /// <summary>Ends the race once: the first call records the result, and later ones do nothing.</summary>
    public IEnumerable<Wait> OnGameComplete(bool isPlayerWon, bool isLevelfailed, float delay)
    {
        if (calledGameComplete)
            yield break;
        GameController.SendSpeedModeTimer(0);
        GameController.Instance.PhotonTimeSpeedMode = 0;
        calledGameComplete = true;
        IMWinner = isPlayerWon ? 1 : -1;
        UserProfile.Instance._UserProfileData.setMultiplayerMatchResult(IMWinner);
        this.isPlayerWon = isPlayerWon;
        InputController.DisableInputForDelay(4);
        yield return Wait.Seconds(delay);
        if (Board is { } board)
        {
            board.DestroyOtherScreen();
            StackManager.Instance.Discard(board);
        }
        StackManager.Instance.SpawnUIScreen(WindowName.WinnerScreen);
    }

    public void GameCompleteWhenOtherPlayerLeft()
    {
        if (isGameCompleted)
            return;
        GameController.Instance.isOtherPlayerConnected = false;
        isGameCompleted = isPlayerWon = true;
        Board?.youLose.SetActive(true);
        StartRoutine(OnGameComplete, true, false, 2f);
    }

    protected override void OnEnable()
    {
        Current.Value = this;
        Listen(GameController.OnOtherPlayerGroupReceived, GameController_OnOtherPlayerGroupReceived);
        Listen(GameController.OnOtherPlayerCompletedPieceReceived, GameController_OnOtherPlayerCompletedPieceReceived);
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnApplicationPause);
        if (!Constants.isAIPlayer)
            Listen(NetworkManager.OnPhotonResponse, NetworkManager_OnPhotonResponse);
        PlayerCount = OtherPlayerCount = 0;
        isGameCompleted = isPlayerWon = false;
    }

    private void GameController_OnOtherPlayerGroupReceived(string text)
    {
        var fields = text.Split(';');
        if (fields.Length != 3 || RaceRules.Round(fields[2], int.MaxValue) != Gameplay.RoundIndex || Board is not { } board)
            return;
        board.StartRoutine(board.OtherPlayerGridManage, fields[0], -1);
    }

    private void GameController_OnOtherPlayerCompletedPieceReceived(string text)
    {
        var fields = text.Split(';');
        var times = GameController.Instance.otherWordCompleteTime;
        if (fields.Length != 5 || RaceRules.Round(fields[0], times.Count) is not { } round || Board is not { } board)
            return;
        times[round] = Math.Max(0, fields[4].TryParseInt(0));
        board.LastGroupFill();
        board.StartRoutine(board.OpponentRoundEnded, round, bool.TryParse(fields[2], out bool got) && got, fields[3].TryParseInt(0));
    }

    private IEnumerable<Wait> StartCheckingOpponentConnectionHelper()
    {
        while (!isGameCompleted)
        {
            if (Constants.isAIPlayer)
            {
                isOwnInternetSlow = !Reachability.IsOnline;
                if (isOwnInternetSlow)
                    Board?.ShowLoading(LoadingType.PlayerInternetCountDown);
                else
                    Board?.DisableLoading();
                yield return Wait.Seconds(3);
                continue;
            }
            var session = NetworkManager.Instance;
            if (session.AckStamp != m_LastPhotonACKTime)
            {
                m_LastPhotonACKTime = session.AckStamp;
                m_LastPhotonACKTimeReceived = session.ServerTime;
                isOwnInternetSlow = false;
                Board?.DisableLoading();
            }
            else if ((m_LastPhotonACKTimeReceived != 0 && session.ServerTime - m_LastPhotonACKTimeReceived > AckSilence)
                || !Reachability.IsOnline)
            {
                isOwnInternetSlow = true;
                Board?.ShowLoading(LoadingType.PlayerInternetCountDown);
                yield break;
            }
            yield return Wait.Seconds(1);
        }
    }

    private void NetworkManager_OnPhotonResponse(PhotonResponses response)
    {
        if (!IsRace)
            return;
        if (response is PhotonResponses.OnDisconnectedFromPhoton or PhotonResponses.OnJoinedRoom
            or PhotonResponses.OnPhotonPlayerConnected or PhotonResponses.OnPhotonPlayerDisconnected)
            Cancel(TryReconnect);
        switch (response)
        {
            case PhotonResponses.OnDisconnectedFromPhoton when isOwnInternetSlow:
                Every(1, TryReconnect, firstAfter: 1);
                break;
            case PhotonResponses.OnDisconnectedFromPhoton when !isGameCompleted:
                GameController.Instance.isOtherPlayerConnected = false;
                isGameCompleted = true;
                StartRoutine(OnGameComplete, false, true, 0.5f);
                break;
            case PhotonResponses.OnJoinedRoom:
                Board?.DisableLoading();
                StopRoutines(StartCheckingOpponentConnectionHelper);
                StartRoutine(StartCheckingOpponentConnectionHelper);
                break;
            case PhotonResponses.OnPhotonPlayerDisconnected:
                GameCompleteWhenOtherPlayerLeft();
                break;
        }
    }

    private void TryReconnect()
    {
        if (!isGameCompleted)
            NetworkManager.Instance.ReconnectAndRejoin();
    }

    // Minimising pauses a race against a human; losing focus alone does not, so that two windows can race side by side.
    private void OnApplicationPause(bool isPaused)
    {
        if (Constants.isAIPlayer || !IsRace || isGameCompleted || Board is not { isShowLoading: false })
            return;
        GameController.Instance.SendGamePauseStatus(isPaused);
        NetworkManager.Instance.Flush();
    }
}
