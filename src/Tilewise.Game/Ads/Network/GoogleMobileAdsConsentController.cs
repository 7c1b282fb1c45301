using Tilewise.Platform.Consent;

namespace Tilewise.Game.Ads;

/// <summary>Talks to the ad network's consent platform, and learns from it whether the player counts as an EU user.</summary>
public sealed class GoogleMobileAdsConsentController : Component
{
    private readonly IConsentPlatform platform = World.Service<IConsentPlatform>();

    public static GoogleMobileAdsConsentController? Instance => World.Find<GoogleMobileAdsConsentController>();

    public ConsentStatus Status => platform.Status;

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The platform could not say in this run whether consent is needed.</summary>
    public bool isUserConsentInfoError { get; private set; }

    /// <summary>Shows the consent form if it is needed. <paramref name="done"/> gets an error message or null.</summary>
    public void GatherConsent(Action<string?> done)
    {
        if (CanRequestAds)
        {
            done(null);
            return;
        }

        platform.ShowFormIfRequired(error =>
        {
            if (error is null)
                FindOutRegion(_ => { });
            else
                SetEUUser(false);
            done(error);
        });
    }

    public void ShowPrivacyOptionsForm(Action<string?> done)
    {
        Log.Info("Showing the privacy options form");
        platform.ShowPrivacyOptions(done);
    }

    /// <summary>Shows the consent form if it is needed, and answers only once the player's region is known.</summary>
    [AwaitsCaller("The ad network's own privacy form, behind OpenPrivacyOptionsGDPR, which nothing opens here")]
    public void ShowPrivacyOptionsFormOnGDPR(Action<string?> done) => platform.ShowFormIfRequired(error =>
    {
        if (error is null)
            FindOutRegion(done);
        else
            done(error);
    });

    protected override void Start() => platform.Update(error =>
    {
        isUserConsentInfoError = error is not null;
        if (isUserConsentInfoError)
            SetEUUser(false);
        else if (Status == ConsentStatus.Required)
            SetEUUser(true);
    });

    private static void SetEUUser(bool isEUUser) => Prefs.IsEUUser.Value = isEUUser ? 1 : 0;

    // The platform has a form only for players in the regulated area.
    private void FindOutRegion(Action<string?> done) => platform.LoadForm(error =>
    {
        SetEUUser(error is null);
        done(error);
    });
}
