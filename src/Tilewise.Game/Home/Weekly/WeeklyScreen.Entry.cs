/*
 * Turns presses on play, video and coins into a start of the offered day, and a press on back into
 * leaving. The three ways to play meet in OnPlayBtn, which writes the weekly mode and day into the
 * profile and opens the board. Video and coins first pass through OnVideoAdCompleted, which sets
 * WeeklyDayCurrencyGiven. Play and video share isClicked, which goes back to false when an attempt
 * comes to nothing.
 */
namespace Tilewise.Game.Home;

// The ways to start the day on offer: for nothing, for a video or for coins.
public sealed partial class WeeklyScreen
{
    /// <summary>A press on play or on the video is under way.</summary>
    private bool isClicked;

    private static bool IsDayOffered => Profile.weeklyPuzzleSelectionOption != NoOption;

    private static int CoinValue => RemoteConfig.Values.weeklyCoinbtnValue;

    public void OnPlayBtnPressed() => PressOnce(OnPlayBtn);

    public void OnPlayWithVideoButtonPressed() => PressOnce(OnVideoButton);

    public void OnPlayWithCoinButtonPressed() => Press(Sounds.Tap, OnCoinButton);

    public void OnBackBtnPressed() => Press(Sounds.Tap, GoBack);

    /// <summary>
    /// While isClicked is true the short circuit skips Press, so a second press has no effect.
    /// </summary>
    private void PressOnce(Action then) => isClicked = isClicked || Press(Sounds.Tap, then, onlyOnTop: false);

    private void OnPlayBtn()
    {
        isClicked = IsDayOffered;
        if (!IsDayOffered)
            return;
        var day = Week.CurrentDay;
        Profile.Change(context => context with { Type = GameType.NormalMode, Mode = GameModes.WeeklyChallengeMode, Level = day });
        StackManager.Instance.Discard(this);
        Spawn(WindowName.Gameplay);
    }

    private void OnVideoButton()
    {
        // Stays true only when a video is really shown; otherwise the buttons can be pressed again
        // at once.
        isClicked = IsDayOffered && RewardedVideo.Request(AdPlacement.WeeklyScreen) == VideoRequest.Shown;
        if (isClicked)
            InputController.DisableInput();
    }

    private void OnCoinButton()
    {
        if (!IsDayOffered)
            return;
        // A balance equal to the price is enough; a smaller one leads to the shop and spends
        // nothing.
        if (Profile.GetTotalCoin() < CoinValue)
        {
            StackManager.Instance.OpenShopScreen();
            return;
        }
        Profile.UpdateTotalCoin(-CoinValue, CoinType.spentCoins);
        OnVideoAdCompleted();
    }

    private void OnVideoAdCompleted()
    {
        if (IsDayOffered)
            Prefs.WeeklyDayCurrencyGiven.Value = 1;
        OnPlayBtn();
    }

    private void AdMobAds_OnAdVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.WeeklyScreen)
            return;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(Constants.MethodInvokeDelay, OnVideoAdCompleted);
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("weeklyscreen");
    }

    /// <summary>
    /// Undoes what OnVideoButton did: both the isClicked lock and the block on input.
    /// </summary>
    private void AdMobAds_OnAdVideoFailed(AdPlacement placement)
    {
        isClicked = false;
        InputController.EnableInput();
    }
}
