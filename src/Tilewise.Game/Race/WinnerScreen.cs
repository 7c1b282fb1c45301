/*
 * Shows a finished race's result, pays out a win and settles whether the same opponents race
 * again. OnEnable reads the outcome from GamePlayContoller, fills the card and blocks input;
 * enableCall then plays the effects in timed steps and gives input back. A rematch needs both
 * askedForRematch and gotRematchStatus, and the one set second leads to StartGameAgain, against a
 * player or a simulated opponent. Both ways into another race clear doLeaveRoom first and end in
 * OpenSearchAnew. On closing, the profile is stored, and the room is left if doLeaveRoom still
 * holds.
 */
using System.Globalization;

namespace Tilewise.Game.Race;

/// <summary>
/// The end of every race: the result, a life and a step of the gift bar for a win, the league's change, the emoji chat,
/// and the ways on: a rematch, a new opponent, or home.
/// </summary>
public sealed partial class WinnerScreen : Window
{
    /// <summary>
    /// The simulated opponent's emoji, named for its own result: this list is drawn from when this
    /// player lost, the next one when this player won or the race was void.
    /// </summary>
    private static readonly int[] EmojiIdWin = [1, 2, 4, 5, 8, 11];
    private static readonly int[] EmojiIdLos = [3, 5, 7];

    /// <summary>
    /// True while closing this screen should also leave the room. It is cleared once another race
    /// is on its way, which also makes Back do nothing, and it is not set again on this screen.
    /// </summary>
    private bool doLeaveRoom = true;
    /// <summary>
    /// The opponent has asked for a rematch; askedForRematch is the same for this player.
    /// </summary>
    private bool gotRematchStatus;
    private bool isAICanRematch;
    /// <summary>
    /// Set only against a simulated opponent, to hold back its own offer once this player has asked
    /// first.
    /// </summary>
    private bool isRematchBtnPressed;
    private bool askedForRematch;
    private Routine? PlayerEmoji;

    public static WinnerScreen? Instance => World.Find<WinnerScreen>();

    /// <summary>1 won, -1 lost, 0 for a race that could not go on.</summary>
    public int IWon { get; private set; }

    /// <summary>The race counts for nobody, and both players are told so alike.</summary>
    public bool IsVoid { get; private set; }

    private static UserProfile Profile => UserProfile.Instance;

    private static RemoteConfigData Config => RemoteConfig.Values;

    private static bool IsHuman => !Constants.isAIPlayer;

    public void onCloseBtnPressed() => Press(Sounds.Close, then: GoBack, onlyOnTop: false);

    public void onLeagueInfoBtnPressed() => Press(Sounds.Tap, then: () => Spawn(WindowName.LeagueInfoPopup), onlyOnTop: false);

    public void onGiftboxInfoBtnPressed() => Press(Sounds.Tap, then: () => Spawn(WindowName.GiftboxInfoPopup), onlyOnTop: false);

    public void OnShareBtnPressed() => Press(Sounds.Tap, then: () => LevelFlow.Share("txtShare_MultiplayerWin"), onlyOnTop: false);

    public void OnEmojiBtnPressed() => Press(Sounds.Tap, then: ToggleEmoji, onlyOnTop: false);

    public void OnEmojiSelection(int id)
    {
        // Press only judges the tap here: its follow-up is empty, and the work starts directly
        // when it returns true.
        if (Press(Sounds.Tap, then: () => { }, delay: 0, onlyOnTop: false))
            StartRoutine(OnEmoji, id);
    }

    public void OnRematchBtnPressed()
    {
        if (Press(Sounds.Tap, then: () => { }, delay: 0, onlyOnTop: false))
            OnRematch();
    }

    public void OnNewOpponentBtnPressed()
    {
        if (!Press(Sounds.Tap, then: () => { }, delay: 0, onlyOnTop: false))
            return;
        // The checks run from connection to access to lives, and the first that fails opens its
        // window and leaves the link as it was.
        if (!Reachability.IsOnline)
            Spawn(WindowName.ConnectionLostPopup);
        else if (!RaceAccess.IsGranted)
            Spawn(WindowName.UnlockMultiplayer);
        else if (LifeController.instance.livesCount <= 0)
            Spawn(WindowName.LifeRefillPopup);
        else
        {
            // Cleared before the wait in NewOpponent: otherwise Back could still lead home
            // meanwhile, and OnDisable would call LeaveRoom on the connection just opened for the
            // new search.
            doLeaveRoom = false;
            NetworkManager.Disconnect();
            StartRoutine(NewOpponent);
        }
    }

    /// <summary>Back leads home, unless the screen is handing over to another race.</summary>
    public override bool OnBackButton()
    {
        if (!doLeaveRoom)
            return false;
        StackManager.Instance.Discard(this);
        if (MainMenu.Instance is null)
            Spawn(WindowName.MainMenu);
        UIAudioController.Instance.EnableBGSoundForUI();
        return false;
    }

    protected override void OnEnable()
    {
        giftBar.Value = Prefs.MultiplayerGiftfillValue.Value;
        chatButton.SetActive(Prefs.IsEmojiEnabled.Value == 1);
        AdsAttemptCounter.IncreaseAttemptCount();
        GameController.doRematch = false;
        Listen(GameController.OnChatMessageReceived, OnChatMessageReceived);
        // Only a real opponent's answers come over the network; a simulated one calls the rematch
        // handler directly from timers.
        if (IsHuman)
        {
            Listen(NetworkManager.OnPhotonResponse, OnPhotonResponse);
            Listen(GameController.OnRematchMessageReceived, GameController_OnRematchMessageReceived);
        }
        // Input stays blocked until enableCall gives it back, about 4.7 seconds later, or 6.2 when
        // the gift bar fills.
        InputController.DisableInput(true);
        IsVoid = GamePlayContoller.Instance?.IsVoid ?? false;
        // Without a referee the race is not void and counts here as lost, because the missing
        // winner falls back to -1.
        IWon = IsVoid ? 0 : GamePlayContoller.Instance?.IMWinner ?? -1;
        voidLine.SetActive(IsVoid);
        if (IsVoid)
        {
            uWinText.Show("txtRaceVoid");
            resultText.Value = "0-0";
            RematchButton.SetActive(false);
        }
        else if (IWon == 1)
        {
            UserDataManager.instance.UpdateAchievementsProgress(AchievementId.RaceWon);
            FirebaseController.analytics?.LogMultiplayerMatchWin();
            // The life is paid at once; the badge that GiftBarStep shows later is only its
            // picture.
            LifeController.instance.OnLifeRefilled(1, true);
            uWinText.Show("txtYouWon");
            resultText.Value = "1-0";
        }
        else
        {
            FirebaseController.analytics?.LogMultiplayerMatchLoose();
            // A loss reads as time running out when the referee says this player did not win and
            // the opponent's score is 0 too, so neither side got a round.
            uWinText.Show(GamePlayContoller.Instance is { isPlayerWon: false } && Profile.otherPlayerProfileData.score == 0
                ? "txt_timesUp" : "txtOpponentWins");
            resultText.Value = "0-1";
        }
        btnShare.SetActive(IWon == 1);
        StartRoutine(enableCall);
        AICanRematch();
    }

    /// <summary>
    /// A rematch skips the advert because doRematch is set before OpenSearchAnew closes this
    /// screen; a search for a new opponent sets it to false and does not skip it.
    /// </summary>
    protected override void OnDisable()
    {
        UserProfile.Instance._UserProfileData.UserProfileDataClassToAWS();
        if (!GameController.doRematch && Reachability.IsOnline)
            InterstitalAdListener.Instance?.ShowAd(Ads_Location.MultiplayerLevelComplete);
        if (doLeaveRoom)
            NetworkManager.LeaveRoom();
    }

    private IEnumerable<Wait> enableCall()
    {
        yield return Wait.Seconds(0.7f);
        UIAudioController.Instance.OnPlayAudioOneShot(IWon == 1 ? Sounds.LevelComplete : Sounds.LevelFailed, 0.5f);
        if (!IsVoid)
        {
            (IWon == 1 ? LeftCrown : RightCrown).SetActive(true);
            (IWon == 1 ? LeftCrown : RightCrown).PopIn();
        }
        confeti.SetActive(IWon == 1);
        if (IWon == 1)
            Celebration.Confetti(confeti);
        yield return Wait.Seconds(2);
        if (IWon == 1)
            yield return Wait.For(GiftBarStep());
        // The flag and the opponent's kind are read after the effects, and the emoji follows one
        // to four seconds later.
        if (Constants.isAIPlayer && Profile.AIEmojiDiplayFlag)
            After(Rng.Range(1f, 4f), AIEmojiSend);
        yield return Wait.Seconds(2);
        Log.Info($"Race result: {(IsVoid ? "void" : IWon == 1 ? "won" : "lost")} against {(Constants.isAIPlayer ? "the simulated opponent" : "a player")}; "
            + $"lives {LifeController.instance.livesCount}, gift bar {Prefs.MultiplayerGiftfillValue.Value.ToString("0.00", CultureInfo.InvariantCulture)}, "
            + $"league {Prefs.UserLeagueNo.Value}, rank {Profile._UserProfileData._UserRank}");
        InputController.EnableInput(true);
        if (Constants.isAIPlayer && !IsVoid)
        {
            // The simulated opponent's own offer comes after a random time from the configured
            // range, or after 5 seconds when the range has fewer than two values.
            var range = Config.ask_AI_rematch_timeRang_List;
            After(range.Count >= 2 ? Rng.Range(range[0], range[1]) : 5, OnAIRematchBtnPressed);
        }
        else if (!GameController.Instance.isOtherPlayerConnected && doLeaveRoom)
        {
            // With the opponent gone no rematch is possible, so the link is dropped, but not once
            // doLeaveRoom is cleared, as the next race then needs it.
            NetworkManager.Disconnect();
        }
    }

    private IEnumerable<Wait> GiftBarStep()
    {
        // With 4 wins per bar, a bar at 0.75 goes to 1 and pays the reward, while one at 0.5 stops
        // at 0.75 and ends the routine below.
        float fill = RaceRules.GiftFillAfterWin(giftBar.Value, Config.multiplayer_GiftFill_Value);
        // Saved before the bar moves, so that closing the screen during the animation does not
        // lose the step.
        Prefs.MultiplayerGiftfillValue.Value = fill;
        giftBar.Glide(fill, 0.5f);
        ShowLifeEffect();
        if (fill < 1)
            yield break;
        yield return Wait.Seconds(1);
        Prefs.MultiplayerGiftfillValue.Value = 0;
        Spawn(WindowName.GiftBarRewardPopup);
        yield return Wait.Seconds(0.5f);
        giftBar.Glide(0, 0.5f);
    }

    /// <summary>The life that the win pays pops up on the gift, rises a little and fades.</summary>
    private void ShowLifeEffect()
    {
        var start = lifePlus.AnchoredPosition;
        lifePlus.SetActive(true);
        lifePlus.Opacity = 1;
        lifePlus.PopIn();
        lifePlus.MoveTo(start + new Vector2(0, 12), 1.2f).Delayed(0.4f);
        // The fade ends at 1.8 seconds and the rise at 1.6, so putting the badge back to its start
        // is not overwritten by the movement.
        lifePlus.FadeTo(0, 0.4f).Delayed(1.4f).Then(() =>
        {
            lifePlus.SetActive(false);
            lifePlus.AnchoredPosition = start;
        });
    }

    /// <summary>
    /// Decides once, as the screen opens, whether a simulated opponent would accept a rematch. A
    /// draw from the frequency list must give 1, and the saved count of offers must not exceed a
    /// limit drawn from the cap range.
    /// </summary>
    private void AICanRematch()
    {
        bool can = false;
        if (IsVoid)
        {
            isAICanRematch = false;
            return;
        }
        var frequency = Config.multiplayer_AI_RematchFrequency_List;
        if (frequency.Count > 0 && Rng.Pick(frequency) == 1)
        {
            int offers = ++Prefs.AIRematchCap.Value;
            can = true;
            var cap = Config.AIRematchCapRange_List;
            // With the fallback limit of 2, the first and second offers pass; the third finds 2 <
            // 3, is refused and sets the count back to 0.
            int limit = cap.Count >= 2 ? Rng.Range(cap[0], cap[1]) : 2;
            if (limit < offers)
            {
                Prefs.AIRematchCap.Value = 0;
                can = false;
            }
        }
        if (Prefs.IsMultiplayerUnlocked.Value == 0)
            can &= Config.multiplayer_Unlocked != 0;
        isAICanRematch = can;
    }

    private void OnRematch()
    {
        if (!Reachability.IsOnline)
        {
            Spawn(WindowName.ConnectionLostPopup);
            return;
        }
        if (Constants.isAIPlayer)
        {
            if (!isAICanRematch)
            {
                // The request is shown as usual and refused one to three seconds later, as if the
                // opponent had thought about it.
                AskAndHide();
                After(Rng.Range(1f, 3f), OnRematch_CantPlay);
            }
            else if (!RaceAccess.IsGranted)
                Spawn(WindowName.UnlockMultiplayer);
            else if (gotRematchStatus)
            {
                AskAndHide();
                StartGameAgain();
            }
            else if (LifeController.instance.livesCount <= 0)
                Spawn(WindowName.LifeRefillPopup);
            else
            {
                // The opponent's own offer is withdrawn, and its answer comes through the same
                // handler instead, which finds askedForRematch set and starts the race.
                Cancel(OnAIRematchBtnPressed);
                isRematchBtnPressed = true;
                AskAndHide();
                After(Rng.Range(1f, 3f), () => GameController_OnRematchMessageReceived("txtPlayAgain"));
            }
            return;
        }
        if (!GameController.Instance.isOtherPlayerConnected)
        {
            RematchButton.SetActive(false);
            After(0.5f, OnRematch_CantPlay);
        }
        else if (!RaceAccess.IsGranted)
            Spawn(WindowName.UnlockMultiplayer);
        else if (LifeController.instance.livesCount <= 0)
            Spawn(WindowName.LifeRefillPopup);
        else
        {
            // Sent before the local check, so that the other side has this request even when this
            // side starts at once. If the opponent has not asked yet, it gets the configured time
            // to answer.
            GameController.AskForRematch();
            AskAndHide();
            if (gotRematchStatus)
                StartGameAgain();
            else
                After(Config.RematchTimeIsUp_Time, onRematchTimeIsUp);
        }
    }

    private void AskAndHide()
    {
        askedForRematch = true;
        GameplayChat.Say(Emoji_UserLeft, "txtPlayAgain");
        RematchButton.SetActive(false);
    }

    // Both asked: decided by what each side did, not by the texts in the bubbles.
    private void GameController_OnRematchMessageReceived(string text)
    {
        // A request from a player who has since left is dropped, since there is nobody to race.
        if (IsHuman && !GameController.Instance.isOtherPlayerConnected)
            return;
        GameplayChat.Say(Emoji_UserRight, "txtPlayAgain");
        gotRematchStatus = true;
        // If this player asked first, the opponent's request completes the pair and starts the
        // race; if not, this player has the configured time to press the button, which then starts
        // it from OnRematch.
        if (askedForRematch)
            StartGameAgain();
        else
            After(Config.RematchTimeIsUp_Time, onRematchTimeIsUpMe);
    }

    private void OnAIRematchBtnPressed()
    {
        // Checked when the timer fires, not when it was set, because the player may have asked or
        // run out of lives in between.
        if (!isRematchBtnPressed && Constants.isAIPlayer && isAICanRematch && LifeController.instance.livesCount > 0)
            GameController_OnRematchMessageReceived("txtPlayAgain");
    }

    private void onRematchTimeIsUp()
    {
        // The bubble belongs to whoever let the time pass: the opponent here, this player in
        // onRematchTimeIsUpMe.
        CantPlay(Emoji_UserRight);
        NetworkManager.LeaveRoom();
        RematchButton.SetActive(false);
    }

    private void onRematchTimeIsUpMe()
    {
        CantPlay(Emoji_UserLeft);
        NetworkManager.LeaveRoom();
        RematchButton.SetActive(false);
    }

    private void OnRematch_CantPlay() => CantPlay(Emoji_UserRight);

    private void OnPlayerRoomLeft()
    {
        CantPlay(Emoji_UserRight);
        RematchButton.SetActive(false);
    }

    private void CantPlay(Node bubble)
    {
        GameplayChat.Say(bubble, "txt_cantplayAgain");
        // A refusal also silences a simulated opponent's waiting emoji, which would otherwise
        // replace the text in its bubble.
        Cancel(AIEmojiSend);
        if (LifeController.instance.livesCount >= 1)
            PlayButton.SetActive(true);
    }

    private void OnPhotonResponse(PhotonResponses response)
    {
        // Losing this side's own link or room is treated like the opponent's leaving: the rematch
        // is off either way.
        if (response is PhotonResponses.OnDisconnectedFromPhoton or PhotonResponses.OnRoomLeft
            or PhotonResponses.OnPhotonPlayerDisconnected)
            After(0.5f, OnPlayerRoomLeft);
    }

    /// <summary>The same on both sides: the room stays, and the search runs again as a rematch.</summary>
    private void StartGameAgain()
    {
        // Either timer, left running, would leave the room that the rematch is about to use.
        Cancel(onRematchTimeIsUp);
        Cancel(onRematchTimeIsUpMe);
        BackButton.SetActive(false);
        chatButton.SetActive(false);
        doLeaveRoom = false;
        After(0.5f, () =>
        {
            // Set before the search opens, as OnDisable and OpenSearchAnew both read it.
            GameController.doRematch = true;
            NetworkManager.Instance.RemoveOwnBufferedCalls();
            OpenSearchAnew();
        });
    }

    private IEnumerable<Wait> NewOpponent()
    {
        // Fixed pauses stand between disconnecting, connecting and opening the search; no reply
        // from the network is awaited here.
        yield return Wait.Seconds(0.3f);
        NetworkManager.Connect();
        yield return Wait.Seconds(0.5f);
        GameController.doRematch = false;
        OpenSearchAnew();
    }

    private void OpenSearchAnew()
    {
        // Held across the window changes below and written back, so that the search starts with
        // the caller's choice whatever those windows do to the flag.
        var keep = GameController.doRematch;
        StackManager.Instance.DiscardAbove(this);
        StackManager.Instance.Discard(this);
        Profile.returnToMainMenu = false;
        if (MainMenu.Instance is null)
            Spawn(WindowName.MainMenu);
        GameController.doRematch = keep;
        Spawn(WindowName.OpponentFindScreen);
    }

    // The closed picker takes no room on the card.
    private void ToggleEmoji()
    {
        if (EmojiContainer.IsActive)
        {
            CloseEmoji();
            return;
        }
        EmojiContainer.Scale = new Vector2(1, 0);
        EmojiContainer.SetActive(true);
        EmojiContainer.ScaleTo(Vector2.One, 0.2f);
    }

    /// <summary>
    /// The picker is switched off only when it has shrunk flat, so that the closing movement is
    /// seen.
    /// </summary>
    private void CloseEmoji() => EmojiContainer.ScaleTo(new Vector2(1, 0), 0.1f).Then(() => EmojiContainer.SetActive(false));

    private IEnumerable<Wait> OnEmoji(int id)
    {
        yield return Wait.Seconds(Constants.MethodInvokeDelay);
        GameController.SendChatMessage(id);
        // The bubble's earlier routine is stopped first, so that two of them do not drive the same
        // bubble when emoji are sent quickly.
        PlayerEmoji?.Stop();
        PlayerEmoji = StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_UserLeft, id);
        CloseEmoji();
        // A simulated opponent replies only while the rematch button shows, so not after a
        // request, a refusal that hid it, or a void race.
        if (Constants.isAIPlayer && Profile.AIEmojiDiplayFlag && RematchButton.IsActive)
            After(Rng.Range(2f, 7f), AIEmojiSend);
    }

    private void OnChatMessageReceived(string text) =>
        StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_UserRight, text.TryParseInt(0));

    private void AIEmojiSend() =>
        StartRoutine(GameplayChat.opponentPlayerEmoji, Emoji_UserRight, Rng.Pick(IWon == -1 ? EmojiIdWin : EmojiIdLos));
}
