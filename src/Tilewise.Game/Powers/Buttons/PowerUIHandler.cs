namespace Tilewise.Game.Powers;

/// <summary>One power button of the board. It shows its stock or its price, and sells one use for a video or coins.</summary>
public sealed partial class PowerUIHandler(GameDataType thisPowerDataType) : WindowPart
{
    /// <summary>The placement of this button's last video offer, when it has made one.</summary>
    private AdPlacement? adPlacement;

    /// <summary>The last price shown was a video, not coins.</summary>
    private bool watchVideo;

    public static PowerUIHandler? Instance => World.Find<PowerUIHandler>();

    private bool IsLookChange => thisPowerDataType == GameDataType.ModeChangePower;

    /// <summary>Shows the button's present terms, when the power is this button's own.</summary>
    public void PowerCounterDisplayUpdate(GameDataType dataType)
    {
        if (dataType != thisPowerDataType)
            return;

        var look = PowerOffer.LookOf(dataType);
        if (look is PowerLook.Video or PowerLook.Coins)
            watchVideo = look == PowerLook.Video;
        ShowBadge(look, isFree: IsLookChange && PowerOffer.IsLookChangeFree);
    }

    protected override void OnEnable()
    {
        Listen(Gameplay.PowerCounterUIUpdate, PowerCounterDisplayUpdate);
        Listen(Gameplay.PowerPurchase, OnPurchasePower);
        Listen(RewardedAdListener.OnAdVideoCompleted, AdMobAds_OnAdVideoCompleted);
        Listen(RewardedAdListener.OnAdVideoFailed, AdMobAds_OnAdVideoFailed);
        Refresh();
    }

    private static void onAddCoinsBtn()
    {
        StackManager.Instance.OpenShopScreen();
        GameContext.Change(context => context with { ShopOrigin = Origin.powerPurchase1 });
    }

    private void Refresh() => PowerCounterDisplayUpdate(thisPowerDataType);

    private void OnPurchasePower(GameDataType power)
    {
        if (power == thisPowerDataType)
            After(Constants.MethodInvokeDelay, watchVideo ? OnFreeWatchVideoOnPower : OnPowerUsedOnCoinPurchased);
    }

    private void OnFreeWatchVideoOnPower()
    {
        adPlacement = PowerOffer.PlacementOf(thisPowerDataType);
        if (RewardedVideo.Request(adPlacement.Value) == VideoRequest.Shown)
            Gameplay.Instance?.OnVideoStarted();
    }

    private void OnPowerUsedOnCoinPurchased()
    {
        if (UserProfile.Instance.GetTotalCoin() < PowerOffer.CoinPrice)
        {
            onAddCoinsBtn();
            return;
        }
        UserProfile.Instance.UpdateTotalCoin(-PowerOffer.CoinPrice, CoinType.spentCoins);
        Deliver();
    }

    private void AdMobAds_OnAdVideoCompleted(AdPlacement placement)
    {
        if (placement != adPlacement)
            return;

        Gameplay.Instance?.OnVideoEnded();
        InputController.DisableInputForDelay(GateSeconds.Reward);
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("poweruse");
        Deliver();
    }

    private void AdMobAds_OnAdVideoFailed(AdPlacement placement)
    {
        Gameplay.Instance?.OnVideoEnded();
        Refresh();
    }

    /// <summary>The look changes at once; a hint or a preview waits in the stock for the next press.</summary>
    private void Deliver()
    {
        if (IsLookChange)
            Gameplay.Instance?.OnModeChange();
        else
            UserProfile.Instance.UpdatePowerCount(thisPowerDataType, 1);
        Refresh();
    }
}
