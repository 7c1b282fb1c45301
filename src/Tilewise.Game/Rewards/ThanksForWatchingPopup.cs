namespace Tilewise.Game.Rewards;

/// <summary>Confirms coins that a video earned.</summary>
public sealed class ThanksForWatchingPopup : Component
{
    public int coinValue { get; set; }
}
