namespace Tilewise.Game.Data;

// Coins and the stocks of the two counted powers. Every change is saved before it is announced.
public sealed partial class UserProfile
{
    private const int UncountedStock = 3;

    /// <summary>Raised with a good and its new count.</summary>
    public static readonly WorldEvent<GameDataType, int> OnGameDataUpdatedEvent = new();

    public int GetTotalCoin() => _UserProfileData._TotalCoins;

    /// <summary>Changes the balance by a signed amount. Whether a spend is covered is the caller's to check.</summary>
    public void UpdateTotalCoin(int countsToUpdate, CoinType coinType, bool coinsFromAdmin = false)
    {
        Log.Debug($"UpdateTotalCoin countsToUpdate : {countsToUpdate}");
        SetTotalCoin(countsToUpdate, coinType, coinsFromAdmin);
    }

    public void SetTotalCoin(int countsToUpdate, CoinType coinType, bool coinsFromAdmin = false)
    {
        var balance = Saturating.Add(GetTotalCoin(), countsToUpdate);
        UpdateTotalCoinInBackEnd(countsToUpdate, coinType, coinsFromAdmin);
        OnGameDataUpdatedEvent.Raise(GameDataType.Coin, balance);
    }

    /// <summary>Books a change without announcing it, so that a screen can count it up later.</summary>
    public void UpdateTotalCoinInBackEnd(int countsToUpdate, CoinType coinType, bool coinsFromAdmin = false) =>
        _UserProfileData.setTotalCoinsInDatabase(countsToUpdate, coinType, coinsFromAdmin);

    /// <summary>Announces the balance as it stands.</summary>
    public void setTotalCoinsFromDataBase() => OnGameDataUpdatedEvent.Raise(GameDataType.Coin, GetTotalCoin());

    /// <summary>Pays a price and reports where. False, with nothing changed, when the balance does not cover it.</summary>
    public bool TrySpend(int price, string location)
    {
        if (price < 0 || price > GetTotalCoin())
            return false;
        UpdateTotalCoin(-price, CoinType.spentCoins);
        OnSpentCoinUpdate(location, price);
        return true;
    }

    public void OnSpentCoinUpdate(string location, int valueSpent) =>
        FirebaseController.analytics?.LogVirtualCurrencySpent(VirtualCurrency.Coin, location, valueSpent);

    public int GetPowerCount(GameDataType powerId) => powerId switch
    {
        GameDataType.HintPower => _UserProfileData._HintPowerCount,
        GameDataType.PreviewPower => _UserProfileData._BorderPowerCount,
        _ => UncountedStock,
    };

    /// <summary>Changes the stock of hints or previews by a signed count. No other good has a stock.</summary>
    public void UpdatePowerCount(GameDataType powerId, int updateCount)
    {
        var stock = Saturating.Add(GetPowerCount(powerId), updateCount);
        if (powerId == GameDataType.HintPower)
            _UserProfileData._HintPowerCount = stock;
        else if (powerId == GameDataType.PreviewPower)
            _UserProfileData._BorderPowerCount = stock;
        else
            return;
        _UserProfileData.UserProfileDataClassToXml(updateTimeStamp: true);
        OnGameDataUpdatedEvent.Raise(powerId, stock);
    }
}
