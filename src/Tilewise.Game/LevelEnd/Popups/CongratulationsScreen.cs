/*
 * Offers a video and closes half a second after that video completes. The placement ties the
 * request to the completion event, so videos watched for other offers leave the popup open.
 * Declining goes back without a request.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>Congratulates the player and offers a video. Whoever opens it pays the reward.</summary>
public sealed partial class CongratulationsScreen : Window
{
    public void OnDoubleCoinButtonPressed() =>
        Press(Sounds.Tap, then: () => RewardedVideo.Request(AdPlacement.CongratulationsScreen));

    public void OnBackButtonPressed() => Press(Sounds.Tap, then: GoBack);

    protected override void OnEnable() => Listen(RewardedAdListener.OnAdVideoCompleted, OnVideoCompleted);

    private void OnVideoCompleted(AdPlacement placement)
    {
        if (placement != AdPlacement.CongratulationsScreen)
            return;
        InputController.DisableInputForDelay(GateSeconds.Reward);
        After(0.5f, GoBackFromHere);
        FirebaseController.analytics?.LogWatchVideoOtherLocationEvent("congratulations");
    }
}
