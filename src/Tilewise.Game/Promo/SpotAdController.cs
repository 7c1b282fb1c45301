namespace Tilewise.Game.Promo;

/// <summary>The catalogue of the maker's other games. This version has no source for one, so no house ad is ever shown.</summary>
public sealed class SpotAdController : Component
{
    public static SpotAdController? instance => World.Find<SpotAdController>();

    /// <summary>Raised when the way to the maker's other games may be shown.</summary>
    public static WorldEvent SpotAdStart { get; } = new();

    /// <summary>The way to the maker's other games may be shown.</summary>
    public bool IsSpotAdShow => false;

    /// <summary>Every icon and banner of the catalogue is at hand.</summary>
    public bool IsSpotAdAvailable => false;

    [AwaitsCaller("House ads")]
    public void LoadSpotAdData() => Log.Debug("There is no house-ad catalogue to load");
}
