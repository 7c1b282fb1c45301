/*
 * Lets other code look up the coin shop component in the world.
 */
namespace Tilewise.Game.Rewards;

/// <summary>The coin shop.</summary>
public sealed class CoinShopPopup : Component
{
    public static CoinShopPopup? Instance => World.Find<CoinShopPopup>();
}
