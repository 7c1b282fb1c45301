namespace Tilewise.Game.Rewards;

/// <summary>Shows the coins of a collected star arriving, and offers as many again for a video.</summary>
public sealed partial class AchievementCollectVideo() : VideoOfferWindow(AdPlacement.Achievement)
{
    /// <summary>The coins that the achievement screen has just paid.</summary>
    public int rewardValue { get; set; } = 5;

    public void OnDoubleVideoButtonPressed() => Press(Sounds.Tap, then: OnVideoButton, onlyOnTop: false);

    public void OnAddCoinButtonPressed() =>
        Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen(), onlyOnTop: false);

    public void OnBackBtnPressed() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(RewardedAdListener.OnAdVideoFailed, placement =>
        {
            Log.Debug($"The video for {placement} gave no reward");
            InputController.EnableInput();
        });
    }

    protected override void Start()
    {
        CoinVal.setText($"+{rewardValue}");
        balance.HoldBack(rewardValue);
        TitleText.Node.Parent!.PopIn(delay: 0.9f, seconds: 0.7f);
        buttons.Show(offersVideo: true, delay: 0.9f);
        After(1, OnVideoAdCompleted);
    }

    protected override void OnDisable() => AchievementScreen.Instance?.OnReawrdVideoScreenBack();

    protected override void PayForVideo()
    {
        balance.FollowsBalance = false;
        UserProfile.Instance.UpdateTotalCoin(rewardValue, CoinType.freeCoins);
        TitleText.Show("txt_congratulation");
        buttons.Show(offersVideo: false, delay: 0);
    }

    /// <summary>Shows coins arriving: once for the star itself, and once more after the video.</summary>
    protected override void OnVideoAdCompleted()
    {
        ReportVideo("achievementcollect");
        InputController.DisableInputForDelay(GateSeconds.Reward);
        balance.Receive(CoinVal.Node);
    }

    private void OnVideoButton()
    {
        if (RequestVideo() == VideoRequest.Shown)
            InputController.DisableInput();
    }
}
