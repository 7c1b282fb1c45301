namespace Tilewise.Game.LevelEnd;

/// <summary>How the gift bar grows. The first chest comes after five levels, later ones at the configured pace.</summary>
public static class GiftBarCalculator
{
    public const int FirstChestLevels = 5;

    private const int DefaultLevelsPerChest = 10;

    /// <summary>Just short of 1, since the steps are fractions that need not add up exactly.</summary>
    private const float FullFrom = 0.99f;

    public static bool IsFull(float fill) => fill >= FullFrom;

    /// <summary>The number of levels that fill the bar at the pace of this level.</summary>
    public static int LevelsPerChest(int levelNo, RemoteConfigData config) => levelNo <= FirstChestLevels ? FirstChestLevels
        : config.GiftbarAttempt_Value_AB > 0 ? config.GiftbarAttempt_Value_AB
        : DefaultLevelsPerChest;

    public static float GetCurrentGiftIncreaseValue(float CurrentGiftbar, int giftbarvalue_Remote)
    {
        var full = UserProfile.Instance.GiftBarLevel_1_AB;
        return CurrentGiftbar < full ? full / giftbarvalue_Remote : 0;
    }

    /// <summary>The steps that are still missing to the chest.</summary>
    public static int LevelsLeft(float fill, int levelsPerChest) =>
        IsFull(fill) ? 0 : Math.Max(1, (int)MathF.Ceiling((FullFrom - fill) * levelsPerChest));
}
