namespace Tilewise.Game.Promo;

// Parts of the desktop-store edition that screens may carry. On this edition only the first one changes anything.

/// <summary>Hides its object where the flag says it has no place.</summary>
public sealed class WSA_DisableInWindowStore : Component
{
    public bool isOtherPlatformDisable { get; init; }

    protected override void OnEnable()
    {
        if (isOtherPlatformDisable)
            Node.SetActive(false);
    }
}

/// <summary>Keeps its object's rectangle; the layout its screen gives it stands in every orientation.</summary>
public sealed class WSA_ChangeScale : Component
{
    public Rect currentRect { get; private set; }

    protected override void OnEnable() => currentRect = Node.Rect;
}

/// <summary>Keeps its object's rectangle, as <see cref="WSA_ChangeScale"/> does.</summary>
public sealed class WSA_PositionSet : Component
{
    public Rect currentRect { get; private set; }

    protected override void OnEnable() => currentRect = Node.Rect;
}

/// <summary>Centres nothing: its screens are centred by their own layout.</summary>
public sealed class ManageScreenInCenter_Windows : Component
{
    protected override void OnEnable() => After(0.2f, ScreenInCenter);

    private static void ScreenInCenter()
    {
    }
}

/// <summary>The desktop store's rewarded web view, which this edition has not: it only reports its state.</summary>
public sealed class IronsourceAdsController : Component
{
    [AwaitsCaller("The mediation network's readiness, which this build's ads do not go through")]
    public bool isAdsReady { get; private set; }

    [AwaitsCaller("Whether the mediation network's video was watched, which this build's ads do not go through")]
    public bool isVideoCompleted { get; private set; }

    [AwaitsCaller("The mediation network's last status, which this build's ads do not go through")]
    public string lastStatus { get; private set; } = "NONE";

    [AwaitsCaller("The mediation network's show call, which this build's ads do not go through")]
    public void ShowAds() => Log.Info($"ShowAds : {(isAdsReady ? "True" : "False")}");

    /// <summary>A status that the web view would report, by its name; any other reads as none.</summary>
    [AwaitsCaller("The mediation network's event hook, which this build's ads do not go through")]
    public void Notify(string eventName)
    {
        lastStatus = eventName is "INIT_ERROR" or "READY" or "OPEN" or "CLOSE" or "COMPLETION" or "NO_CAMPAIGNS" or "AD_BLOCK"
            ? eventName : "NONE";
        if (lastStatus == "READY")
            isAdsReady = true;
        if (lastStatus == "COMPLETION")
            (isAdsReady, isVideoCompleted) = (false, true);
        Log.Info($"Notify : {lastStatus}");
    }
}
