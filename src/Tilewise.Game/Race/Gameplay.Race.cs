using System.Globalization;

namespace Tilewise.Game.Board;

// The race's part of the board: the mirror of the opponent's progress, the end of each round for both sides, and the
// overlay of a lost connection. It works on the race and the referee that the race's set-up hands it.
public sealed partial class Gameplay
{
    private RacePlay race = RacePlay.Current;
    private GamePlayContoller? referee;
    private readonly List<int> receiveGroupList = [];
    private readonly List<int> startGroupList = [];
    private Routine? roundAnimation;

    /// <summary>The round in play, from 0; the profile counts the rounds down.</summary>
    public static int RoundIndex => RacePlay.Current.RoundIndex;

    /// <summary>The rounds that this side has reported to the opponent.</summary>
    [AwaitsCaller("The board's name for the rounds this side has reported; the race keeps them in RacePlay and reads them there")]
    public static List<int> QOJInfoRPCManaged => RacePlay.Current.ReportedRounds;

    /// <summary>Both players are ready for the round; the first groups wait for it.</summary>
    public bool MultiplayerGameRedy
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            ReadinessChanged.Raise(value);
        }
    }

    /// <summary>Raised when <see cref="MultiplayerGameRedy"/> changes, with its new value.</summary>
    public static WorldEvent<bool> ReadinessChanged { get; } = new();

    /// <summary>The overlay of a lost connection is up.</summary>
    public bool isShowLoading { get; private set; }

    /// <inheritdoc cref="LevelPlay.IsOpponentDone"/>
    public bool OtherRushTimeFlag => level.IsOpponentDone;

    public int meCurrentRoundN { get; private set; } = -1;

    public int OtherCurrentRoundN { get; private set; } = -1;

    /// <summary>The start of the round, in whole seconds of the race's clock.</summary>
    public int wordStartTime { get; private set; }

    /// <summary>The groups that the board laid at the start of the level.</summary>
    public IReadOnlyList<int> initialStaticGroupList => startGroupList;

    /// <summary>The cells of the opponent's mirror board, row by row.</summary>
    public IReadOnlyList<PieceDetails> multiplayerPiecesList => otherPlayerBoardView.Cells;

    /// <summary>The race's clock: the shared one against a human, the game's own against the simulated opponent.</summary>
    public static int RaceTime => (int)(RacePlay.Current.IsSimulated ? Time.Now : NetworkManager.Instance.ServerTime);

    /// <summary>The round's clock has started: the round's time counts from now.</summary>
    public void OnRoundClockStarted() => wordStartTime = RaceTime;

    /// <summary>
    /// Back in the room after a lost link: what was sent while the link was already dead never reached the room, so the
    /// opponent is told again of every group placed in this round and of every round's end. Both sides take news once.
    /// </summary>
    public void OnRejoined() => GameController.Instance.SendAgain(level.RaceReport.Told);

    /// <summary>Says on the board that the opponent's link is lost while the room keeps its place.</summary>
    public void ShowOpponentAway(bool away)
    {
        opponentAway.SetActive(away);
        if (away)
            opponentAway.PopIn();
    }

    /// <summary>Shows the groups of a comma list that the opponent has placed.</summary>
    public IEnumerable<Wait> OtherPlayerGridManage(string piceList, int GroupNo)
    {
        var ids = piceList.Split(',');
        if (ids.All(id => int.TryParse(id, out _)))
        {
            foreach (var id in ids)
                MarkOpponentGroup(int.Parse(id, CultureInfo.InvariantCulture));
            Log.Debug($"The opponent's groups {piceList} show on the mirror board");
        }
        yield return Wait.Seconds(1);
    }

    /// <summary>Shows one group that the opponent has placed; unless it is a start group, with a marker.</summary>
    public IEnumerable<Wait> OtherPlayerGridManage(int GroupNo, bool defaultLoad)
    {
        var painted = MarkOpponentGroup(GroupNo);
        if (painted.Count > 0 && !defaultLoad)
        {
            var centre = painted.Aggregate(Vector2.Zero, (sum, cell) => sum + cell.WorldCentre) / painted.Count;
            var nearest = painted.MinBy(cell => Vector2.Distance(cell.WorldCentre, centre))!;
            StartRoutine(OpponentPlacePieceAnimation, nearest.WorldCentre);
        }
        yield return Wait.Seconds(1);
    }

    /// <summary>A marker over the mirror board where the opponent has just placed a group.</summary>
    public IEnumerable<Wait> OpponentPlacePieceAnimation(Vector2 at)
    {
        areaGlowObj.SetActive(true);
        var marker = OpponentMarker();
        otherPlayerBoardView.Node.AddChild(marker);
        marker.WorldPosition = at;
        marker.PopIn();
        yield return Wait.Seconds(2);
        areaGlowObj.SetActive(false);
        marker.Destroy();
    }

    /// <summary>The opponent has ended the round: every cell of the mirror turns.</summary>
    public void LastGroupFill() => otherPlayerBoardView.MarkAll();

    /// <summary>The end of a round for the opponent, got or missed.</summary>
    public IEnumerable<Wait> OpponentRoundEnded(int RoundNo, bool isGotIT, int CompleteTime) =>
        MultiplayerManage(false, RoundNo, isGotIT, CompleteTime, false, false);

    /// <summary>Records the end of a round for one side, and goes on to the next round or the end of the race.</summary>
    public IEnumerable<Wait> MultiplayerManage(
        bool isMePlayer, int RoundNo, bool isGotIT, int CompleteTime, bool isAIPlayerPut, bool isTimeUP)
    {
        if (!isMePlayer)
            return OtherRoundEnded(RoundNo, isGotIT, CompleteTime);
        MyRoundEnded(RoundNo, isGotIT);
        return [];
    }

    /// <summary>Both players are ready for the round, so its first groups are laid and the opponent's news shown.</summary>
    public void OnBothPlayersReady() => MultiplayerGameRedy = true;

    /// <summary>The opponent's news waits in the queues from now on, as while the game is away.</summary>
    public void OnPlayersNotReady() => MultiplayerGameRedy = false;

    /// <summary>Catches up on a round result that came while the board was not ready.</summary>
    public void otherplayerManage(int RoundNo, bool isCorrect)
    {
        if (isCorrect)
        {
            race.RoundsLeft = race.Rounds - RoundNo - 1;
            meCurrentRoundN = RoundNo;
        }
        GameController.Instance.SendQOJInfo(RoundNo, got: false, wordStartTime);
    }

    public void ShowLoading(LoadingType type)
    {
        if (Loadingbar.IsActive)
            return;
        isShowLoading = true;
        MultiplayerGameRedy = false;
        Loadingbar.Get<ClientCountdownTimer>()!.thisLoadingType = type;
        Loadingbar.SetActive(true);
    }

    public void DisableLoading()
    {
        if (!isShowLoading)
            return;
        isShowLoading = false;
        Constants.isGamePause = false;
        After(1, ShowLoadingInvok);
        Loadingbar.SetActive(false);
    }

    public void ShowLoadingInvok() => GameController.Instance.ShowLoadingInvok();

    /// <summary>The round screen, reached only by name: it shows how the round went between the two cards.</summary>
    [AwaitsCaller("The round banner between race rounds as one routine; the race plays its parts separately")]
    public IEnumerable<Wait> RoundAnimation(bool isGotIT, bool Showtimer, int RoundNo, bool isTimeUP)
    {
        InputController.DisableInputForDelay(3);
        if (StackManager.Instance.SpawnUIScreen(WindowName.RoundScreenPopup) is RoundScreenPopup popup)
            (popup.YouGotIt, popup.isShowTimer, popup.isTimeUP) = (isGotIT, Showtimer, isTimeUP);
        yield return Wait.Seconds(0.5f);
        if (isTimeUP || Showtimer)
            yield return Wait.Seconds(RemoteConfig.Values.multiplayer_RushTime);
        if (race.IsSimulated)
        {
            AIManager.Instance?.CancelInvokeOnAIPlayer();
            if (OtherRushTimeFlag && Showtimer)
                StartRoutine(OpponentRoundEnded, RoundNo < 0 ? RoundIndex : RoundNo, false, 0);
        }
        yield return Wait.Seconds(0.1f);
    }

    public void onRoundPopupRemove()
    {
        if (StackManager.Instance.PeekScreen() is not RoundScreenPopup)
            return;
        OnRoundClockStarted();
        GoBack();
        if (race.IsSimulated)
            AIManager.Instance?.AIResetForSeedMode();
    }

    private void MyRoundEnded(int RoundNo, bool isGotIT)
    {
        // After the last round the index runs past the race: a completion that comes late has no round to count for.
        if (RoundNo <= meCurrentRoundN || RoundNo >= race.Rounds || referee is null)
            return;
        // A board whose every group is placed got its round, even when the clock ran out before the completion said so.
        if (!isGotIT && RoundNo == RoundIndex && Puzzle.IsComplete)
        {
            Log.Info($"Round {RoundNo} ended with every group placed: it counts as got");
            isGotIT = true;
        }
        if (isGotIT)
            race.PlayerCount++;
        GameController.Instance.SendQOJInfo(RoundNo, isGotIT, wordStartTime);
        meCurrentRoundN = RoundNo;
        if (isGotIT)
        {
            var times = race.MyRoundSeconds;
            if (race.IsSimulated && RoundNo < times.Count)
                times[RoundNo] = Math.Max(0, (int)Time.Now - wordStartTime);
            if (OtherRushTimeFlag)
            {
                raceClock.TimeUPCalledFlag = false;
                StopRoundAnimation();
            }
        }
        level.IsOpponentDone = isGotIT;
        if (--race.RoundsLeft > 0)
        {
            ResetCurrentLevelData(isfromTryAgain: false);
            StartRoutine(LoadNextLevel, 1f, false);
            return;
        }
        referee.LastRoundEnded(race.OtherPlayerCount < race.PlayerCount);
    }

    private IEnumerable<Wait> OtherRoundEnded(int RoundNo, bool isGotIT, int CompleteTime)
    {
        if (RoundNo <= OtherCurrentRoundN || RoundNo >= race.Rounds)
            yield break;
        OtherCurrentRoundN = RoundNo;
        if (!isGotIT)
            yield break;
        if (race.IsSimulated)
        {
            yield return Wait.Until(() => !isShowLoading);
            race.Opponent.score = ++race.OtherPlayerCount;
        }
        if (OtherRushTimeFlag || RoundNo == meCurrentRoundN)
        {
            level.IsOpponentDone = false;
            RestartRoundAnimation();
            yield break;
        }
        // Without a rush time the round ends at once: the two clocks' small skew must not hold it open for good.
        int rush = RemoteConfig.Values.multiplayer_RushTime;
        if (race.IsSimulated || (rush > 0 && NetworkManager.Instance.ServerTime < CompleteTime + rush))
        {
            level.IsOpponentDone = true;
            Play(Sounds.OpponentSolved);
            RestartRoundAnimation();
            if (!race.IsSimulated)
                yield break;
            yield return Wait.Seconds(1);
        }
        MyRoundEnded(RoundNo, isGotIT: false);
    }

    // The clock no longer ends a round that the opponent has finished first.
    private void RestartRoundAnimation()
    {
        raceClock.TimeUPCalledFlag = false;
        StopRoundAnimation();
    }

    private void StopRoundAnimation()
    {
        if (roundAnimation is not null)
            StopRoutines(RoundAnimationCalled);
        roundAnimation = StartRoutine(RoundAnimationCalled, 0f);
    }

    private IEnumerable<Wait> RoundAnimationCalled(float delay)
    {
        yield return Wait.Seconds(delay);
        if (delay == 0)
            yield break;
        roundAnimation = null;
        MyRoundEnded(RoundIndex, isGotIT: false);
    }

    private List<Node> MarkOpponentGroup(int group)
    {
        List<Node> painted = [];
        foreach (var block in Puzzle.LevelFileGroup(group))
        {
            var cell = multiplayerPiecesList.FirstOrDefault(c => c.rowId == block.rowId && c.colId == block.colId);
            if (cell?.blockTransform is not { } node)
                continue;
            if (!receiveGroupList.Contains(block.originalGroupId))
                receiveGroupList.Add(block.originalGroupId);
            if (receiveGroupList.Count <= totalGeneratedGroup)
            {
                otherPlayerBoardView.Mark([block]);
                painted.Add(node);
            }
        }
        return painted;
    }

    private void SetMultiplayerInitial()
    {
        race = RacePlay.Current;
        referee = Node.Get<GamePlayContoller>() ?? Node.Add<GamePlayContoller>();
        if (race.IsSimulated && Node.Get<AIManager>() is null)
            Node.Add<AIManager>();
        opponentAway.SetActive(false);
        receiveGroupList.Clear();
        meCurrentRoundN = OtherCurrentRoundN = -1;
        emojiPanel.SetActive(Prefs.IsEmojiEnabled.Value == 1);
        Listen(GameController.OnChatMessageReceived, GameController_OnChatMessageReceived);
        OnEmojioff();
        Prefs.MultiplayerDemogame.Value++;
        Prefs.MultiplayerIsPlayFirstTime.Value++;
        NormalGamePlay.SetActive(false);
        MultiplayerGamePlay.SetActive(true);
        RefreshRaceCards();
    }

    /// <summary>Before the first round: the board waits for the count-down, which readies it and starts the clock.</summary>
    private void StartRaceCountdown()
    {
        if (MultiplayerGameRedy || countdownNode.IsActive)
            return;
        countdownNode.SetActive(true);
    }

    /// <summary>Keeps the clock of the round's last seconds over the mirror board.</summary>
    private void OnSetRushTime() => RushTime.WorldPosition = otherPlayerBoardView.Node.WorldCentre;
}
