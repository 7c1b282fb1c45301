namespace Tilewise.Game.Powers;

/// <summary>What a power button shows beside its picture.</summary>
public enum PowerLook
{
    Stock,
    Shop,
    Video,
    Coins,
}

/// <summary>The terms on which the board's powers are to be had.</summary>
public static class PowerOffer
{
    public const int CoinPrice = 15;

    /// <summary>The value of a power's help key once its one free use has been taken.</summary>
    public const int FreeUseSpent = 2;

    /// <summary>An empty stock leads to the power shop, not to a single power for a video or coins.</summary>
    public static bool ShopSellsPowers => RemoteConfig.Values.IsPowerPurchase == 1;

    public static bool IsLookChangeFree => Prefs.ModeChangePowerHelpDone.Value < FreeUseSpent;

    public static bool IsComboFree => Prefs.ComboPowerHelpDone.Value < FreeUseSpent;

    /// <summary>The player is far enough for the combo, and has one left in this session.</summary>
    public static bool IsComboAvailable =>
        UserProfile.Instance.countOfVideoPowerUsed < RemoteConfig.Values.rewardvideo_power_counts
        && UserProfile.Instance.LastUnlockLevel >= RemoteConfig.Values.power_combo_cap_level
        && RemoteConfig.Values.abtest_watchvideo_gameplay_reward != 0;

    public static PowerLook LookOf(GameDataType power)
    {
        bool hasStock = power != GameDataType.ModeChangePower;
        if (hasStock && UserProfile.Instance.GetPowerCount(power) >= 1)
            return PowerLook.Stock;
        if (hasStock && ShopSellsPowers)
            return PowerLook.Shop;
        return Reachability.IsOnline && RewardedVideo.IsReady ? PowerLook.Video : PowerLook.Coins;
    }

    public static AdPlacement PlacementOf(GameDataType power) => power switch
    {
        GameDataType.HintPower => AdPlacement.HintPower,
        GameDataType.PreviewPower => AdPlacement.BorderPower,
        _ => AdPlacement.ModeChangePower,
    };
}
