namespace Tilewise.Game.LevelEnd;

// The gift bar's step, which also ends the opening of the screen.
public sealed partial class LevelCompletedPopupAB
{
    /// <summary>From the bar's step until the bar grows, which is as long as the video offer lasts.</summary>
    private const float GiftDropSeconds = 1;

    private float PreBarFillValue;
    private float UpdatedFillValue;

    private static bool HasGiftBar => !LevelFlow.IsDaily && !LevelFlow.IsOwnPhoto;

    private bool HasBarStarted => LevelNo >= Config.GamePlay_GiftBar_StartLevel;

    private bool IsChestDue => GiftBarCalculator.IsFull(UpdatedFillValue);

    /// <summary>What this level adds to the bar.</summary>
    private float BarStep =>
        (Gameplay.Instance is { isGiftAchieved: true } || Profile.gameMode == GameModes.ExpertMode)
        && HasGiftBar && HasBarStarted && !GiftBarCalculator.IsFull(PreBarFillValue)
            ? GiftBarCalculator.GetCurrentGiftIncreaseValue(PreBarFillValue, giftBar.Pace)
            : 0;

    /// <summary>Without a step the offer would end before the input gate opens, and before a chest no button responds.</summary>
    private bool CanVideoBeTaken => BarStep > 0 && !GiftBarCalculator.IsFull(PreBarFillValue + BarStep);

    public void OnGiftClaimButtonPressed()
    {
        InputController.DisableInputForDelay(GateSeconds.Reward);
        UIAudioController.Instance.OnButtonTap();
        UserDataManager.instance.UpdateAchievementsProgress(AchievementId.GiftClaimed);
        After(Constants.MethodInvokeDelay, OnClaimBox);
        FirebaseController.analytics?.LogLevelCompleteGiftClaimEvent();
    }

    /// <summary>Empties the gift bar, once a chest has paid out.</summary>
    public void OnClearBarFillValue()
    {
        Prefs.BarFillValue.Value = 0;
        giftBar.Pace = GiftBarCalculator.LevelsPerChest(LevelNo + 1, Config);
        giftBar.Show(0);
    }

    private void SetUpGiftBar()
    {
        if (!HasBarStarted)
        {
            giftBar.ShowLocked(Config.GamePlay_GiftBar_StartLevel);
            return;
        }
        giftBar.Pace = GiftBarCalculator.LevelsPerChest(LevelNo, Config);
        giftBar.Show(PreBarFillValue = Prefs.BarFillValue.Value);
    }

    private IEnumerable<Wait> GiftBarFillAnim()
    {
        if (HasGiftBar && TakeBarStep())
        {
            UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Pop);
            giftBar.DropGiftAt(UpdatedFillValue);
            RunOutVideoOffer(GiftDropSeconds);
            yield return Wait.Seconds(GiftDropSeconds);
            giftBar.GrowTo(UpdatedFillValue);
        }
        EndVideoOffer();
        yield return Wait.Seconds(LevelFlow.IsOwnPhoto ? 1 : 1.5f);

        OrientationDetector.Instance.UnlockOrientation(doForceUnlock: true);
        giftContainerShow = !IsChestDue;
        if (IsChestDue)
        {
            OnGiftClaimButtonPressed();
            yield return Wait.Seconds(0.25f);
        }
        After(2, CountLevel);
        if (IsReviewDue)
            StartRoutine(LaunchNativeRate, 0.5f);
    }

    /// <summary>Stores the bar's new value, and says whether it grew.</summary>
    private bool TakeBarStep()
    {
        var step = BarStep;
        if (step > 0 && LevelNo <= GiftBarCalculator.FirstChestLevels)
            Prefs.LowerFive.Value = 1;
        Prefs.BarFillValue.Value = UpdatedFillValue = PreBarFillValue + step;
        giftContainerShow = !IsChestDue;
        return step > 0;
    }

    private void OnClaimBox()
    {
        Spawn(WindowName.GiftBarRewardPopup);
        After(2, () => giftContainerShow = true);
    }
}
