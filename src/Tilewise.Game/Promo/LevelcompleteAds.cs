namespace Tilewise.Game.Promo;

/// <summary>The place of the house-ad strip on an end screen. It takes no room while there is no catalogue to fill it.</summary>
public sealed class LevelcompleteAds : Component
{
    protected override void Start() => Node.SetActive(SpotAdController.instance is { IsSpotAdAvailable: true });
}
