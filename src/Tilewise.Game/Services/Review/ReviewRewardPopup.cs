/*
 * Gives the player a gift of coins and hints, once on claiming and once more after a rewarded
 * video. The gift is chosen when the popup is created, credited by OnClaimButtonPressed and shown
 * by OpenBox, which then offers the video. OnVideoCompleted credits the same list again. The flags
 * isClaimed and isDoubled keep each credit to one time, and OnDisable lets the waiting screens go
 * on.
 */
namespace Tilewise.Game.Services;

/// <summary>The gift before the level that ends with the store's review dialog. Once claimed, a video doubles it.</summary>
public sealed partial class ReviewRewardPopup : Window
{
    /// <summary>
    /// Read once, so the claim and the doubling pay the same list even if the config or the review
    /// flags change meanwhile.
    /// </summary>
    private readonly List<RewardItem> gift = DueGift();
    private bool isClaimed;
    private bool isDoubled;

    public void OnClaimButtonPressed()
    {
        // The flag is tested first, so a repeated tap neither plays the sound nor starts the
        // routine again. A press that is refused leaves the gift unclaimed.
        if (isClaimed || !Press(Sounds.Tap, () => StartRoutine(OpenBox), gate: 2, onlyOnTop: false))
            return;

        // Before the box opens, so that closing the game meanwhile loses nothing.
        isClaimed = true;
        Credit();
    }

    public void OnVideoButtonPressed() => Press(Sounds.Tap, OnVideoButton);

    public void OnGreatButtonPressed() => Press(Sounds.Tap, CloseSelf);

    protected override void OnEnable()
    {
        Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);
        // Undoes the lock that OnVideoButton sets when a video is shown.
        Listen(RewardedAdListener.OnAdVideoFailed, _ => InputController.EnableInput());
        After(0.4f, PauseTime);
        // Replaces the saved text with the one level and a comma: level 12 gives "12,".
        Prefs.CollectedGift.Value = FormattableString.Invariant($"{UserProfile.Instance.LastUnlockLevel},");
    }

    protected override void Start() => box.Arrive();

    /// <summary>Releases the screen that waits to start the level.</summary>
    protected override void OnDisable()
    {
        Gameplay.Instance?.OnReviewRewardTaken();
        EpisodeScreen.Instance?.IsReviewRewardAvailable = false;
        LevelCompletedPopupAB.Instance?.IsReviewRewardAvailable = false;
        Constants.isGamePause = false;
    }

    /// <summary>Coins and hints only; of a kind that is named twice, the last amount holds.</summary>
    private static List<RewardItem> DueGift()
    {
        // A level that does not match the first ask gets the second ask's reward.
        var isFirst = NativeReview_Manager.Instance.IsFirstReviewAvailable(UserProfile.Instance.LastUnlockLevel);
        var config = RemoteConfig.Values;
        var listed = RewardList.Parse(isFirst ? config.first_review_reward : config.second_review_reward);
        RewardKind[] kinds = [RewardKind.Coin, RewardKind.HintPower];
        // The result has coins before hints, whatever the config's order: coins 50, hints 2, coins
        // 80 gives coins 80, hints 2. Amounts of zero or less are dropped, so the gift can be
        // empty.
        return [.. kinds.Select(kind => listed.FindLast(item => item.Kind == kind)).Where(item => item.Amount > 0)];
    }

    /// <summary>
    /// The "or" can only set the pause, so one that is already on stays on; with no gameplay
    /// present, nothing changes.
    /// </summary>
    private static void PauseTime() => Constants.isGamePause |= Gameplay.Instance is not null;

    private static void OnVideoButton()
    {
        // Input is locked only if a video really shows, since otherwise no video event would
        // follow to unlock it.
        if (RewardedVideo.Request(AdPlacement.ReviewRewardPopup) == VideoRequest.Shown)
            InputController.DisableInput();
    }

    private void Credit()
    {
        gift.Credit();
        if (gift.Exists(item => item.Kind == RewardKind.HintPower))
            Gameplay.Instance?.UpdatePowerCount(false, true);
    }

    private IEnumerable<Wait> OpenBox()
    {
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Reward);
        claimButtonObj.SetActive(false);
        box.Open(gift);
        yield return Wait.Seconds(1);
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Gift);
        yield return Wait.Seconds(2.7f);
        box.LineUp();
        headline.Show("txtReviewGiftEnjoy");
        // An empty gift has nothing to double, so the video is not offered.
        videoBtn.SetActive(gift.Count > 0);
        choices.Hidden(false).PopIn();
    }

    private void OnVideoCompleted(AdPlacement placement)
    {
        // Videos of other placements raise the same event, and a second completion must not credit
        // again.
        if (placement != AdPlacement.ReviewRewardPopup || !isClaimed || isDoubled)
            return;
        isDoubled = true;
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent(nameof(ReviewRewardPopup));
        Credit();
        ShowDoubled();
        InputController.DisableInputForDelay(GateSeconds.Reward);
    }
}
