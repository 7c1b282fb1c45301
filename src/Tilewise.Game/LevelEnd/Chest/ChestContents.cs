namespace Tilewise.Game.LevelEnd;

/// <summary>The occasions for a chest. The value is how many fanfares its opening gets.</summary>
public enum ChestKind
{
    Race = 1,
    Level = 2,
    Week = 3,
}

/// <summary>The pictures of one kind of chest. Base and lid share a canvas, so that one lies on the other.</summary>
public sealed record GiftSprites(Asset<Sprite> box_bottom, Asset<Sprite> box_cap, Asset<Sprite> Opened)
{
    public static GiftSprites Of(ChestKind kind) => kind switch
    {
        ChestKind.Race => new(Art.GiftBase, Art.GiftLid, Art.GiftOpen),
        ChestKind.Week => new(Art.ChestRedBase, Art.ChestRedLid, Art.ChestRedOpen),
        _ => new(Art.ChestBase, Art.ChestLid, Art.ChestOpen),
    };
}

/// <summary>What a chest holds.</summary>
public static class ChestContents
{
    private const string FirstChest = "Coin_50";

    public static ChestKind KindInProgress =>
        LevelFlow.IsWeekly ? ChestKind.Week : LevelFlow.IsRace ? ChestKind.Race : ChestKind.Level;

    /// <summary>The items of the next chest of a kind. Taking the small first chest uses it up.</summary>
    public static List<RewardItem> Take(ChestKind kind, RemoteConfigData config)
    {
        switch (kind)
        {
            case ChestKind.Week:
                return Parse(config.weekly_gift_reward);
            case ChestKind.Race:
                return Parse($"{config.multiplayer_GiftReward},HintPower_1")
                    .FindAll(item => item.Kind != RewardKind.Energy || !LifeController.instance.IsFull);
            case ChestKind.Level when Prefs.LowerFive.Exists:
                Prefs.LowerFive.Delete();
                return Parse(FirstChest);
            default:
                return Parse(config.GiftReward_Gift1_AB);
        }
    }

    private static List<RewardItem> Parse(string list) => RewardList.Parse(list, unknownAs: RewardKind.Coin);
}
