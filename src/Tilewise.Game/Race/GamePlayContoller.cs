namespace Tilewise.Game.Race;

/// <summary>
/// The referee of one race on the board: it watches the connection, takes the player back into the room after a drop,
/// and ends the race once, recording the result and opening the result screen. A race that cannot go on through no
/// fault of either player is void: nobody's record changes. The state it referees is the <see cref="RacePlay"/> it
/// was given, which stays readable after the board has gone.
/// </summary>
public sealed class GamePlayContoller : Component
{
    private const float AckSilence = RoomLimits.LinkSilenceSeconds;

    // The room's own word, when it has not said how long it keeps a dropped player's place.
    private const double DefaultPlaceKept = 60;

    // How long past a round's clock an opponent that is in the room may keep the end of its last round to itself.
    private const double OpponentSilentFor = 30;

    // The room looks at its players' time once a second: the give-up comes just after the room has let the place go.
    private const double GiveUpMargin = 1;

    private static readonly WorldLocal<GamePlayContoller?> Current = new((GamePlayContoller?)null);

    private RacePlay race = RacePlay.Current;
    private int m_LastPhotonACKTime;
    private double m_LastPhotonACKTimeReceived;
    private double giveUpAt;

    public static GamePlayContoller? Instance => Current.Value;

    public int PlayerCount { get => race.PlayerCount; set => race.PlayerCount = value; }

    public int OtherPlayerCount { get => race.OtherPlayerCount; set => race.OtherPlayerCount = value; }

    /// <summary>The race has been decided; the watchdog and the rejoins stop.</summary>
    public bool isGameCompleted { get; private set; }

    public bool isPlayerWon => race.Outcome == RaceOutcome.Won;

    /// <summary>1 won, -1 lost; 0 until the race has ended, and for a void race.</summary>
    public int IMWinner => race.IMWinner;

    /// <summary>The race could not go on, and counts for nobody.</summary>
    public bool IsVoid => race.Outcome == RaceOutcome.Void;

    /// <summary>This player's link to the room is lost, and a rejoin is under way.</summary>
    public bool isOwnInternetSlow { get; private set; }

    /// <summary>
    /// While this player's link is lost: the time (<see cref="Time.Real"/>) at which the room will have let its place go,
    /// and the race is given up as void for both; null otherwise.
    /// </summary>
    public double? GiveUpAt => isOwnInternetSlow && !race.IsSimulated && !isGameCompleted ? giveUpAt : null;

    /// <summary>The opponent's link is lost, and the room keeps its place for a while.</summary>
    public bool IsOpponentAway { get; private set; }

    [AwaitsCaller("Whether the race has been decided, under the referee's old name; the result flow asks RacePlay.IsOver")]
    public bool calledGameComplete => race.IsOver;

    private static Gameplay? Board => Gameplay.Instance;

    private static bool IsRace => UserProfile.Instance.gameType == GameType.MultiplayerMode;

    public void InitGamePlay() => StartRoutine(StartCheckingOpponentConnectionHelper);

    /// <summary>
    /// This side's last round has ended, and with it the result it makes. Against a human the result counts only once
    /// the opponent has told the end of its own last round, so that a side whose link dies before it could learn how the
    /// race went, and which counts it as void, is never counted a winner or a loser on the other side: until then the
    /// race waits, and when the room lets the opponent's place go it is void for both.
    /// </summary>
    public void LastRoundEnded(bool won) => StartRoutine(EndWhenBothKnow, won ? RaceOutcome.Won : RaceOutcome.Lost);

    private IEnumerable<Wait> EndWhenBothKnow(RaceOutcome outcome)
    {
        race.Made = outcome;
        if (!race.IsSimulated && !race.IsOver && NetworkManager.Instance.InRoom)
        {
            if (!race.IsOpponentFinished)
            {
                Log.Info($"This side's race is over ({outcome}); it counts once the opponent has ended its last round too");
                // An opponent that stays in the room without ever ending its round, as a game left paused, holds it no
                // longer than a whole round's clock and a little more.
                double until = Time.Real + RemoteConfig.Values.multiplayer_GamePlayTime + OpponentSilentFor;
                yield return Wait.Until(() => race.IsOpponentFinished || race.IsOver || (Time.Real > until && !IsOpponentAway));
            }
            if (race.IsOpponentFinished && !race.IsOver)
            {
                foreach (var wait in EndAsTheRoomDecides(outcome))
                    yield return wait;
                yield break;
            }
        }
        foreach (var wait in EndRace(outcome, 0.5f))
            yield return wait;
    }

    /// <summary>
    /// Both sides' last rounds are over, and this side's report, or the answer to it, may be lost with a link that dies
    /// under it: the race counts once the room has acknowledged the report, as the room says it decided it. Until then the player sees the link's overlay;
    /// the rejoin tells the room of every round's end again, and a give-up leaves the race unsettled in the save.
    /// </summary>
    private IEnumerable<Wait> EndAsTheRoomDecides(RaceOutcome outcome)
    {
        var session = NetworkManager.Instance;
        while (!race.IsOver)
        {
            var report = race.LastReport ?? Task.CompletedTask;
            yield return Wait.Until(() => report.IsCompleted || race.IsOver);
            if (race.IsOver)
                yield break;
            Task<RaceVerdict>? answer = null;
            if (report.IsCompletedSuccessfully && session.RaceOf(outcome) is { } named)
            {
                answer = session.AskRaceEnd(named);
                yield return Wait.Until(() => answer.IsCompleted || race.IsOver);
                if (race.IsOver)
                    yield break;
            }
            if (report.IsCompletedSuccessfully && answer is null or { IsCompletedSuccessfully: true })
            {
                var verdict = answer?.Result ?? RaceVerdict.None;
                Log.Info($"The room has this side's last report and decided the race: {verdict}");
                foreach (var wait in EndRace(verdict == RaceVerdict.Void ? RaceOutcome.Void : outcome, 0.5f))
                    yield return wait;
                yield break;
            }
            Log.Info("The room has not answered on this side's last report; it is told again once the link is back");
            race.LastReport = null;
            double until = Time.Real + AckSilence + GiveUpMargin;
            yield return Wait.Until(() => race.IsOver || isOwnInternetSlow || Time.Real > until);
            // A room that cannot answer over a link that works is one that decides nothing, such as an older server:
            // this side's rounds count.
            if (!isOwnInternetSlow && !race.IsOver && answer is { IsFaulted: true })
            {
                foreach (var wait in EndRace(outcome, 0.5f))
                    yield return wait;
                yield break;
            }
            yield return Wait.Until(() => race.IsOver || (!isOwnInternetSlow && session.InRoom && session.IsConnectedAndReady));
        }
    }

    /// <summary>Ends the race once: the first call records the result, and later ones do nothing.</summary>
    public IEnumerable<Wait> OnGameComplete(bool isPlayerWon, bool isLevelfailed, float delay) =>
        EndRace(isPlayerWon ? RaceOutcome.Won : RaceOutcome.Lost, delay);

    /// <summary>Ends the race once with this outcome, and after the delay opens the result screen.</summary>
    public IEnumerable<Wait> EndRace(RaceOutcome outcome, float delay)
    {
        if (!race.End(outcome))
            yield break;
        GameController.SendSpeedModeTimer(0);
        race.OpponentClockStart = 0;
        if (outcome == RaceOutcome.Void)
        {
            isGameCompleted = true;
            Cancel(TryReconnect);
            Log.Info("The race could not go on: it counts for nobody, and the life it cost is given back");
            LifeController.instance.OnLifeRefilled(1);
            // Given up over this side's own dead link after its last round: the room may have passed both last reports
            // on, and the opponent counted a result.
            if (isOwnInternetSlow && race.Made != RaceOutcome.None && NetworkManager.Instance.RaceOf(race.Made) is { } unsettled)
                RaceSettlement.Keep(unsettled);
            NetworkManager.GiveUpRoom(leave: !isOwnInternetSlow);
        }
        else
        {
            UserProfile.Instance._UserProfileData.setMultiplayerMatchResult(race.IMWinner);
        }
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
        isGameCompleted = true;
        // An opponent who drops out and never comes back has lost no more than this player has won.
        if (IsOpponentAway)
        {
            Log.Info("The opponent's place in the race has been given up");
            StartRoutine(EndRace, RaceOutcome.Void, 0.5f);
            return;
        }
        Board?.youLose.SetActive(true);
        StartRoutine(OnGameComplete, true, false, 2f);
    }

    protected override void OnEnable()
    {
        Current.Value = this;
        race = RacePlay.Current;
        Listen(GameController.OnOtherPlayerGroupReceived, GameController_OnOtherPlayerGroupReceived);
        Listen(GameController.OnOtherPlayerCompletedPieceReceived, GameController_OnOtherPlayerCompletedPieceReceived);
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnApplicationPause);
        if (!race.IsSimulated)
            Listen(NetworkManager.OnPhotonResponse, NetworkManager_OnPhotonResponse);
        PlayerCount = OtherPlayerCount = 0;
        isGameCompleted = false;
    }

    private void GameController_OnOtherPlayerGroupReceived(string text)
    {
        if (GroupInfo.Parse(text, race.Rounds) is not { } groups || groups.Round != race.RoundIndex || Board is not { } board)
            return;
        board.StartRoutine(board.OtherPlayerGridManage, groups.IdList, -1);
    }

    private void GameController_OnOtherPlayerCompletedPieceReceived(string text)
    {
        var times = race.OtherRoundSeconds;
        if (RoundInfo.Parse(text, race.Rounds) is not { } round || round.Round >= times.Count || Board is not { } board)
            return;
        times[round.Round] = round.Seconds;
        board.LastGroupFill();
        board.StartRoutine(board.OpponentRoundEnded, round.Round, round.Got, round.SentAt);
    }

    // Never ends before the race does: a link that comes back after any silence is taken up again.
    private IEnumerable<Wait> StartCheckingOpponentConnectionHelper()
    {
        while (!isGameCompleted)
        {
            if (race.IsSimulated)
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
                m_LastPhotonACKTimeReceived = Time.Real;
            }
            else if ((m_LastPhotonACKTimeReceived != 0 && Time.Real - m_LastPhotonACKTimeReceived > AckSilence) || !Reachability.IsOnline)
            {
                LinkLost("the room has been silent", closed: false);
            }
            if (GiveUpAt <= Time.Real)
                GiveUp();
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>
    /// Shows the overlay and goes back into the room at once, over a new connection, until the room has let this
    /// player's place go. The room counts the place's time from when it takes the link for dead, but never from later
    /// than the link's silence after the last heartbeat it heard; the give-up counts from the same silence after the
    /// last answer this game heard (or from a close), so that the opponent, told when the place goes, learns that the
    /// race is void within a second or two of this player, also when only the way to this player is cut.
    /// </summary>
    private void LinkLost(string why, bool closed)
    {
        if (isGameCompleted || isOwnInternetSlow)
            return;
        var session = NetworkManager.Instance;
        double heard = m_LastPhotonACKTimeReceived != 0 ? m_LastPhotonACKTimeReceived : Time.Real;
        double kept = session.PlaceKeptSeconds > 0 ? session.PlaceKeptSeconds : DefaultPlaceKept;
        // A place kept for less than the server's time-out goes only once the server has found the silent link dead.
        giveUpAt = (closed ? Time.Real + kept : Math.Max(heard + RoomLimits.LinkSilenceSeconds + kept, heard + RoomLimits.ClientTimeoutSeconds))
            + GiveUpMargin;
        Log.Info($"The race's link is lost ({why}); going back into the room, for {giveUpAt - Time.Real:0} s at most");
        isOwnInternetSlow = true;
        Board?.ShowLoading(LoadingType.PlayerInternetCountDown);
        session.DropLink();
        Every(1, TryReconnect, firstAfter: 0);
    }

    private void NetworkManager_OnPhotonResponse(PhotonResponses response)
    {
        if (!IsRace)
            return;
        switch (response)
        {
            // A drop, a stop or a drain of the server is nobody's loss: the player goes back into the room.
            case PhotonResponses.OnDisconnectedFromPhoton:
                LinkLost("the connection closed", closed: true);
                break;
            case PhotonResponses.OnJoinedRoom:
                Cancel(TryReconnect);
                if (isOwnInternetSlow)
                    Board?.OnRejoined();
                isOwnInternetSlow = false;
                m_LastPhotonACKTimeReceived = Time.Real;
                Board?.DisableLoading();
                break;
            case PhotonResponses.OnRejoinRefused when !isGameCompleted && isOwnInternetSlow:
                Log.Info("The room no longer keeps this player's place");
                isGameCompleted = true;
                StartRoutine(EndRace, RaceOutcome.Void, 0.5f);
                break;
            case PhotonResponses.OnWaitingForOtherPlayer:
                IsOpponentAway = true;
                Board?.ShowOpponentAway(true);
                break;
            case PhotonResponses.OnPhotonPlayerConnected:
                IsOpponentAway = false;
                Board?.ShowOpponentAway(false);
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

    /// <summary>The overlay has counted down without the room taking the player back.</summary>
    public void GiveUp()
    {
        if (race.IsOver)
            return;
        isGameCompleted = true;
        StartRoutine(EndRace, RaceOutcome.Void, 0f);
    }

    // Minimising pauses a race against a human; losing focus alone does not, so that two windows can race side by side.
    private void OnApplicationPause(bool isPaused)
    {
        if (race.IsSimulated || !IsRace || isGameCompleted || Board is not { isShowLoading: false })
            return;
        GameController.Instance.SendGamePauseStatus(isPaused);
        NetworkManager.Instance.Flush();
    }
}
