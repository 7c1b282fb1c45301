namespace Tilewise.Game.Rewards;

/// <summary>Where a player who lacks coins is sent: it gives some for a video.</summary>
public sealed partial class CoinShopPopup() : VideoOfferWindow(AdPlacement.CoinShopPopup)
{
    private readonly int coins = RemoteConfig.Values.shopscreen_video_coin_value;

    public static CoinShopPopup? Instance => World.Find<CoinShopPopup>();

    public void OnFreeVideoButtonPressed() => Press(Sounds.Tap, then: () => RequestVideo(), onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        // Whoever has just watched any video is spared the level's interstitial.
        Listen(RewardedAdListener.OnAdVideoCompleted, _ => LevelCompletedPopupAB.Instance?.isVideoWatched = true);
        base.OnEnable();
    }

    protected override void PayForVideo()
    {
        ReportVideo("free_coin_purchasescreen");
        balance.FollowsBalance = false;
        UserProfile.Instance.UpdateTotalCoin(coins, CoinType.freeCoins);
    }

    protected override void OnVideoAdCompleted()
    {
        CloseSelf();
        ThanksForWatchingPopup.Confirm(coins);
    }
}
