/*
 * Builds one node that carries the components for consent, reporting and ads; BannerAdListener,
 * for one, is afterwards found through the world and not through this node.
 */
namespace Tilewise.Game.Ads;

/// <summary>The managers of consent, reporting and ads, as they sit in the main scene.</summary>
public static class AdsScene
{
    /// <summary>
    /// Each call makes a new set of components and keeps no reference to it.
    /// </summary>
    public static Node Create() => new Node("Ads")
        .With(new GDPRController())
        .With(new FirebaseController())
        .With(new Analytics())
        .With(new GoogleMobileAdsConsentController())
        .With(new GoogleAdMobController())
        .With(new AdStage())
        .With(new BannerAdListener())
        .With(new InterstitalAdListener())
        .With(new RewardedAdListener())
        .With(new RewardedIntestitalAdListener())
        .With(new InAppUpdateController())
        .With(new SpotAdController())
        .With(new StaticVideoAdsController())
        .With(new TrimMemoryController())
        .With(new SDKInitializer());
}
