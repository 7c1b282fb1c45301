/*
 * Carries one flag from show to close: showing clears it, an earned reward sets it, and closing
 * reads it to raise either the completed or the failed event. The master volume is 0 from opening
 * until the ad closes or fails to show.
 */
namespace Tilewise.Game.Ads;

/// <summary>The twin of <see cref="RewardedAdListener"/> for rewarded interstitials, which no screen asks for.</summary>
public sealed class RewardedIntestitalAdListener() : AdListener(AdType.RewardedInterstitialAd)
{
    /// <summary>
    /// Both events carry this same text, so a listener can't tell from it which screen was
    /// involved.
    /// </summary>
    private const string current_Screen = "NONE";

    private bool iswatchedAdSuccesfully;

    [AwaitsCaller(
        "The rewarded interstitial's listener found from outside, for the rewarded interstitial that no placement offers")]
    public static RewardedIntestitalAdListener? Instance => World.Find<RewardedIntestitalAdListener>();

    public static WorldEvent<string> OnAdRewardInterstitalCompleted { get; } = new();

    public static WorldEvent<string> OnAdRewardInterstitalFailed { get; } = new();

    public void AdsSuccessfullyCallback() => OnAdRewardInterstitalCompleted.Raise(current_Screen);

    public void AdsfailedCallback() => OnAdRewardInterstitalFailed.Raise(current_Screen);

    internal void OnRewardedInterstitialAdShow() => iswatchedAdSuccesfully = false;

    internal void OnUserEarnedReward() => iswatchedAdSuccesfully = true;

    protected override void OnAdOpening() => SetMasterVolume(0);

    /// <summary>
    /// Only brings the sound back; neither event is raised on this path.
    /// </summary>
    protected override void OnAdFailedToShow() => SetMasterVolume(1);

    protected override void OnAdClosed()
    {
        SetMasterVolume(1);
        if (iswatchedAdSuccesfully)
            AdsSuccessfullyCallback();
        else
            AdsfailedCallback();
        // Cleared after the outcome is raised, since the branch above depends on it.
        iswatchedAdSuccesfully = false;
        After(1, () => Wrapper?.RequestAndLoadRewardedInterstitialAd());
    }

    /// <summary>
    /// Does nothing when no mixer is registered.
    /// </summary>
    private void SetMasterVolume(float volume) => World.Host.Services.Find<Mixer>()?.MasterVolume = volume;
}
