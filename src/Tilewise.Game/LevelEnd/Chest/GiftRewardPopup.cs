namespace Tilewise.Game.LevelEnd;

public sealed partial class GiftRewardPopup : Component
{
    public static GiftRewardPopup? Instance => World.Find<GiftRewardPopup>();
}
