namespace Tilewise.Game.Rewards;

/// <summary>Confirms a mixed reward that a video earned.</summary>
public sealed class ThanksForWatchingRewardPopup : Component
{
    public string rewardValue { get; set; } = "";

    public bool btnContinueAvailable { get; set; } = true;
}
