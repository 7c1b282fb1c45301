namespace Tilewise.Game.Rewards;

/// <summary>The gift for a completed category.</summary>
[WindowName("EpisodGiftBarRewardPopup")]
public sealed partial class EpisodGiftRewardPopup : Window
{
    public static EpisodGiftRewardPopup? Instance => World.Find<EpisodGiftRewardPopup>();

    /// <summary>Where the gift from the category's tile lands.</summary>
    public Node GiftBox { get; } = Icon(Art.Gift, 320);

    protected override Node Build() => Overlay(GiftBox);
}
