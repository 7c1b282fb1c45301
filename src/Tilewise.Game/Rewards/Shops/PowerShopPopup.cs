/*
 * Start parses the remote price list for the power on sale and draws its rows. A coin purchase
 * moves coins to powers and closes the window, whereas a video pays through the base class and
 * leaves it open. From a video request until EndVideo the window may hold a rotation lock, and
 * holdsRotation records whether it does.
 */
namespace Tilewise.Game.Rewards;

/// <summary>Sells packs of hints or previews for coins, and gives coins for a video.</summary>
public sealed partial class PowerShopPopup() : VideoOfferWindow(AdPlacement.PowerShopHint)
{
    /// <summary>
    /// The video row, the payment and the confirmation all use this amount, so the three agree.
    /// </summary>
    private const int WatchVideoCoinAmt = 75;

    /// <summary>
    /// True from a request that was not Offline until EndVideo gives the lock back.
    /// </summary>
    private bool holdsRotation;

    /// <summary>The opener sets which power is sold.</summary>
    public GameDataType thisPowerDataType { get; set; } = GameDataType.HintPower;

    private bool IsPreview => thisPowerDataType == GameDataType.PreviewPower;

    public void OnCoinButtonPressed(PowerPack pack) => Press(Sounds.Tap, then: () => OnCoinButton(pack), onlyOnTop: false);

    public void OnFreeVideoButtonPressed() => Press(Sounds.Tap, then: OnFreeVideoButton, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: OnCloseButton, onlyOnTop: false);

    protected override void OnEnable()
    {
        // The base class listens here for completed videos; without this call no video would be
        // paid.
        base.OnEnable();
        Listen(RewardedAdListener.OnAdVideoFailed, _ => EndVideo());

        // The popup that waits for a video may be closed without any outcome.
        Listen(StackManager.OnScreenStatusChangedEvent, (isSpawned, name, _) =>
        {
            if (!isSpawned && name == WindowName.WatchMoreVideosPopup)
                EndVideo();
        });
    }

    /// <summary>
    /// The opener must have set thisPowerDataType by now, because texts, prices and rows are built
    /// from it this one time.
    /// </summary>
    protected override void Start() => PowerCall();

    /// <summary>
    /// Closing the window during a video must not leave the screen locked.
    /// </summary>
    protected override void OnDisable() => EndVideo();

    protected override void PayForVideo()
    {
        ReportVideo("powershoppoup");
        UserProfile.Instance.UpdateTotalCoin(WatchVideoCoinAmt, CoinType.freeCoins);
    }

    protected override void OnVideoAdCompleted()
    {
        ThanksForWatchingPopup.Confirm(WatchVideoCoinAmt);
        EndVideo();
    }

    private void PowerCall()
    {
        var config = RemoteConfig.Values;
        var list = PowerPriceList.Parse(IsPreview ? config.PreviewPower_Coin_ShopValue : config.HintPower_Coin_ShopValue);
        // The video row needs both a list that starts with a "Video" entry and an ad that is ready
        // at this moment; it is not checked again later.
        ShowRows(list with { OffersVideo = list.OffersVideo && RewardedVideo.IsReady });
    }

    private void OnCoinButton(PowerPack pack)
    {
        var profile = UserProfile.Instance;
        // A balance equal to the price is enough: 200 coins buy a pack of 200 and leave 0. With
        // less, the coin shop opens and this window stays.
        if (profile.GetTotalCoin() < pack.Price)
        {
            StackManager.Instance.OpenShopScreen();
        }
        else
        {
            profile.UpdateTotalCoin(-pack.Price, CoinType.spentCoins);
            CallPowerCount(pack.Count);
            OnCloseButton();
        }
        // Runs on both branches, so also when nothing was bought.
        profile._UserProfileData.UserProfileDataClassToAWS();
    }

    /// <summary>
    /// Credits the profile first, then tells the running game, if there is one, that the count came
    /// from the shop.
    /// </summary>
    private void CallPowerCount(int count)
    {
        UserProfile.Instance.UpdatePowerCount(IsPreview ? GameDataType.PreviewPower : GameDataType.HintPower, count);
        Gameplay.Instance?.UpdatePowerCount(isFromShop: true, isHint: !IsPreview);
    }

    private void OnFreeVideoButton()
    {
        var request = RequestVideo();
        if (request == VideoRequest.Shown)
            Gameplay.Instance?.OnVideoStarted();
        else
            Gameplay.Instance?.OnVideoEnded();
        // The test is for Offline and not for Shown, so a video that is still being waited for
        // holds the lock too.
        holdsRotation = request != VideoRequest.Offline;
        if (holdsRotation)
            OrientationDetector.Instance.LockOrientation(doHardLock: true);
    }

    /// <summary>
    /// Several events can end the same video, such as its completion and then the closing of the
    /// window. The flag lets the first one through and turns the rest into no-ops, so a lock this
    /// window does not hold is never released from here.
    /// </summary>
    private void EndVideo()
    {
        if (!holdsRotation)
            return;
        holdsRotation = false;
        Gameplay.Instance?.OnVideoEnded();
        OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);
    }

    private void OnCloseButton()
    {
        Gameplay.Instance?.OnPowerShopLeftForVideo();
        CloseSelf();
    }
}
