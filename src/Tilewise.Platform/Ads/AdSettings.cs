using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Ads;

/// <summary>Which ad units the game asks for, and how <see cref="LocalAdNetwork"/> answers.</summary>
public sealed class AdSettings
{
    /// <summary>Ask for the network's sample units in place of the ones below.</summary>
    public bool TestAds { get; set; }

    public string BannerUnit { get; set; } = "banner";

    public string InterstitialUnit { get; set; } = "interstitial";

    public string RewardedUnit { get; set; } = "rewarded";

    public string RewardedInterstitialUnit { get; set; } = "rewarded-interstitial";

    public AdSupply Supply { get; set; } = AdSupply.Full;

    /// <summary>How long the start and every load take.</summary>
    [Range(0, 600)]
    public float DelaySeconds { get; set; }

    [Range(1, 60)]
    public float VideoSeconds { get; set; } = 5;

    [Range(5, 3600)]
    public float BannerRefreshSeconds { get; set; } = 60;
}

/// <summary>How well the local network works.</summary>
public enum AdSupply
{
    /// <summary>Every request is filled.</summary>
    Full,

    /// <summary>No request is filled.</summary>
    Empty,

    /// <summary>Every load fails as it does behind an ad blocker.</summary>
    Blocked,

    /// <summary>The network does not start.</summary>
    FailsToStart,

    /// <summary>Full-screen ads load, and then fail to show.</summary>
    FailsToShow,
}
