/*
 * Runs the search as a chain of routines: Opening or a press leads to LifeAnimation, which takes
 * the life and starts opponentSearch. That routine starts a rematch, a simulated opponent or
 * matchmaking, and sets timers that network responses may cancel. The ways to an opponent meet in
 * RotationEffect, which goes on to LoadGamePlay. Two flags tie this together: doLeaveRoom decides
 * whether the player may leave and whether OnDisable cleans up, and RotationEffectCalled lets the
 * reveal run once. A search that fails ends in opponentNotFound, which returns the life and opens
 * the popup of the same name.
 */
namespace Tilewise.Game.Race;

/// <summary>
/// The search for an opponent. A life pays for it; the first races and any search that finds nobody in time are against
/// the simulated opponent. Once an opponent is settled the screen cannot be left, and it gives way to the race board.
/// </summary>
public sealed partial class opponentFindScreen : Window
{
    /// <summary>
    /// Compared with &lt;=, so saved counts of 0, 1 and 2 still start the hint and a count of 3
    /// ends it.
    /// </summary>
    private const int HandHintLimit = 2;

    private Node playButton = null!, backButton = null!, hand = null!, searchAnimation = null!, lifeIcon = null!;
    private Text searchText = null!;
    /// <summary>
    /// Cleared when the player closes the screen, when the alert has been shown and when the search
    /// has failed, so that a later disconnect response does not open the connection popup as well.
    /// </summary>
    private bool doShowConnectionAlert = true;
    /// <summary>
    /// Set by the first RotationEffect and not reset, so one screen settles on one opponent even if
    /// a timer and a network response both try.
    /// </summary>
    private bool RotationEffectCalled;

    public static opponentFindScreen? instance => World.Find<opponentFindScreen>();

    /// <summary>The search can still be left: once an opponent is settled it cannot.</summary>
    public bool doLeaveRoom { get; private set; } = true;

    /// <summary>The play button has been pressed, and is disabled.</summary>
    public bool IsSearching { get; private set; }

    /// <summary>
    /// 0 means that the simulated opponent comes without matchmaking; with other values real
    /// players are sought first, and the simulated one steps in if the wait runs out.
    /// </summary>
    public int joinPlayerType { get; private set; }

    private static UserProfile Profile => UserProfile.Instance;

    private static RemoteConfigData Config => RemoteConfig.Values;

    public void OnPlayButtonClick()
    {
        // IsSearching is set below before the delayed call, so a second press during that delay
        // cannot take another life. The offline and no-life branches leave it false, and the
        // player can press again after the popup.
        if (!InputController.canInput || IsSearching)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.Tap(Sounds.Close);
        // The hint may still be waiting to appear, so its routine is stopped as well as the hand
        // being hidden.
        StopRoutines(HandAnimation);
        hand.SetActive(false);
        if (!Reachability.IsOnline)
            Spawn(WindowName.ConnectionLostPopup);
        else if (LifeController.instance.livesCount <= 0)
            Spawn(WindowName.LifeRefillPopup);
        else
        {
            IsSearching = true;
            playButton.Get<Button>()!.Interactable = false;
            After(Constants.MethodInvokeDelay, OnPlayButton);
        }
    }

    public void OnCloseButtonPressed()
    {
        if (!InputController.canInput || !doLeaveRoom)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        UIAudioController.Instance.Tap(Sounds.Close);
        NetworkManager.ClearRoomDataAndDisconnect(isDisconnect: true);
        doShowConnectionAlert = false;
        After(Constants.MethodInvokeDelay, () => CloseSelf());
    }

    public override bool OnBackButton() => doLeaveRoom;

    protected override void OnEnable()
    {
        searchText.Show("txtReadyToRace");
        GameController.Instance.ResetForNewMatch();
        Profile.currentRoundNo = Config.multiplayer_NoOfRound;
        Profile.Change(context => context with { Type = GameType.MultiplayerMode });
        RaceLevels.Instance.LevelDataForMultiplayer(checkifexistFlag: false);
        Listen(NetworkManager.OnPhotonResponse, OnPhotonResponse);
        UIAudioController.Instance.DisableBGSoundForUI(false);
    }

    protected override void Start() => StartRoutine(Opening);

    protected override void OnDisable()
    {
        OrientationDetector.Instance.UnlockOrientation(true);
        // Without this the timeout could still return a life and open its popup after the screen
        // has gone.
        Cancel(opponentNotFound);
        // A settled opponent means that the race board is taking over: the connection must stay up
        // and the menu music stay off. The cleanup below is for a search that was left or that
        // failed.
        if (!doLeaveRoom)
            return;
        After(0.3f, () => UIAudioController.Instance.EnableBGSoundForUI());
        if (GameController.doRematch)
            GameController.StartForRematch(false);
        NetworkManager.Disconnect();
    }

    private IEnumerable<Wait> Opening()
    {
        yield return Wait.Seconds(0.5f);
        var display = Config.multiplayer_AI_Emoji_Display_List;
        // One entry is drawn from the list and only a 1 turns the flag on; an empty list gives
        // false, and Pick is not reached.
        Profile.AIEmojiDiplayFlag = display.Count > 0 && Rng.Pick(display) == 1;
        // A rematch needs no press. It starts by itself after 1.2 s in all and sets the same state
        // as OnPlayButtonClick, but does not pass through that method's checks for connection and
        // lives.
        if (GameController.doRematch)
        {
            yield return Wait.Seconds(0.7f);
            IsSearching = true;
            playButton.Get<Button>()!.Interactable = false;
            OnPlayButton();
            yield break;
        }
        if (Prefs.HandAnimationCount.Value <= HandHintLimit)
            StartRoutine(HandAnimation);
    }

    private IEnumerable<Wait> HandAnimation()
    {
        // The very first hint comes after 1 s and later ones after 5 s, as HandAnimationShow is
        // saved as 1 the first time.
        if (Prefs.HandAnimationShow.Value != 0)
            yield return Wait.Seconds(5);
        else
        {
            Prefs.HandAnimationShow.Value = 1;
            yield return Wait.Seconds(1);
        }
        // A search may have begun during the wait; then the hand stays hidden and the hint is not
        // counted.
        if (IsSearching)
            yield break;
        Prefs.HandAnimationCount.Value++;
        hand.SetActive(true);
    }

    private void OnPlayButton() => StartRoutine(LifeAnimation);

    private IEnumerable<Wait> LifeAnimation()
    {
        OrientationDetector.Instance.LockOrientation(true);
        // Tweens overlap by delay: the heart grows until 0.5 s, shrinks until 1 s and fades until
        // 1.5 s. The routine itself waits 1 s, so the life is taken while the fade is starting.
        lifeIcon.ScaleTo(1.5f, 0.5f).Eased(Ease.InSine);
        lifeIcon.ScaleTo(1, 0.5f).Eased(Ease.OutSine).Delayed(0.5f);
        lifeIcon.FadeTo(0.7f, 0.5f).Delayed(1);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.HeartBreak);
        yield return Wait.Seconds(1);
        searchText.Show("txtSearching");
        // The life is paid before an opponent is known, which is why opponentNotFound has to give
        // one back.
        LifeController.instance.ReduceLife(1);
        StartRoutine(opponentSearch);
    }

    private IEnumerable<Wait> opponentSearch()
    {
        searchAnimation.SetActive(true);
        if (GameController.doRematch && Constants.isAIPlayer)
        {
            yield return Wait.Seconds(1);
            GameController.InvokPlayerInfoUpdateEvet();
            StartRoutine(RotationEffect);
            yield break;
        }
        if (GameController.doRematch)
        {
            if (NetworkManager.Instance.IsMasterClient)
                NetworkManager.Instance.PublishLevels();
            GameController.StartForRematch(true);
            // This timer covers the wait for the other player to agree. RotationEffect cancels it
            // once the rematch goes ahead.
            After(Config.multiplayer_opponentNotFoundTimeout, opponentNotFound);
            yield return Wait.Until(() => GameController.Instance.doRematchStart);
            yield return Wait.Seconds(1);
            if (!NetworkManager.Instance.IsMasterClient)
                NetworkManager.Instance.checkIfImageExists();
            NetworkManager.Instance.FillOtherUserData();
            FirebaseController.analytics?.LogMultiplayerMatch_Rematch();
            GameController.InvokPlayerInfoUpdateEvet();
            StartRoutine(RotationEffect);
            yield break;
        }
        Prefs.AIRematchCap.Value = 0;
        var ratio = Config.JoinAIPlayerRatioList;
        // An empty ratio list falls back to 1, matchmaking. The test below then overrides the draw
        // for early races: with a limit of 3, saved counts 0, 1 and 2 force the simulated
        // opponent.
        joinPlayerType = ratio.Count > 0 ? Rng.Pick(ratio) : 1;
        if (Prefs.MultiplayerIsPlayFirstTime.Value < Config.multiplayer_GameWith_AI)
            joinPlayerType = 0;
        if (joinPlayerType == 0)
        {
            After(Rng.Range(1f, 3f), OpponentAI);
            // OpponentAI returns without an opponent when the device is offline. This longer
            // timeout then ends the search and returns the life.
            After(Config.multiplayer_opponentNotFoundTimeout, opponentNotFound);
            yield break;
        }
        // Started before Connect, so time spent connecting counts towards the wait for a real
        // player. The timeout further down starts only once matchmaking has begun.
        After(Config.multiplayer_opponentWaitTime + Config.multiplayer_opponentWaitDefaltTime, OpponentAI);
        NetworkManager.Connect();
        yield return Wait.Frame;
        yield return Wait.Until(() => !NetworkManager.isConnecting && NetworkManager.Instance.IsConnectedAndReady);
        NetworkManager.Instance.StartMatchMaking();
        After(Config.multiplayer_opponentNotFoundTimeout, opponentNotFound);
    }

    private void OnPhotonResponse(PhotonResponses response)
    {
        switch (response)
        {
            case PhotonResponses.OnDisconnectedFromPhoton:
                if (IsOnTop)
                    CloseSelf();
                // Once an opponent is settled, a lost connection brings no alert from here.
                // Clearing the flag first keeps repeated responses to a single popup.
                if (doShowConnectionAlert && doLeaveRoom)
                {
                    doShowConnectionAlert = false;
                    if (GameController.doRematch)
                        GameController.StartForRematch(false);
                    Spawn(WindowName.ConnectionLostPopup);
                }
                break;
            // The guard applies to both responses. The player who completes the room gets the
            // first and the one already waiting gets the second; a response in a room that is not
            // yet full matches no case.
            case PhotonResponses.OnJoinedRoom or PhotonResponses.OnPhotonPlayerConnected
                when NetworkManager.Instance.PlayerCount == NetworkManager.MaxPlayersPerRoom:
                Cancel(OpponentAI);
                Cancel(opponentNotFound);
                NetworkManager.Instance.CloseRoom();
                doLeaveRoom = false;
                backButton.SetActive(false);
                if (!NetworkManager.Instance.IsMasterClient)
                    NetworkManager.Instance.checkIfImageExists();
                Constants.isAIPlayer = false;
                NetworkManager.Instance.FillOtherUserData();
                GameController.InvokPlayerInfoUpdateEvet();
                FirebaseController.analytics?.LogMultiplayerActualPlayerConnectEvent();
                StartRoutine(RotationEffect);
                break;
            case PhotonResponses.OnRoomLeft:
                // Reopens the way out, and lets OnDisable run its cleanup again.
                doLeaveRoom = true;
                break;
        }
    }

    private void OpponentAI()
    {
        if (!Reachability.IsOnline)
            return;
        backButton.SetActive(false);
        Cancel(OpponentAI);
        // A real opponent was settled first, so the room and connection are left alone.
        if (RotationEffectCalled)
            return;
        Prefs.AIPlayerCountForFirstTime.Value++;
        // Set before the reveal starts, because RotationEffect and LoadGamePlay read it to skip
        // the work that needs a shared room.
        Constants.isAIPlayer = true;
        NetworkManager.LeaveRoom();
        NetworkManager.Disconnect();
        AIManager.InitAIData();
        FirebaseController.analytics?.LogMultiplayerAIConnectEvent();
        GameController.InvokPlayerInfoUpdateEvet();
        StartRoutine(RotationEffect);
    }

    /// <summary>
    /// Reached by timeout, or from LoadGamePlay when the room's levels cannot be read. Inside this
    /// class the name means this method; the window class of the same name is the popup, which
    /// closes this screen when it is disabled.
    /// </summary>
    private void opponentNotFound()
    {
        if (GameController.doRematch)
            GameController.StartForRematch(false);
        NetworkManager.Disconnect();
        doShowConnectionAlert = false;
        LifeController.instance.OnLifeRefilled(1);
        Spawn(WindowName.OpponentNotFound);
    }

    /// <summary>The opponent is settled: the search slows to a stop, and the race board opens about 6.4 s later.</summary>
    private IEnumerable<Wait> RotationEffect()
    {
        // Cleared even on a repeated call, so that the next rematch waits for a fresh signal.
        GameController.Instance.doRematchStart = false;
        if (RotationEffectCalled)
            yield break;
        RotationEffectCalled = true;
        Cancel(OpponentAI);
        Cancel(opponentNotFound);
        backButton.SetActive(false);
        doLeaveRoom = false;
        yield return Wait.Seconds(1);
        // The variable only paces the waits. Float rounding leaves the seventh value just above
        // 1.7, so there are 7 waits of 0.05 s, then 6 of 0.3 s from about 1.65 to 1.25: 2.15 s.
        // With 1 s before and 3.25 s after, that makes 6.4 s.
        for (float speed = 2; speed > 1.2f; speed -= speed > 1.7f ? 0.05f : 0.08f)
            yield return Wait.Seconds(speed > 1.7f ? 0.05f : 0.3f);
        searchAnimation.SetActive(false);
        searchText.Show("txtOpponentFound");
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Star);
        if (!Constants.isAIPlayer)
            StartRoutine(NetworkManager.Instance.SetRoomLoadTime);
        yield return Wait.Seconds(2.75f);
        yield return Wait.Seconds(0.5f);
        LoadGamePlay();
    }

    /// <summary>Reads the race's levels and replaces this screen by the race board.</summary>
    private void LoadGamePlay()
    {
        UserProfile.CurrentLevel = 1;
        Profile.Change(context => context with { CategoryId = "cat1" });
        // With the simulated opponent the room is not read at all. If reading fails, doLeaveRoom
        // goes back to true first, so that closing the screen disconnects and restores the music.
        if (!Constants.isAIPlayer && !NetworkManager.Instance.ReadRoomLevels())
        {
            doLeaveRoom = true;
            opponentNotFound();
            return;
        }
        RacePlay.Current.SetRounds(Profile.currentRoundNo);
        Profile.Play(GameType.MultiplayerMode, GameModes.MultiplayerMode);
        StackManager.Instance.DespawnLastScreenAndSpawningNewScreen(WindowName.Gameplay, 0.5f);
        // Comes after the request for the board's screen; if no controller is found, the call is
        // skipped.
        GamePlayContoller.Instance?.InitGamePlay();
    }
}

/// <summary>Ends a search that found nobody; the life it cost has been given back.</summary>
public sealed class opponentNotFound : Window
{
    /// <summary>
    /// Closing leads to OnDisable, which takes the search screen down too.
    /// </summary>
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: () => CloseSelf(), onlyOnTop: false);

    protected override void OnDisable()
    {
        // The search beneath goes too, so that the player is back where the search began.
        if (opponentFindScreen.instance is { } search)
            search.CloseSelf();
    }

    protected override Node Build() =>
        Popup(title: "txtNoOpponent", onClose: OnCloseButtonPressed,
            Hero(Art.Search, 152),
            Label("txtNoOpponentLine", TextStyle.Body),
            Row(gap: 8, Icon(Art.Heart, 56), Label("txtLifeBack", TextStyle.Strong)),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk").FillWidth());
}
