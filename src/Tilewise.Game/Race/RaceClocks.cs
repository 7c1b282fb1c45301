namespace Tilewise.Game.Race;

/// <summary>The kinds of the race board's connection-lost overlay.</summary>
public enum LoadingType
{
    GameCountDown,
    OpponentBackgroundCountDown,
    OpponentInternetCountDown,
    PlayerInternetCountDown,
}

/// <summary>
/// Counts down to the start of the race. Its end readies the board, starts the simulated opponent and gives way to the
/// race clock.
/// </summary>
public sealed class GameCountdown : Component
{
    /// <summary>How long the count-down waits for the room's start of this race before it sets one of its own.</summary>
    private const float FreshStartWait = 3;

    private Text txtTimer = null!;

    /// <summary>The shared start in whole seconds against a human; the number of steps against the simulated opponent.</summary>
    public int countdown { get; private set; }

    /// <summary>Shown when the count-down has hidden itself.</summary>
    public Node? Clock { get; set; }

    internal GameCountdown Wired(Text timer)
    {
        txtTimer = timer;
        return this;
    }

    protected override void OnEnable()
    {
        InputController.DisableInput();
        if (Constants.isAIPlayer)
        {
            countdown = Rng.Range(4, 6);
            StartRoutine(StepForm);
            return;
        }
        StartRoutine(TimeForm);
    }

    private IEnumerable<Wait> TimeForm()
    {
        var session = NetworkManager.Instance;
        yield return Wait.Until(() => session.ServerTime >= 0.0001);
        // A rematch finds the start of the race before still in the room: it is past, and the new one is on its way.
        double asked = Time.Now;
        yield return Wait.Until(() => FreshStart(session) is not null || Time.Now - asked >= FreshStartWait);
        countdown = FreshStart(session) is { } start ? (int)Math.Ceiling(start) : (int)session.ServerTime + Rng.Range(4, 7);
        while (true)
        {
            int current = (int)Math.Ceiling(NetworkManager.Instance.ServerTime);
            if (current >= countdown)
                break;
            Step(countdown - current < 1 ? 0 : countdown - current);
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        yield return Wait.For(Finish());
    }

    private static double? FreshStart(NetworkManager session) =>
        session.RoomStartTime is { } start && start > session.ServerTime - 1 ? start : null;

    private IEnumerable<Wait> StepForm()
    {
        for (; countdown >= 1; countdown--)
        {
            Step(countdown - 1);
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        yield return Wait.For(Finish());
    }

    private void Step(int shown)
    {
        if (shown == 0)
            txtTimer.Show("txt_ready");
        else
            txtTimer.Value = $"{shown}";
        UIAudioController.Instance.OnPlayAudioOneShot(shown == 0 ? Sounds.Go : Sounds.Countdown);
        txtTimer.Node.Bump(0.3f);
    }

    private IEnumerable<Wait> Finish()
    {
        GameController.Instance.ShowLoadingInvok();
        if (Constants.isAIPlayer)
            AIManager.Instance?.AIResetForSeedMode();
        Node.FadeTo(0, 0.4f);
        yield return Wait.Seconds(1);
        Gameplay.Instance?.OnRoundClockStarted();
        Node.SetActive(false);
        Node.Faded(1);
        InputController.EnableInput();
        Clock?.SetActive(true);
    }
}

/// <summary>The race clock: it runs the round's time, keeps its end with the opponent's, and ends the round.</summary>
public sealed class TimerManag : Component
{
    private Text TimeText = null!;
    private FillGlide fill = null!;
    private double endTime;
    private double timeDifference;

    public int TotalTime { get; private set; }

    /// <summary>Running out ends the round; cleared when the opponent finished first.</summary>
    public bool TimeUPCalledFlag { get; set; }

    internal TimerManag Wired(Text time, Image bar)
    {
        TimeText = time;
        bar.Node.With(fill = new FillGlide(bar));
        return this;
    }

    protected override void OnEnable()
    {
        TotalTime = Math.Max(1, RemoteConfig.Values.multiplayer_GamePlayTime);
        TimeText.Value = RaceRules.FormatSeconds(TotalTime);
        fill.Set(1);
        endTime = Time.Real + TotalTime;
        timeDifference = endTime - Time.Real;
        StopRoutines(onTimer);
        StartRoutine(onTimer);
    }

    private IEnumerable<Wait> onTimer()
    {
        TimeUPCalledFlag = true;
        yield return Wait.Seconds(1);
        Gameplay.Instance?.OnRoundClockStarted();
        if (!Constants.isAIPlayer)
        {
            var session = NetworkManager.Instance;
            float opponentStart = GameController.Instance.PhotonTimeSpeedMode;
            if (opponentStart > 0 && session.IsOpponentActive)
                endTime -= Math.Max(0, session.ServerTime - opponentStart);
            GameController.SendSpeedModeTimer((float)session.ServerTime);
        }
        while (timeDifference >= 1)
        {
            // A help panel holds the level's clock, the race's among them, for as long as it stands. A clock that runs
            // ticks on the second, where a wait would take a frame of its own for nothing.
            if (!IsRacing)
            {
                bool held = Gameplay.Instance is { isHelpAvailable: true };
                double heldFrom = Time.Real;
                yield return Wait.Until(() => IsRacing);
                if (held)
                    endTime += Time.Real - heldFrom;
            }
            timeDifference = endTime - Time.Real;
            float share = timeDifference < 1 ? 0 : (float)(timeDifference / TotalTime);
            fill.To(share, 1);
            TimeText.Value = RaceRules.FormatSeconds((int)Math.Max(0, timeDifference));
            if (timeDifference is > 0 and <= 10)
                UIAudioController.Instance.OnPlayAudioOneShot(Sounds.ClockTick);
            yield return Wait.Seconds(1);
        }
        GameController.Instance.PhotonTimeSpeedMode = 0;
        timeDifference = 0;
        if (TimeUPCalledFlag)
            onTimeUPCalled();
    }

    private static bool IsRacing => Gameplay.Instance is { MultiplayerGameRedy: true, isHelpAvailable: false };

    private void onTimeUPCalled()
    {
        if (Gameplay.Instance is not { } board)
            return;
        int round = Gameplay.RoundIndex;
        if (Constants.isAIPlayer)
            board.StartRoutine(board.OpponentRoundEnded, round, false, 0);
        board.StartRoutine(() => board.MultiplayerManage(true, round, false, 0, false, true));
    }
}

/// <summary>The count-down of the connection-lost overlay; at zero the race is abandoned to the main menu.</summary>
public sealed class ClientCountdownTimer : Component
{
    private const int FullCount = 61;

    private Text txtTimer = null!;
    private Text txtMessage = null!;
    private double pauseStart;
    private double pauseTime;

    public LoadingType thisLoadingType { get; set; }

    public int countdown { get; private set; }

    internal ClientCountdownTimer Wired(Text timer, Text message)
    {
        (txtTimer, txtMessage) = (timer, message);
        return this;
    }

    protected override void OnEnable()
    {
        Constants.isGamePause = true;
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnPause);
        if (thisLoadingType == LoadingType.PlayerInternetCountDown)
        {
            countdown = FullCount;
            txtMessage.Show("txt_connectionLostDesc");
        }
        StartRoutine(CalculateCountdown);
    }

    protected override void OnDisable() => Constants.isGamePause = false;

    private IEnumerable<Wait> CalculateCountdown()
    {
        while (true)
        {
            if (countdown <= 0)
            {
                // The room did not take the player back in time: the race counts for nobody, and both are told so.
                if (thisLoadingType == LoadingType.PlayerInternetCountDown)
                    GamePlayContoller.Instance?.GiveUp();
                yield break;
            }
            // Against a human the count is the room's: the seconds until it lets this player's place go.
            if (thisLoadingType == LoadingType.PlayerInternetCountDown && GamePlayContoller.Instance?.GiveUpAt is { } giveUpAt)
            {
                countdown = Math.Max(0, (int)Math.Ceiling(giveUpAt - Time.Real));
                pauseTime = 0;
            }
            else if (pauseTime > 0)
            {
                countdown = Math.Max(0, countdown - (int)Math.Ceiling(pauseTime));
                pauseTime = 0;
            }
            else
            {
                countdown--;
            }
            txtTimer.Value = $"{countdown}";
            yield return Wait.Seconds(1);
        }
    }

    private void OnPause(bool isPaused)
    {
        if (isPaused)
            pauseStart = Time.Real;
        else
            pauseTime += Time.Real - pauseStart;
    }
}
