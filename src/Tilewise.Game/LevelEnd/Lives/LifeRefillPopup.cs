/*
 * Sells lives and keeps its title, count and icon in step with LifeController's count event. A
 * video or a coin payment ends in Refill, which closes the popup, adds the lives and opens the
 * thank-you popup with the number gained.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>Sells lives for a video or for coins. It goes by itself once the lives are full.</summary>
public sealed partial class LifeRefillPopup : Window
{
    private readonly int coinValue = RemoteConfig.Values.energy_refill_coin;
    private readonly int energy_refill_Video_Value = RemoteConfig.Values.Energy_refill_Video_Value;

    private static LifeController Lives => LifeController.instance;

    public void OnGetItFreeButtonPressed() => Press(Sounds.Tap, then: OnGetItFreeButton);

    public void OnPlayOnButtonPressed() => Press(Sounds.Tap, then: OnPlayOnButton);

    public void OnAddCoinButtonPressed() => Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen());

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);

    protected override void OnEnable()
    {
        Listen(LifeController.OnLifeCountUpdatedEvent, OnLifeCountUpdated);
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        ShowLives();
    }

    private static void OnGetItFreeButton()
    {
        if (RewardedVideo.Request(AdPlacement.NotDefine) == VideoRequest.Shown)
            InputController.DisableInputForDelay(GateSeconds.Reward);
    }

    private void ShowLives()
    {
        var hasNone = Lives.livesCount < 1;
        EnergyTitleText.Show(hasNone ? "txt_outenergy" : "txtneedenergy");
        YouHaveText.Show(hasNone ? "txtNoLivesLine" : "txtyouHave", Lives.livesCount);
        energyIcon.IsGrey = hasNone;
    }

    private void OnLifeCountUpdated(int livesCount, bool isFull)
    {
        // When another window lies on top, going back would be wrong, so the popup only redraws
        // and OnPlayOnButton checks for full lives later.
        if (isFull && IsOnTop)
            GoBack();
        else
            ShowLives();
    }

    private void OnPlayOnButton()
    {
        // The clock may have filled the lives while another window lay on top.
        if (Lives.IsFull)
        {
            GoBack();
        }
        else if (UserProfile.Instance.GetTotalCoin() < coinValue)
        {
            StackManager.Instance.OpenShopScreen();
        }
        else
        {
            UserProfile.Instance.UpdateTotalCoin(-coinValue, CoinType.spentCoins);
            Refill(RemoteConfig.Values.energy_refill_Value);
        }
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        // The video was requested under NotDefine, so the request and this filter must keep the
        // same placement.
        if (placement != AdPlacement.NotDefine)
            return;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, () => Refill(energy_refill_Video_Value));
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("liferefill");
    }

    private void Refill(int lives)
    {
        // Closes first, because OnLifeRefilled raises the count event, and full lives would make a
        // popup still on top go back by itself.
        GoBackFromHere();
        // The gain is measured because the controller caps it: with 4 of 5 lives, a refill of 3
        // adds 1, and the thank-you popup shows 1.
        var before = Lives.livesCount;
        Lives.OnLifeRefilled(lives);
        (Spawn(WindowName.ThanksForLife) as ThanksForLife)?.LifeRefillValue = Lives.livesCount - before;
    }
}
