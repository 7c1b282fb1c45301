using System.Text.Json.Nodes;
using Tilewise.Platform.Ads;

namespace Tilewise.Testing;

// Consent, ads, the connection and what was reported.
public sealed partial class TestGame
{
    public bool ShowsVideo => Shows("VideoAd");

    public bool ShowsInterstitial => Shows("InterstitialAd");

    public bool ShowsBanner => Shows("AdStrip/Banner");

    /// <summary>The analytics events so far, oldest first, as "name parameter=value parameter=value".</summary>
    public IReadOnlyList<string> Events =>
    [
        .. from entry in Journal("analytics.jsonl")
           where entry["event"] is not null
           let parameters = entry["parameters"]!.AsObject().Select(parameter => $" {parameter.Key}={parameter.Value}")
           select entry["event"] + string.Concat(parameters),
    ];

    /// <summary>The entries of one of the local services' JSON-lines files.</summary>
    public IEnumerable<JsonNode> Journal(string fileName) =>
        Path.Combine(Folders.Services, fileName) is var path && File.Exists(path)
        ? File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!)
        : [];

    public TestGame AcceptConsent() => Tap("GDPRPopup/btnAccept").Until(() => !Windows.Contains("GDPRPopup"));

    /// <summary>The first video is loaded about four seconds after the start, and the next a second after each close.</summary>
    public TestGame UntilVideoReady() => Until(() => RewardedVideo.IsReady);

    /// <summary>Watches the video that was asked for to its end, and returns once the outcome has been raised.</summary>
    public TestGame FinishVideo() => LeaveAd("VideoAd/btnAdCollect");

    /// <summary>Waits for the video that was asked for, leaves it early, and returns once the outcome has been raised.</summary>
    public TestGame AbandonVideo() => LeaveAd("VideoAd/btnAdClose");

    /// <summary>Waits for an interstitial and closes it.</summary>
    public TestGame CloseInterstitial() => LeaveAd("InterstitialAd/btnAdClose");

    public TestGame GoOffline() => Do(() => Settings.Network.Online = false);

    public TestGame GoOnline() => Do(() => Settings.Network.Online = true);

    /// <summary>Changes how the ad network answers from now on. An ad that is already loaded stays loaded.</summary>
    public TestGame SupplyAds(AdSupply supply) => Do(() => Settings.Ads.Supply = supply);

    private TestGame LeaveAd(string button) => Until(() => Shows(button), description: button).Wait(0.4).TapNow(button).Step(2);
}
