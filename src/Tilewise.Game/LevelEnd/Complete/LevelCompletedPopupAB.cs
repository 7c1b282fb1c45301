namespace Tilewise.Game.LevelEnd;

/// <summary>
/// The screen after a finished level. The board has already credited the coins and stored the progress: this shows them,
/// offers to multiply the coins, advances the gift bar and leads on.
/// </summary>
public sealed partial class LevelCompletedPopupAB : Window
{
    /// <summary>The level of the main progression that was just completed.</summary>
    private readonly int LevelNo = Profile.LastUnlockLevel - 1;

    private readonly int levelCompleteCoins = Config.LevelComplete_Coins;
    private readonly int multiplier = CoinMultiplier.Advance(Config);
    private bool isOtherModeClicked;
    private bool isLevelCounted;
    private bool isBalanceAnnounced;

    public static LevelCompletedPopupAB? Instance => World.Find<LevelCompletedPopupAB>();

    /// <summary>A video was watched while the screen was open, which spares the player the interstitial.</summary>
    public bool isVideoWatched { get; set; }

    /// <summary>The review gift is open and holds the next level back.</summary>
    public bool IsReviewRewardAvailable { get; set; }

    /// <summary>A banner for another mode takes the place of the ad banner.</summary>
    public bool NotShowBannerAds { get; private set; }

    /// <summary>Whether the buttons respond. They do not before the bar's step, nor while a chest is about to open.</summary>
    public bool giftContainerShow
    {
        get;
        private set
        {
            field = value;
            waysOn.ForEach(button => button.Interactable = value);
        }
    }

    private static UserProfile Profile => UserProfile.Instance;

    private static RemoteConfigData Config => RemoteConfig.Values;

    protected override void OnEnable()
    {
        InputController.DisableInputForDelay(GateSeconds.Entrance);
        Listen(OrientationDetector.OnOrientationChanged, HandleOnOrientationChanged);
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        SetUpMode();
        NotShowBannerAds = IsModeBannerDue;
        if (RaceAccess.UnlockByLevel() && NetworkManager.IsAvailable)
            Profile.OnMultiPlayerUnlockNotification();
        NoteFinishedCategory();
    }

    protected override void Start() => StartRoutine(Open);

    protected override void OnDisable()
    {
        // A quick player leaves before the routines get to these two.
        CountLevel();
        AnnounceBalance();

        Profile._UserProfileData.UserProfileDataClassToAWS();
        if (NotShowBannerAds)
        {
            NotShowBannerAds = false;
            BannerAdListener.Instance?.ShowBannerAdsAfterHelp();
        }
        OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);
        if (LevelFlow.IsRace)
            NetworkManager.ClearRoomDataAndDisconnect(isDisconnect: true);
        else if (!isOtherModeClicked && !isVideoWatched && Reachability.IsOnline)
            InterstitalAdListener.Instance?.ShowAd(Ads_Location.ClassicLevelComplete, LevelNo);
    }

    private static void NoteFinishedCategory()
    {
        if (!LevelFlow.IsCategoryFinished)
            return;
        if (Profile is { gameType: GameType.NormalMode, gameMode: GameModes.ClassicMode or GameModes.KVRTypeMode })
        {
            FirebaseController.analytics?.LogDDCategoryEndEvent(Profile.CurrentCategoryId);
            FirebaseController.analytics?.LogDDCategoryCompleteEvent(Profile.CurrentCategoryId);
        }
        Prefs.CategoryCompGift.Value = Profile.CurrentCategoryId;
    }

    private void SetUpMode()
    {
        if (HasGiftBar)
            SetUpGiftBar();
        videoOffer.SetActive(CanVideoBeTaken);

        // The bar's step wakes the offer's buttons before the input gate opens; any other way on has to be seen to wait.
        if (!videoOffer.ActiveSelf)
            giftContainerShow = false;
        if (!LevelFlow.IsOwnPhoto)
            (coinCounter.FollowsBalance, coinCounter.Value) = (false, Math.Max(0, Profile.GetTotalCoin() - levelCompleteCoins));
        AdsAttemptCounter.IncreaseAttemptCount();
        OrientationDetector.Instance.LockOrientation(doHardLock: true);
    }

    private IEnumerable<Wait> Open()
    {
        FirebaseController.analytics?.LogOrientationEvent(OrientationDetector.IsLandscape ? "Landscape" : "Portrait");
        if (LevelNo == 1)
            FirebaseController.analytics?.LogFirstLevelPlayedEvent();
        yield return Wait.Seconds(0.4f);

        ShowExtras();
        StartRoutine(GiftBarFillAnim);
        if (LevelFlow.IsOwnPhoto)
            yield break;
        yield return Wait.For(RewardsCollection());
        onCheckOtherPopup();
    }

    private IEnumerable<Wait> RewardsCollection()
    {
        yield return Wait.Seconds(0.35f);
        earnedCoins.ScaleTo(1, 0.4f).Eased(Ease.OutBack);
        Celebration.Sparkle(earnedCoinsIcon);
        yield return Wait.Seconds(0.5f);

        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.CoinShower);
        Celebration.Fly(earnedCoinsIcon, coinCounter.Icon);
        yield return Wait.Seconds(0.5f);
        coinCounter.CountTo(Profile.GetTotalCoin(), 0.5f);
        yield return Wait.Seconds(0.5f);
        AnnounceBalance();
    }

    /// <summary>The board credited the coins without telling the coin displays; a change of 0 does that.</summary>
    private void AnnounceBalance()
    {
        if (isBalanceAnnounced || LevelFlow.IsOwnPhoto)
            return;
        isBalanceAnnounced = coinCounter.FollowsBalance = true;
        Profile.UpdateTotalCoin(0, CoinType.freeCoins);
    }

    private void CountLevel()
    {
        if (!isLevelCounted)
            Prefs.TotalCompletedLevels.Value++;
        isLevelCounted = true;
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        isVideoWatched = true;
        if (placement != AdPlacement.LevelCompletedPopup)
            return;
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("levelcompletepopup");
        if (multiplier == 3)
            FirebaseController.analytics?.LogWatchvideoLevelComplete3xEvent();
        else
            FirebaseController.analytics?.LogWatchvideoLevelComplete2xEvent();

        var coins = (int)Math.Min(int.MaxValue, (long)levelCompleteCoins * multiplier);
        Profile.UpdateTotalCoin(coins, CoinType.freeCoins);
        ThanksForWatchingPopup.Confirm(coins);
        EndVideoOffer();
    }

    private void EndVideoOffer()
    {
        videoOffer.SetActive(false);
        if (!onwardButtons.ActiveSelf)
            onwardButtons.PopIn(seconds: 0.25f);
    }
}
