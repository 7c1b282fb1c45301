using System.Globalization;

namespace Tilewise.Game.Race;

/// <summary>
/// The messages between the two players of a race. Group and round messages that arrive before the board is ready wait
/// in queues and are replayed, round results first, once it is.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    private const int QueueLimit = 64;

    /// <summary>Group ids below 1000 in one message stay well within the room's longest argument.</summary>
    private const int GroupsPerMessage = RaceCall.MaxArgumentLength / 4 - 4;

    public static readonly WorldEvent<string> OnChatMessageReceived = new();
    public static readonly WorldEvent<string> OnRematchMessageReceived = new();
    public static readonly WorldEvent<string> OnOtherPlayerGroupReceived = new();
    public static readonly WorldEvent<string> OnOtherPlayerCompletedPieceReceived = new();
    public static readonly WorldEvent<int> OnGameCompleteInfoReceived = new();
    public static readonly WorldEvent OnPlayerDataUpdate = new();

    /// <summary>Raised with the text of each "GroupInfo" message, for the room to deliver.</summary>
    public static readonly WorldEvent<string> GroupInfoSent = new();

    private static readonly WorldLocal<bool> Rematch = new(false);

    /// <summary>A rematch is pending.</summary>
    public static bool doRematch { get => Rematch.Value; set => Rematch.Value = value; }

    /// <summary>The opponent's rematch search has started.</summary>
    public bool doRematchStart { get; set; }

    /// <summary>The race in hand; every name below that belongs to one race forwards to it.</summary>
    private static RacePlay Race => RacePlay.Current;

    public bool isOtherPlayerConnected { get => Race.IsOpponentConnected; set => Race.IsOpponentConnected = value; }

    public bool isOtherPlayerGamePause { get => Race.IsOpponentPaused; set => Race.IsOpponentPaused = value; }

    /// <summary>The shared time at which the opponent's race clock started; 0 while it stands.</summary>
    public float PhotonTimeSpeedMode { get => Race.OpponentClockStart; set => Race.OpponentClockStart = value; }

    public List<int> meWordCompleteTime => Race.MyRoundSeconds;

    public List<int> otherWordCompleteTime => Race.OtherRoundSeconds;

    public List<GroupInfo> GroupInfoList => Race.GroupQueue;

    public List<RoundInfo> QOJInfoList => Race.RoundQueue;

    [AwaitsCaller("A completion that came before the board was ready, under the hub's old name; RacePlay hands it to the board")]
    public int isOtherPlayerWinnerManage => Race.LateCompleteInfo;

    private static bool IsHumanRace => UserProfile.Instance.gameType == GameType.MultiplayerMode && !Race.IsSimulated;

    public static void SendChatMessage(int emojiId) => Send(RaceCall.ChatMessage, RaceText.Of(emojiId));

    public static void SendSpeedModeTimer(float serverTime) => Send(RaceCall.GetSpeedModeTimer, RaceText.Of(serverTime));

    public static void AskForRematch() => Send(RaceCall.RematchMessage, "txtPlayAgain");

    public static void StartForRematch(bool started) => Send(RaceCall.RematchStartMessage, RaceText.Of(started));

    /// <summary>Tells a human opponent which groups have been placed.</summary>
    public static void SendGroupInfo(IReadOnlyList<int> groupIds, bool isPutted)
    {
        if (!IsHumanRace)
            return;
        var text = new GroupInfo(groupIds, isPutted, Race.RoundIndex).ToString();
        GroupInfoSent.Raise(text);
        Send(RaceCall.GroupInfo, text);
    }

    /// <summary>Tells a human opponent how a round ended for this player, and keeps its time.</summary>
    public void SendQOJInfo(int round, bool got, int roundStart)
    {
        if (!IsHumanRace)
            return;
        int now = (int)NetworkManager.Instance.ServerTime;
        // A clock that stepped back over a short round must not make a time that the opponent refuses.
        int seconds = got ? Math.Max(0, now - roundStart) : 0;
        if (round >= 0 && round < meWordCompleteTime.Count)
            meWordCompleteTime[round] = seconds;
        if (!Race.ReportedRounds.Contains(round))
            Race.ReportedRounds.Add(round);
        var message = new RoundInfo(round, Race.PlayerCount, got, Math.Max(0, now), seconds);
        Race.ToldRounds.Add(message);
        // The last round's end may decide the race: the referee counts it only once the room has it.
        if (round == Race.Rounds - 1)
            Race.LastReport = NetworkManager.Instance.SendAcknowledged(RaceCall.QOJInfo, message.ToString());
        else
            Send(RaceCall.QOJInfo, message.ToString());
    }

    /// <summary>Tells a human opponent again of these groups of the round in play and of every round's end so far.</summary>
    public void SendAgain(IReadOnlyCollection<int> groups)
    {
        if (!IsHumanRace)
            return;
        Log.Info($"Telling the opponent again of {groups.Count} groups and {Race.ToldRounds.Count} round ends");
        foreach (var chunk in groups.Order().Chunk(GroupsPerMessage))
            Send(RaceCall.GroupInfo, new GroupInfo(chunk, true, Race.RoundIndex).ToString());
        foreach (var round in Race.ToldRounds)
            Send(RaceCall.QOJInfo, round.ToString());
    }

    /// <summary>Holds the board's message queue while the application is away, and tells a human opponent.</summary>
    public void SendGamePauseStatus(bool isPaused)
    {
        if (isPaused)
        {
            SendSpeedModeTimer(0);
            Gameplay.Instance?.OnPlayersNotReady();
        }
        else if (Gameplay.Instance is not null)
        {
            After(1, ShowLoadingInvok);
        }
        Send(RaceCall.PauseGame, RaceText.Of(isPaused));
    }

    public static void InvokPlayerInfoUpdateEvet() => OnPlayerDataUpdate.Raise();

    /// <summary>Forgets the race before; the rematch state and the opponent stay.</summary>
    public void ResetForNewMatch() => RacePlay.Begin();

    public void ShowLoadingInvok() => StartRoutine(onQOJInfoManaged);

    /// <summary>A call from the opponent, as the room delivers it. Anything outside the race's rules is dropped.</summary>
    public void Receive(string call, string argument)
    {
        switch (call)
        {
            case RaceCall.ChatMessage when RaceText.Whole(argument) is not null:
                Log.Debug($"The opponent sent emoji {argument}");
                OnChatMessageReceived.Raise(argument);
                break;
            case RaceCall.GetSpeedModeTimer when RaceText.Real(argument) is { } start:
                PhotonTimeSpeedMode = RaceRules.Plausible(start, NetworkManager.Instance.ServerTime) is { } time ? (float)time : 0;
                break;
            case RaceCall.RematchMessage:
                OnRematchMessageReceived.Raise("txtPlayAgain");
                break;
            case RaceCall.RematchStartMessage when RaceText.Flag(argument) is { } started:
                doRematchStart = started;
                break;
            case RaceCall.PauseGame when RaceText.Flag(argument) is { } paused:
                isOtherPlayerGamePause = paused;
                break;
            case RaceCall.GroupInfo when GroupInfo.Parse(argument, Race.Rounds) is { } groups:
                if (IsLive(OnOtherPlayerGroupReceived.HasSubscribers))
                    OnOtherPlayerGroupReceived.Raise(argument);
                else
                    Queue(GroupInfoList, groups);
                break;
            case RaceCall.QOJInfo when RoundInfo.Parse(argument, Race.Rounds) is { } round:
                Race.RaiseOtherCount(round.Won);
                Race.OpponentRoundEnded(round.Round);
                if (IsLive(OnOtherPlayerCompletedPieceReceived.HasSubscribers))
                    OnOtherPlayerCompletedPieceReceived.Raise(argument);
                else
                    Queue(QOJInfoList, round);
                break;
            case RaceCall.GameCompleteInfo when RaceText.Whole(argument) is { } value:
                if (IsLive(OnGameCompleteInfoReceived.HasSubscribers))
                    OnGameCompleteInfoReceived.Raise(value);
                else
                    Race.LateCompleteInfo = value;
                break;
            default:
                Log.Warning($"Dropped a race message that breaks the rules: {call}");
                break;
        }
    }

    /// <summary>The replay of what came while the board was not ready: round results first, then the groups.</summary>
    public IEnumerable<Wait> onQOJInfoManaged()
    {
        bool waited = Gameplay.Instance is { isShowLoading: true };
        yield return Wait.Until(() => Gameplay.Instance is not { isShowLoading: true });
        if (waited)
            yield return Wait.Seconds(2.5f);
        bool hadRounds = QOJInfoList.Count > 0;
        if (hadRounds)
        {
            if (!waited)
                yield return Wait.Seconds(1);
            ReplayRounds();
            yield return Wait.Seconds(1);
        }
        if (GroupInfoList.Count > 0)
        {
            if (hadRounds)
                yield return Wait.Seconds(4.5f);
            foreach (var groups in GroupInfoList.ToList())
                OnOtherPlayerGroupReceived.Raise(groups.ToString());
            GroupInfoList.Clear();
            yield return Wait.Seconds(1.5f);
        }
        else
        {
            yield return Wait.Seconds(0.5f);
        }
        Gameplay.Instance?.OnBothPlayersReady();
    }

    private void ReplayRounds()
    {
        var queued = QOJInfoList.ToList();
        QOJInfoList.Clear();
        for (int i = 0; i < queued.Count; i++)
        {
            var message = queued[i];
            if (Race.ReportedRounds.Contains(message.Round))
            {
                Gameplay.Instance?.otherplayerManage(message.Round, isCorrect: false);
                continue;
            }
            Race.RaiseOtherCount(message.Won);
            Race.ReportedRounds.Add(message.Round);
            if (i == queued.Count - 1)
            {
                OnOtherPlayerCompletedPieceReceived.Raise(message.ToString());
            }
            else
            {
                if (message.Round < otherWordCompleteTime.Count)
                    otherWordCompleteTime[message.Round] = message.Seconds;
                Gameplay.Instance?.otherplayerManage(message.Round, isCorrect: true);
            }
        }
    }

    private static bool IsLive(bool subscribed) => subscribed && Gameplay.Instance is { MultiplayerGameRedy: true };

    private static void Queue<T>(List<T> queue, T message)
    {
        if (!queue.Contains(message) && queue.Count < QueueLimit)
            queue.Add(message);
    }

    private static void Send(string call, string argument)
    {
        if (IsHumanRace)
            NetworkManager.Instance.Send(call, argument);
    }
}
