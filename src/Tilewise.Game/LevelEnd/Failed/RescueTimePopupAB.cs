/*
 * Offers a rescue when time is up, for a video or coins. Both paths end in Rescue, which moves a
 * classic level on to its completed popup and has the HUD add time to an expert one. Closing leads
 * a classic level to the same popup, but an expert level to the failed one. IsLeaving is raised
 * while an offer is in progress and lowered again if it falls through.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>When the countdown has run out, a rescue saves a classic level's gift step, or buys an expert more time.</summary>
public sealed partial class RescueTimePopupAB : Window
{
    private const int coinValue = 250;
    /// <summary>
    /// Used for the hint text alone; the time itself is added by the HUD's OnAddMoreTimeToTimer, so
    /// changing this number changes just the promise.
    /// </summary>
    private const int secondsValue = 30;

    /// <summary>A video or a payment is under way, so back only removes the popup.</summary>

    private static GameModes Mode => UserProfile.Instance.gameMode;

    /// <summary>
    /// The "or" belongs to the pattern, so both modes need a board.
    /// </summary>
    private static bool CanRescue => Gameplay.Instance is not null && Mode is GameModes.ClassicMode or GameModes.ExpertMode;

    public void OnGetItFreeButtonPressed() => IsLeaving |= Press(Sounds.Tap, then: OnGetItFreeButton, onlyOnTop: false);

    public void OnPlayOnButtonPressed() => IsLeaving |= Press(Sounds.Tap, then: OnPlayOnButton, onlyOnTop: false);

    public void OnAddCoinButtonPressed() => Press(Sounds.Tap, then: () => StackManager.Instance.OpenShopScreen());

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: OnCloseButton);

    protected override Action WayOut => OnCloseButton;

    protected override void OnEnable()
    {
        Gameplay.Instance?.OnRescueOffered();
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        // Lowers the flag only when this popup's own video fails; for another placement the flag
        // keeps its value.
        Listen(RewardedAdListener.OnAdVideoFailed, placement => IsLeaving &= placement != AdPlacement.RescueTimePopup);
    }

    private void OnGetItFreeButton()
    {
        if (!CanRescue)
            OnCloseButton();
        else if (RewardedVideo.Request(AdPlacement.RescueTimePopup) == VideoRequest.Shown)
            InputController.DisableInputForDelay(GateSeconds.Reward);
        else
            IsLeaving = false;
    }

    private void OnPlayOnButton()
    {
        if (!CanRescue)
        {
            OnCloseButton();
        }
        else if (UserProfile.Instance.TrySpend(coinValue, "rescue_time"))
        {
            Rescue();
        }
        else
        {
            // Too few coins: the popup stays open under the shop, so back must work as a normal
            // close again.
            IsLeaving = false;
            StackManager.Instance.OpenShopScreen();
        }
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.RescueTimePopup)
            return;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, () =>
        {
            FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("rescuepopup");
            Rescue();
        });
    }

    private void Rescue()
    {
        IsLeaving = true;
        GoBackFromHere();
        if (Mode == GameModes.ClassicMode)
        {
            Gameplay.Instance?.OnRescueTaken();
            Spawn(WindowName.LevelCompletedPopupAB);
        }
        else if (GamePlayUI.Instance is { } hud)
        {
            // The delay runs on the HUD, because this popup is already being removed.
            hud.After(0.35f, hud.OnAddMoreTimeToTimer);
        }
    }

    private void OnCloseButton()
    {
        StackManager.Instance.Discard(this);
        if (CanRescue)
            Spawn(Mode == GameModes.ClassicMode ? WindowName.LevelCompletedPopupAB : WindowName.LevelFailedPopupAB);
    }
}
