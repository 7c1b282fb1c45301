/*
 * Runs a simulated opponent in a race, from making up its profile to placing groups and ending its
 * round. AIResetForSeedMode begins a cycle by drawing one delay and scheduling both playAIPlayer
 * and onAIPlayer for it. The tick places one group and, while others remain, begins a new cycle,
 * which cancels the completion still pending; after the last group that completion is left to run.
 * Both work from GroupNoList, which is refilled from the board when isFillDone is false. Strength
 * follows the player's record and remote settings, and is chosen again for each cycle.
 */
namespace Tilewise.Game.Race;

/// <summary>The strengths of the simulated opponent.</summary>
public enum AILevel
{
    /// <summary>
    /// The order matters: ChooseLevel returns these as plain numbers, 0 for Easy up to 3 for
    /// Extream, and League and GetAiResponseTime cast them back.
    /// </summary>
    Easy,
    Medium,
    Hard,
    Extream,
}

/// <summary>
/// The simulated opponent. It places one group at a time on the mirror board at random intervals, and completes its
/// round after the last. It lives on the race board while the race is against it.
/// </summary>
public sealed class AIManager : Component
{
    private const int PauseLimit = 30;

    private static readonly string[] FemaleNames =
        ["Mia", "Sofia", "Hana", "Lena", "Olga", "Emma", "Yuki", "Clara", "Nina", "Aiko", "Lara", "Anya"];

    private static readonly string[] MaleNames =
        ["Leo", "Max", "Ivan", "Kenji", "Tom", "Felix", "Sora", "Paul", "Dima", "Ben", "Jonas", "Ryo"];

    /// <summary>
    /// Groups still to be placed this round; a round can complete only when it is empty.
    /// </summary>
    private readonly List<int> GroupNoList = [];
    private float minDelay = 3, maxDelay = 5;
    private int lastSelectedGroup = 1;
    /// <summary>
    /// Holds the second at which the pause began, then, after the return, the length of the pause.
    /// </summary>
    private int timerValue;
    private bool isPauseCalled;

    public static AIManager? Instance => World.Find<AIManager>();

    /// <summary>The pictures that a simulated opponent may wear; the first female one is kept for the player.</summary>
    public static IReadOnlyList<Asset<Sprite>> AIAvatarImage_M { get; } = [.. Enumerable.Range(0, 4).Select(i => Art.Opponent(i))];

    public static IReadOnlyList<Asset<Sprite>> AIAvatarImage_F { get; } = [.. Enumerable.Range(4, 5).Select(i => Art.Opponent(i))];

    public int aiLevel { get; private set; }

    /// <summary>The last tick delay in whole seconds, reported as the opponent's time for the round.</summary>
    public int wordStartTime { get; private set; }

    /// <summary>False makes it take the board's groups afresh at its next move.</summary>
    public bool isFillDone { get; set; }

    /// <summary>
    /// While this holds, ChooseLevel answers Easy and the delay is fixed at 12 seconds, whatever
    /// the record or the score says.
    /// </summary>
    private static bool IsFirstRaces => Prefs.MultiplayerIsPlayFirstTime.Value <= RemoteConfig.Values.multiplayer_GameWith_AI;

    /// <summary>Makes up the opponent of a race: name, picture, league and strength.</summary>
    public static void InitAIData()
    {
        bool isFemale = Rng.Range(0, 2) == 0;
        var names = isFemale ? FemaleNames : MaleNames;
        // One stored index serves both name lists. With 12 names, a stored 12 is out of range, so
        // name 0 is used and 1 is stored for the next race.
        int index = Prefs.AIPlayerNameIndex.Value;
        if (index < 0 || index >= names.Length)
            index = 0;
        Prefs.AIPlayerNameIndex.Value = index + 1;

        var profile = UserProfile.Instance;
        int level = ChooseLevel(IgnoreLevel(profile._UserProfileData));
        profile.otherPlayerProfileData = new OtherPlayerData
        {
            aiLevel = level,
            userId = $"{Rng.Range(0, 999999)}",
            nikName = names[index],
            UserLeauge = League(level, profile.GetUserLeague(false)),
            ShapeAndColor = "0_9",
            Picture = isFemale ? AIAvatarImage_F[Rng.Range(1, AIAvatarImage_F.Count)] : Rng.Pick(AIAvatarImage_M),
        };
    }

    /// <summary>Starts a new cycle: a tick every few seconds, and the completion after the last.</summary>
    public void AIResetForSeedMode()
    {
        // Without this, a cycle begun from inside a tick would leave the old repetition running
        // beside the new one.
        CancelInvokeOnAIPlayer();
        float delay = GetAiResponseTime();
        Every(delay, playAIPlayer, firstAfter: delay);
        // Due together with the tick, but it must run after it: onAIPlayer gives up while groups
        // remain, and nothing schedules it again once the last is placed.
        After(delay, onAIPlayer);
    }

    public void CancelInvokeOnAIPlayer()
    {
        Cancel(onAIPlayer);
        Cancel(playAIPlayer);
    }

    protected override void OnEnable() => Listen(OrientationDetector.OnAppPauseResumeHandle, OnAppPauseResumeHandle);

    /// <summary>The flag of the win-percentage table that applies, or -1.</summary>
    private static int IgnoreLevel(UserProfileData data)
    {
        int played = data._TotalMultiplayerWon + data._TotalMultiplayerLost;
        // The first test also keeps the division below from dividing by zero.
        if (played <= 0 || played < RemoteConfig.Values.multiplayer_winLostRatioAfterplayLevels)
            return -1;
        int percent = data._TotalMultiplayerWon * 100 / played;
        int flag = -1;
        // Entries read "percent_flag", and the last one reached wins, so thresholds must be listed
        // in rising order. With "0_-1,40_0,70_1", 3 wins and 2 losses give 60 percent and flag 0.
        foreach (var entry in RemoteConfig.Values.multiplayer_ignoreAI.Split(','))
        {
            var parts = entry.Split('_');
            if (parts.Length == 2 && parts[0].TryParseInt(0) <= percent)
                flag = parts[1].TryParseInt(0);
        }
        return flag;
    }

    private static int ChooseLevel(int ignoreLevel)
    {
        int streak = UserProfile.Instance._UserProfileData._WinStrike, draw = Rng.Range(0, 3);
        // The first match wins, so a winning streak outranks the table. The draw gives 0 to 2,
        // which leaves Extream to streaks of three or more; flag 0 turns a drawn Easy into Medium.
        int level = streak >= 3 ? 3
            : streak >= 2 || ignoreLevel == 1 ? 2
            : streak <= -2 && ignoreLevel <= -1 ? 0
            : ignoreLevel == 0 ? Math.Max(1, draw)
            : draw;
        return IsFirstRaces ? 0 : level;
    }

    private static int League(int level, int playerLeague) => RaceRules.ClampLeague(playerLeague + (AILevel)level switch
    {
        AILevel.Extream => 1,
        AILevel.Hard => Rng.Range(0, 2),
        AILevel.Medium => -Rng.Range(0, 2),
        _ => -1,
    });

    private float GetAiResponseTime()
    {
        var config = RemoteConfig.Values;
        aiLevel = ChooseLevel(IgnoreLevel(UserProfile.Instance._UserProfileData));
        (minDelay, maxDelay) = (AILevel)aiLevel switch
        {
            AILevel.Easy => (config.multiplayer_EasyAI_MinTime, config.multiplayer_EasyAI_MaxTime),
            AILevel.Medium => (config.multiplayer_MediumAI_MinTime, config.multiplayer_MediumAI_MaxTime),
            AILevel.Hard => (config.multiplayer_HardAI_MinTime, config.multiplayer_HardAI_MaxTime),
            _ => (config.multiplayer_ExtremeAI_MinTime, config.multiplayer_ExtremeAI_MaxTime),
        };
        float delay = Rng.Range(minDelay, maxDelay);
        if (GamePlayContoller.Instance is { } referee)
        {
            // A player three or more rounds ahead speeds the opponent up, 4.5 seconds becoming
            // 2.5; an opponent two or more ahead draws from the slow range instead.
            if (referee.PlayerCount > referee.OtherPlayerCount + 2)
                delay = Math.Max(2, delay - 2);
            else if (referee.OtherPlayerCount > referee.PlayerCount + 1 && config.multiplayer_AI_Slow_List.Count >= 2)
                delay = Rng.Range(config.multiplayer_AI_Slow_List[0], config.multiplayer_AI_Slow_List[1]);
        }
        if (IsFirstRaces)
            delay = 12;
        delay = Math.Max(0.5f, delay);
        // The fraction is cut off, so a delay of 3.9 seconds is reported as 3.
        wordStartTime = (int)delay;
        return delay;
    }

    // A tick that the overlay skips starts a new cycle too, so that the completion never comes with groups unplaced.
    private void playAIPlayer()
    {
        if (Gameplay.Instance is not { } board || UserProfile.Instance.gameType != GameType.MultiplayerMode)
        {
            CancelInvokeOnAIPlayer();
            return;
        }
        if (!isFillDone)
            FillGroups(board);
        if (board.isShowLoading)
        {
            AIResetForSeedMode();
            return;
        }
        if (GroupNoList.Count > 0)
        {
            var candidates = board.Puzzle.FindAdjacentGroups(lastSelectedGroup);
            int chosen = -1;
            // Each miss leaves the candidates, so the search ends even when every neighbour is
            // already placed; the first remaining group is then taken.
            while (candidates.Count > 0 && chosen < 0)
            {
                int pick = Rng.Pick(candidates);
                if (GroupNoList.Contains(pick))
                    chosen = pick;
                else
                    candidates.Remove(pick);
            }
            if (chosen < 0)
                chosen = GroupNoList[0];
            board.StartRoutine(board.OtherPlayerGridManage, chosen, false);
            lastSelectedGroup = chosen;
            GroupNoList.Remove(chosen);
        }
        if (GroupNoList.Count > 0)
            AIResetForSeedMode();
        else
            Cancel(playAIPlayer);
    }

    private void FillGroups(Gameplay board)
    {
        lastSelectedGroup = board.firstReferenceGorupNo;
        var startGroups = board.initialStaticGroupList;
        GroupNoList.Clear();
        // Ids run from 1 to the total. With 6 groups, group 2 given at the start and 1 as the
        // reference, 3 to 6 remain.
        GroupNoList.AddRange(Enumerable.Range(1, board.totalGeneratedGroup)
            .Where(group => !startGroups.Contains(group) && group != lastSelectedGroup));
        isFillDone = true;
    }

    private void onAIPlayer()
    {
        if (Gameplay.Instance is not { } board || UserProfile.Instance.gameType != GameType.MultiplayerMode || !Constants.isAIPlayer)
            return;
        if (!isFillDone)
            FillGroups(board);
        if (GroupNoList.Count > 0)
            return;
        int round = Gameplay.RoundIndex;
        var times = GameController.Instance.otherWordCompleteTime;
        // This is the delay of the last cycle alone, not the sum over the round.
        if (round >= 0 && round < times.Count)
            times[round] = wordStartTime;
        board.StartRoutine(board.OpponentRoundEnded, round, true, 0);
    }

    private void OnAppPauseResumeHandle(bool isPaused)
    {
        if (UserProfile.Instance.gameType != GameType.MultiplayerMode || !Constants.isAIPlayer
            || GamePlayContoller.Instance is not { } referee)
            return;
        int now = (int)Time.Real;
        if (isPaused)
        {
            isPauseCalled = true;
            timerValue = now;
            return;
        }
        if (!isPauseCalled)
            return;
        isPauseCalled = false;
        timerValue = now - timerValue;
        // A pause from second 100 to 130 lasts 30 and the race goes on; a return at 131 ends it.
        if (timerValue > PauseLimit)
            referee.StartRoutine(referee.OnGameComplete, false, true, 0.5f);
    }
}
