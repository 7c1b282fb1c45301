namespace Tilewise.Game.Powers;

/// <summary>
/// The heads-up display of the board: the video button, the looks shop's button and the nudges towards the powers.
/// </summary>
public sealed partial class GamePlayUI(Gameplay board, IReadOnlyList<Wiggle> powersAnimtors) : WindowPart
{
    /// <summary>The powers that have not been highlighted in this round.</summary>
    private readonly List<int> rndNo = [];

    public static GamePlayUI? Instance => World.Find<GamePlayUI>();

    /// <summary>The video button offers the combo, not coins.</summary>
    public bool OffersCombo => rewardedPowerVideoTheme.ActiveSelf;

    /// <summary>Decides what the video button offers in the level that is starting.</summary>
    public void ResetWatchVideoPowers() => ShowOffer(combo: PowerOffer.IsComboAvailable);

    public void OnWatchVideoButtonPressed()
    {
        if (!board.canGamePlayInput || board.isLevelCompleted || !Press(Sounds.Tap, then: OnWatchVideoButton, onlyOnTop: false))
            return;

        if (board.isHelpAvailable)
            board.DestroyHintShuffleDeleteShareHelp();
        board.HoldPlay();
    }

    public void OnSpotShopButtonPressed() => Press(Sounds.Tap, then: OpenLooksShop);

    /// <summary>Stops the highlights, or starts them again from their first wait.</summary>
    public void PausePowerHighlights(bool isPause)
    {
        StopRoutines(PowerHighlightAnim);
        foreach (var animator in powersAnimtors)
            animator.Enabled = false;
        if (!isPause)
            StartRoutine(PowerHighlightAnim);
    }

    internal static void OpenLooksShop() => (Spawn(WindowName.CustomizeShopPopup) as CustomizeShopPopup)?.setTab(Origin.none);

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, AdMobAds_OnAdVideoFailed);
        Listen(SessionManager.OnSessionChangedEvent, OnSessionChanged);
        After(7, PowerHighlight);
        videocoin_value.Value = $"+{RemoteConfig.Values.gameplay_video_coin_value}";
    }

    protected override void OnDisable()
    {
        Cancel(PowerHighlight);
        PausePowerHighlights(true);
    }

    private static void OnSessionChanged(SessionInfo session)
    {
        if (!session.isFreshLaunchSession)
            UserProfile.Instance.countOfVideoPowerUsed = 0;
    }

    private void OnWatchVideoButton()
    {
        if (board.isLevelCompleted)
            return;

        if (OffersCombo && PowerOffer.IsComboFree)
        {
            Prefs.ComboPowerHelpDone.Value = PowerOffer.FreeUseSpent;
            AdMobAds_OnAdVideoCompleted(AdPlacement.GameplayFreePower);
            return;
        }

        // The popup that waits for a video gives the input back when it closes.
        var request = RewardedVideo.Request(OffersCombo ? AdPlacement.GameplayFreePower : AdPlacement.GameplayFreeCoins);
        if (request == VideoRequest.Offline)
            board.ResumePlay();
        if (request == VideoRequest.Shown)
            board.OnVideoStarted();
    }

    private void AdMobAds_OnAdVideoCompleted(AdPlacement placement)
    {
        board.ResumePlay();
        var analytics = FirebaseController.analytics;
        switch (placement)
        {
            case AdPlacement.GameplayFreePower:
                StartCombo();
                analytics?.LogWatchvideoGameplayComboEvent();
                break;
            case AdPlacement.GameplayFreeCoins:
                PayCoins();
                analytics?.LogWatchVideoOtherLocationEvent("free_coin_purchasescreen");
                analytics?.LogWatchvideoGameplayOtherEvent();
                break;
            case AdPlacement.FreeExtraTimeGamePlay:
                After(0.35f, OnAddMoreTimeToTimer);
                analytics?.LogWatchvideoGameplayOtherEvent();
                break;
        }
    }

    private void AdMobAds_OnAdVideoFailed(AdPlacement placement)
    {
        board.ResumePlay();
        if (placement is AdPlacement.GameplayFreePower or AdPlacement.GameplayFreeCoins or AdPlacement.FreeExtraTimeGamePlay)
            board.OnVideoEnded();
        if (placement == AdPlacement.FreeExtraTimeGamePlay)
            OnResumeTimer();
    }

    private void StartCombo()
    {
        UserProfile.Instance.countOfVideoPowerUsed++;
        board.OnVideoEnded();
        InputController.DisableInputForDelay(GateSeconds.Entrance);
        board.StartRoutine(board.onCallVideoPower);
        ShowOffer(combo: false);
    }

    /// <summary>The coins are paid now, so that closing the game cannot lose them, and confirmed a moment later.</summary>
    private void PayCoins()
    {
        int coins = RemoteConfig.Values.gameplay_video_coin_value;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        UserProfile.Instance.UpdateTotalCoin(coins, CoinType.freeCoins);
        After(0.5f, () => OnVideoAdCompleted(coins));
    }

    private void OnVideoAdCompleted(int coins)
    {
        board.OnVideoEnded();
        ThanksForWatchingPopup.Confirm(coins);
    }

    private void PowerHighlight() => PausePowerHighlights(false);

    /// <summary>Highlights each power once in a round of three, in random order.</summary>
    private IEnumerable<Wait> PowerHighlightAnim()
    {
        while (true)
        {
            yield return Wait.Seconds(2);
            if (rndNo.Count == 0)
                rndNo.AddRange(Enumerable.Range(0, powersAnimtors.Count));
            int power = Rng.Pick(rndNo);
            rndNo.Remove(power);

            powersAnimtors[power].Enabled = true;
            yield return Wait.Seconds(5);
            powersAnimtors[power].Enabled = false;
        }
    }
}
