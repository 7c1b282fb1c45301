using System.Globalization;

namespace Tilewise.Game.Race;

/// <summary>
/// The messages between the two players of a race. Group and round messages that arrive before the board is ready wait
/// in queues and are replayed, round results first, once it is.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    private const int QueueLimit = 64;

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

    public bool isOtherPlayerConnected { get; set; }

    public bool isOtherPlayerGamePause { get; set; }

    /// <summary>The shared time at which the opponent's race clock started; 0 while it stands.</summary>
    public float PhotonTimeSpeedMode { get; set; }

    public List<int> meWordCompleteTime { get; } = [];

    public List<int> otherWordCompleteTime { get; } = [];

    public List<string> GroupInfoList { get; } = [];

    public List<string> QOJInfoList { get; } = [];

    public int isOtherPlayerWinnerManage { get; private set; } = -2;

    private static bool IsHumanRace => UserProfile.Instance.gameType == GameType.MultiplayerMode && !Constants.isAIPlayer;

    private static int Rounds => RemoteConfig.Values.multiplayer_NoOfRound;

    public static void SendChatMessage(string emojiId) => Send(RaceCall.ChatMessage, emojiId);

    public static void SendSpeedModeTimer(float serverTime) => Send(RaceCall.GetSpeedModeTimer, serverTime);

    public static void AskForRematch() => Send(RaceCall.RematchMessage, "txtPlayAgain");

    public static void StartForRematch(bool started) => Send(RaceCall.RematchStartMessage, started);

    /// <summary>Tells a human opponent which groups have been placed.</summary>
    public static void SendGroupInfo(string piecelistString, bool isPutted)
    {
        if (!IsHumanRace)
            return;
        var text = $"{piecelistString};{isPutted};{Gameplay.RoundIndex}";
        GroupInfoSent.Raise(text);
        Send(RaceCall.GroupInfo, text);
    }

    /// <summary>Tells a human opponent how a round ended for this player, and keeps its time.</summary>
    public void SendQOJInfo(string roundIndex, bool got, int roundStart)
    {
        if (!IsHumanRace)
            return;
        int now = (int)NetworkManager.Instance.ServerTime;
        int seconds = got ? now - roundStart : 0;
        if (RaceRules.Round(roundIndex, meWordCompleteTime.Count) is { } round)
            meWordCompleteTime[round] = seconds;
        if (!Gameplay.QOJInfoRPCManaged.Contains(roundIndex))
            Gameplay.QOJInfoRPCManaged.Add(roundIndex);
        int won = GamePlayContoller.Instance?.PlayerCount ?? 0;
        Send(RaceCall.QOJInfo, $"{roundIndex};{won};{got};{now};{seconds}");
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
        Send(RaceCall.PauseGame, isPaused);
    }

    public static void InvokPlayerInfoUpdateEvet() => OnPlayerDataUpdate.Raise();

    /// <summary>Forgets the race before; the rematch state and the opponent stay.</summary>
    public void ResetForNewMatch()
    {
        var profile = UserProfile.Instance;
        PhotonTimeSpeedMode = 0;
        profile.otherPlayerProfileData.score = profile.MePlayerProfileData.score = 0;
        profile.currentRoundNo = 1;
        isOtherPlayerGamePause = false;
        isOtherPlayerWinnerManage = -2;
        meWordCompleteTime.Clear();
        otherWordCompleteTime.Clear();
        GroupInfoList.Clear();
        QOJInfoList.Clear();
        Gameplay.QOJInfoRPCManaged.Clear();
    }

    public void ShowLoadingInvok() => StartRoutine(onQOJInfoManaged);

    /// <summary>A call from the opponent, as the room delivers it. Anything outside the race's rules is dropped.</summary>
    public void Receive(string call, string argument)
    {
        switch (call)
        {
            case RaceCall.ChatMessage when int.TryParse(argument, out _):
                Log.Debug($"The opponent sent emoji {argument}");
                OnChatMessageReceived.Raise(argument);
                break;
            case RaceCall.GetSpeedModeTimer when float.TryParse(argument, CultureInfo.InvariantCulture, out float start):
                PhotonTimeSpeedMode = RaceRules.Plausible(start, NetworkManager.Instance.ServerTime) is { } time ? (float)time : 0;
                break;
            case RaceCall.RematchMessage:
                OnRematchMessageReceived.Raise("txtPlayAgain");
                break;
            case RaceCall.RematchStartMessage when bool.TryParse(argument, out bool started):
                doRematchStart = started;
                break;
            case RaceCall.PauseGame when bool.TryParse(argument, out bool paused):
                isOtherPlayerGamePause = paused;
                break;
            case RaceCall.GroupInfo when IsGroupInfo(argument):
                Deliver(argument, OnOtherPlayerGroupReceived, GroupInfoList);
                break;
            case RaceCall.QOJInfo when IsRoundInfo(argument):
                RaiseOtherCount(argument.Split(';')[1]);
                Deliver(argument, OnOtherPlayerCompletedPieceReceived, QOJInfoList);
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
            foreach (var text in GroupInfoList.ToList())
                OnOtherPlayerGroupReceived.Raise(text);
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
            var fields = queued[i].Split(';');
            int round = fields[0].TryParseInt(0);
            if (Gameplay.QOJInfoRPCManaged.Contains(fields[0]))
            {
                Gameplay.Instance?.otherplayerManage(round, isCorrect: false);
                continue;
            }
            RaiseOtherCount(fields[1]);
            Gameplay.QOJInfoRPCManaged.Add(fields[0]);
            if (i == queued.Count - 1)
            {
                OnOtherPlayerCompletedPieceReceived.Raise(queued[i]);
            }
            else
            {
                otherWordCompleteTime[round] = Math.Max(0, fields[4].TryParseInt(0));
                Gameplay.Instance?.otherplayerManage(round, isCorrect: true);
            }
        }
    }

    private static void RaiseOtherCount(string field)
    {
        if (GamePlayContoller.Instance is not { } referee)
            return;
        int count = Math.Clamp(field.TryParseInt(0), 0, Rounds);
        if (count > referee.OtherPlayerCount)
            UserProfile.Instance.otherPlayerProfileData.score = referee.OtherPlayerCount = count;
    }

    private static void Deliver(string text, WorldEvent<string> live, List<string> queue)
    {
        if (live.HasSubscribers && Gameplay.Instance is { MultiplayerGameRedy: true })
            live.Raise(text);
        else if (!queue.Contains(text) && queue.Count < QueueLimit)
            queue.Add(text);
    }

    private bool IsGroupInfo(string text)
    {
        var fields = text.Split(';');
        return fields.Length == 3 && bool.TryParse(fields[1], out _) && RaceRules.Round(fields[2], Rounds) is not null
            && fields[0].Split(',').All(id => int.TryParse(id, out int group) && group is > 0 and < 1000);
    }

    private bool IsRoundInfo(string text)
    {
        var fields = text.Split(';');
        return fields.Length == 5 && RaceRules.Round(fields[0], Math.Min(Rounds, otherWordCompleteTime.Count)) is not null
            && int.TryParse(fields[1], out int won) && won >= 0 && won <= Rounds && bool.TryParse(fields[2], out _)
            && int.TryParse(fields[3], out _) && int.TryParse(fields[4], out int seconds) && seconds >= 0;
    }

    private static void Send(string call, object argument)
    {
        if (IsHumanRace)
            NetworkManager.Instance.Send(call, Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "");
    }
}
