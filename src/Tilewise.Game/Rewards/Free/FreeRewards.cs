/*
 * Hands out hints through two offers that each keep their own time stamp. Collecting credits the
 * hints, stamps the time and starts the countdown; the window then gives way to a thanks popup.
 * The free offer does all this in one tap, while the video offer pays in PayForVideo and confirms
 * in OnVideoAdCompleted.
 */
namespace Tilewise.Game.Rewards;

/// <summary>A hint for a tap and three for a video. Each comes back a day after it was collected.</summary>
public sealed partial class FreeRewards() : VideoOfferWindow(AdPlacement.FreeReward)
{
    private const int FreeHints = 1, VideoHints = 3;

    public void OnFreeButtonPressed() => Press(Sounds.Tap, then: OnFreeButton, onlyOnTop: false);

    public void OnFreeVideoButtonPressed() => Press(Sounds.Tap, then: () => RequestVideo(), onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Readiness is read only here, so a video that loads later does not bring the offer back
        // until the window is enabled again.
        videoOffer.Node.SetActive(RewardedVideo.IsReady);
    }

    protected override void PayForVideo() => videoOffer.Collect();

    protected override void OnVideoAdCompleted() => Confirm(VideoHints, wasFree: false);

    private void OnFreeButton()
    {
        freeOffer.Collect();
        Confirm(FreeHints, wasFree: true);
        MainMenu.Instance?.StartTimerFreeReward();
    }

    private void Confirm(int hints, bool wasFree)
    {
        StackManager.Instance.Discard(this);
        // The amount travels as text with the hints in the second field: three hints give 0_3_0_0.
        if (Spawn(WindowName.ThanksForWatchingRewardPopup) is ThanksForWatchingRewardPopup thanks)
            (thanks.rewardValue, thanks.enjoyReward, thanks.btnContinueAvailable) = ($"0_{hints}_0_0", wasFree, false);
    }

    /// <summary>One of the two offers: its button works while it is ready, and a countdown runs while it is not.</summary>
    private sealed class TimedOffer(
        Pref<string> collectedAt, int hints, string readyTextId, Text status, Button button) : Component
    {
        /// <summary>
        /// Null counts as ready, because the comparisons with it in StartTimer and Tick fail.
        /// </summary>
        private double? SecondsLeft => DayPeriod.SecondsLeft(collectedAt, GameTime.Now);

        public void Collect()
        {
            UserProfile.Instance.UpdatePowerCount(GameDataType.HintPower, hints);
            // The stamp must precede StartTimer, which works out the remaining time from it.
            GameTime.Stamp(collectedAt);
            StartTimer();
        }

        protected override void OnEnable() => StartTimer();

        private void StartTimer()
        {
            // Both enabling and collecting come here, so an earlier ticker is cancelled first, or
            // two would run at once.
            Cancel(Tick);
            Show(SecondsLeft is > 0 and var left ? left : null);
            if (!button.Interactable)
                Every(1, Tick, firstAfter: 1);
        }

        private void Tick()
        {
            Show(SecondsLeft is > DayPeriod.End and var left ? left : null);
            if (button.Interactable)
                Cancel(Tick);
        }

        /// <summary>
        /// Null means ready. The button's Interactable doubles as the state that StartTimer and
        /// Tick read right after this call, to start or stop the ticking.
        /// </summary>
        private void Show(double? secondsLeft)
        {
            button.Interactable = secondsLeft is null;
            if (secondsLeft is { } seconds)
                status.setText(Countdown.Hours(seconds));
            else
                status.Show(readyTextId, hints);
        }
    }
}
