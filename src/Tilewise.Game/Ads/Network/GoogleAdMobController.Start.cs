using Tilewise.Platform.Ads;

namespace Tilewise.Game.Ads;

// The network's start, and everything that it has to do with consent.
public sealed partial class GoogleAdMobController
{
    private bool isStarting;
    private bool isPersonalisationOff;

    /// <summary>The network has started. No load begins before.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent platform answers for this player, in place of the game's own choice about personalised ads.</summary>
    public bool isEUUser => Prefs.IsEUUser.Value == 1;

    private static GoogleMobileAdsConsentController? consentController => GoogleMobileAdsConsentController.Instance;

    /// <summary>Starts the network, after the consent platform has had its say.</summary>
    public void InitAdmob()
    {
        if (!Reachability.IsOnline)
            return;

        SetPersonalizeStatus();
        FirebaseController.analytics?.LogFirebaseEvent("ads_init_start");
        if (consentController is { isUserConsentInfoError: false } consent)
            InitializeGoogleMobileAdsConsent(consent);
        else
            InitializeGoogleMobileAds();
    }

    /// <summary>Has the requests from now on follow the consent record.</summary>
    public void SetPersonalizeStatus() => isPersonalisationOff = !GDPRController.UserGDPR_Data.ads_personalized_status;

    public AdRequest CreateAdRequest()
    {
        var extras = new Dictionary<string, string>();
        if (isPersonalisationOff && !isEUUser)
            extras[GDPRController.Instance is { isRDPUser: true } ? "rdp" : "npa"] = "1";
        return new AdRequest(extras);
    }

    public void OpenPrivacyOptions() => consentController?.ShowPrivacyOptionsForm(error =>
    {
        if (error is not null)
            PrivacyOptionsFormError.Show(error);
    });

    /// <summary>Runs the consent form if it is needed and, from the second time on, an EU user's privacy options.</summary>
    [AwaitsCaller("The ad network's own privacy form; the settings open the game's consent popup instead")]
    public void OpenPrivacyOptionsGDPR() => consentController?.ShowPrivacyOptionsFormOnGDPR(error =>
    {
        if (error is not null)
        {
            StackManager.Instance.SpawnUIScreen(WindowName.PersonalizeOfferTermsAndPolicy);
            return;
        }

        if (Prefs.IsPrivacyFirstTime.Value == 1 && isEUUser)
            OpenPrivacyOptions();
        Prefs.IsPrivacyFirstTime.Value = 1;
    });

    private void InitializeGoogleMobileAdsConsent(GoogleMobileAdsConsentController consent) => consent.GatherConsent(error =>
    {
        if (error is null)
            Log.Info($"Ad consent: {consent.Status}");
        else
            Log.Error($"Ad consent could not be gathered: {error}");

        if (error is not null || consent.CanRequestAds)
            InitializeGoogleMobileAds();
    });

    private void InitializeGoogleMobileAds()
    {
        if (isStarting || IsInitialized)
            return;

        isStarting = true;
        network.Initialize(started =>
        {
            (isStarting, IsInitialized) = (false, started);
            if (!started)
            {
                Log.Error("The ad network did not start");
                return;
            }

            FirebaseController.analytics?.LogFirebaseEvent("ads_init_done");
            LoadAds();
        });
    }
}
