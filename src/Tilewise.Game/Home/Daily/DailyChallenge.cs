namespace Tilewise.Game.Home;

/// <summary>The way into the daily puzzle: free the first time in a day, after that for a video or for coins.</summary>
public sealed partial class DailyChallenge : Window
{
    private const float VideoGate = 2;

    private int coinvalue = 10;

    private static UserProfile Profile => UserProfile.Instance;

    private static bool IsPaidFor => Prefs.CoinUsed.Value == 1;

    public void onPlayBtnPressed() => Press(Sounds.Close, onPlayBtn);

    public void OnWatchVideoBtnPressed() => Press(Sounds.Tap, OnVideoButton, VideoGate);

    /// <param name="price">The text on the button: the player pays what they see.</param>
    public void CoinButtonPressed(Text price)
    {
        coinvalue = price.Value.TryParseInt(coinvalue);
        Press(Sounds.Tap, OnCoinButton, VideoGate);
    }

    public void onCloseBtnPressed() => Press(Sounds.Close, GoBack);

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, _ => videoBtnFade());

        var isPlayed = Prefs.DailyPuzzleLastPlayedMode.Value == "Classic";
        firstReward.SetActive(!isPlayed);
        Play_btn.SetActive(!isPlayed);
        lock_btn.SetActive(!isPlayed);
        tick_btn.SetActive(isPlayed);
        if (isPlayed)
            OfferOnly(IsPaidFor ? Play2_btn : Profile.isInternetAvailable() ? video_btn : coin_btn);
    }

    private void OfferOnly(Node way)
    {
        foreach (var button in new[] { Play2_btn, video_btn, coin_btn })
            button.SetActive(button == way);
    }

    /// <summary>Replaces a video that could not be shown.</summary>
    private void videoBtnFade()
    {
        OfferOnly(IsPaidFor ? Play2_btn : coin_btn);
        lock_btn.SetActive(false);
    }

    private void onPlayBtn() => StartRoutine(StartGame, 0.3f);

    private void OnVideoButton()
    {
        if (RewardedVideo.Request(AdPlacement.NotDefine) != VideoRequest.Shown)
            videoBtnFade();
    }

    private void OnCoinButton()
    {
        // Over an open board no new one starts, so there is nothing to pay for.
        if (Gameplay.Instance is null)
        {
            if (Profile.GetTotalCoin() < coinvalue)
            {
                StackManager.Instance.OpenShopScreen();
                return;
            }
            Profile.UpdateTotalCoin(-coinvalue, CoinType.spentCoins);
            Prefs.CoinUsed.Value = 1;
        }
        onPlayBtn();
    }

    private void AdMobAds_OnAdVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.NotDefine)
            return;
        InputController.DisableInputForDelay(VideoGate);
        After(Constants.MethodInvokeDelay, OnVideoAdCompleted);
    }

    private void OnVideoAdCompleted()
    {
        onPlayBtn();
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("daily_challange_unlock");
    }

    private static IEnumerable<Wait> StartGame(float delay)
    {
        yield return Wait.Seconds(delay);
        Profile.Play(GameType.NormalMode, GameModes.DailyChallangeMode);
        Gameplay.Instance?.LeaveCompletion();
        GoBack();
        GoBack();
        if (Gameplay.Instance is not null)
        {
            Log.Debug("not removed ");
            yield break;
        }

        // The daily board plays on in the current category, and a run begins without one.
        if (Profile.CurrentCategoryId.Length == 0)
            CategoryRules.Select(CategoryRules.First);
        Profile.ShowLoading(true);
        Spawn(WindowName.Gameplay);
    }
}
