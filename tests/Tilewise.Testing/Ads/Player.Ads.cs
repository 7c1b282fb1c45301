using Tilewise.Platform.Ads;

namespace Tilewise.Testing;

public sealed partial record Player
{
    /// <summary>The ad network has no fill: no banner, no interstitial and no video.</summary>
    public Player WithoutAds() => WithSettings(settings => settings.Ads.Supply = AdSupply.Empty);

    public Player Offline() => WithSettings(settings => settings.Network.Online = false);
}
