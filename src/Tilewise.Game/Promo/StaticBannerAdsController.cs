namespace Tilewise.Game.Promo;

/// <summary>A strip of house ads, which steps aside while the game is paused for a change of size.</summary>
public sealed class StaticBannerAdsController : Component
{
    private static readonly string[] screensWithoutStrip =
    [
        "MoreGames", "PersonalizeDataDeleteRequest", "CustomizeShopPopup", "MoreGamesMainMenu", "MoreGamesOfflineFinal",
        "MoreGamesMainMenu_Windows", "CoinShopPopup", "MoreGamesOfflineFinal_Windows",
    ];

    private readonly Node content = new("MainContent");

    public static StaticBannerAdsController? Instance => World.Find<StaticBannerAdsController>();

    public void TemporaryDisableAds() => content.Scale = Vector2.Zero;

    public void TemporaryEnableAds()
    {
        if (!screensWithoutStrip.Contains(StackManager.Instance.PeekScreenName()))
            content.Scale = Vector2.One;
    }

    protected override void OnAttached() => Node.AddChild(content.Stretched());
}
