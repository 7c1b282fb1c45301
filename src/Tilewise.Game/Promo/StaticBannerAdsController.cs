/*
 * Hides or shows the strip's content by setting its scale to zero or one, so the node stays
 * attached; showing also depends on which screen is on top.
 */
namespace Tilewise.Game.Promo;

/// <summary>A strip of house ads, which steps aside while the game is paused for a change of size.</summary>
public sealed class StaticBannerAdsController : Component
{
    private static readonly string[] screensWithoutStrip =
    [
        WindowName.MoreGames, WindowName.PersonalizeDataDeleteRequest, WindowName.CustomizeShopPopup,
        WindowName.MoreGamesMainMenu, WindowName.MoreGamesOfflineFinal, WindowName.MoreGamesMainMenuWindows,
        WindowName.CoinShopPopup, WindowName.MoreGamesOfflineFinalWindows,
    ];

    private readonly Node content = new("MainContent");

    public static StaticBannerAdsController? Instance => World.Find<StaticBannerAdsController>();

    public void TemporaryDisableAds() => content.Scale = Vector2.Zero;

    public void TemporaryEnableAds()
    {
        // On a listed screen the scale is left as it was, so a hidden strip stays hidden until
        // another call.
        if (!screensWithoutStrip.Contains(StackManager.Instance.PeekScreenName()))
            content.Scale = Vector2.One;
    }

    protected override void OnAttached() => Node.AddChild(content.Stretched());
}
