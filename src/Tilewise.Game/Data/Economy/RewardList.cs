namespace Tilewise.Game.Data;

/// <summary>What a reward list can give. Energy is lives.</summary>
public enum RewardKind { Coin, HintPower, PreviewPower, Energy }

/// <summary>One item of a reward list.</summary>
public readonly record struct RewardItem(RewardKind Kind, int Amount)
{
    /// <summary>Gives the item to the player.</summary>
    public void Credit()
    {
        var profile = UserProfile.Instance;
        switch (Kind)
        {
            case RewardKind.Coin:
                profile.UpdateTotalCoin(Amount, CoinType.freeCoins);
                break;
            case RewardKind.HintPower:
                profile.UpdatePowerCount(GameDataType.HintPower, Amount);
                break;
            case RewardKind.PreviewPower:
                profile.UpdatePowerCount(GameDataType.PreviewPower, Amount);
                break;
            case RewardKind.Energy:
                LifeController.instance?.OnLifeRefilled(Amount, true);
                break;
        }
    }
}

/// <summary>Reward lists such as "Coin_75,Energy_5".</summary>
public static class RewardList
{
    /// <summary>The items of the text, in order. One with an unknown kind or a bad amount is logged and skipped.</summary>
    /// <param name="unknownAs">The kind that an unknown or missing name stands for, where a list allows that.</param>
    public static List<RewardItem> Parse(string text, RewardKind? unknownAs = null)
    {
        List<RewardItem> items = [];
        foreach (var item in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (item.Split('_') is [var name, var number]
                && (Enum.IsDefined(typeof(RewardKind), name) ? Enum.Parse<RewardKind>(name) : unknownAs) is { } kind
                && RemoteText.Amount(number) is { } amount)
                items.Add(new RewardItem(kind, amount));
            else
                Log.Warning($"The reward \"{item}\" is not understood and is left out");
        }
        return items;
    }

    public static void Credit(this IEnumerable<RewardItem> items)
    {
        foreach (var item in items)
            item.Credit();
    }
}
