namespace Tilewise.Game.Ads;

/// <summary>Keeps the player's privacy state: consent, region, the choice about ads, and a request to erase their data.</summary>
public sealed partial class GDPRController : Component
{
    /// <summary>The version of the privacy policy that this build presents.</summary>
    public const string PrivacyPolicyVersion = "1.0.0";

    /// <summary>The game's name in the cloud's table of erase requests.</summary>
    public const string GameName = "Dezoved";

    private static readonly WorldLocal<GDPR_Data> record = new(() => new GDPR_Data());
    private static readonly string[] lstRDPCountry = ["USD"];
    private static readonly string[] lstEuropeCountryCode =
        ["EUR", "BGN", "CZK", "DKK", "HRK", "HUF", "PLN", "RON", "SEK", "GBP"];

    public static GDPRController? Instance => World.Find<GDPRController>();

    public static GDPR_Data UserGDPR_Data => record.Value;

    public bool isRDPUser { get; private set; }

    [AwaitsCaller("Whether the country asks for consent, set by checkCountry for a platform that reports the country")]
    public bool isEuropeCountry { get; private set; }

    /// <summary>The present moment as a stamp; see <see cref="Stamps"/>.</summary>
    public static string GetCurrentTime() => Stamps.Of(Time.Clock.GetUtcNow().UtcDateTime);

    public static void SetGDPR_Data() => UserGDPR_Data.Save();

    /// <summary>Records the player's own choice about personalised ads, and has the next ad requests follow it.</summary>
    public static void ChoosePersonalisedAds(bool personalised)
    {
        var consent = UserGDPR_Data;
        consent.ads_personalized_status = personalised;
        consent.ads_personalized_modified = true;
        consent.ads_personalized_timeStamp = GetCurrentTime();
        SetGDPR_Data();
        GoogleAdMobController.Instance?.SetPersonalizeStatus();
    }

    /// <summary>Sets the player's region from their ISO 4217 currency code.</summary>
    [AwaitsCaller("Sets the country that consent rules follow, for a platform that reports it; the tests set it")]
    public void checkCountry(string CountryName)
    {
        UserGDPR_Data.RDP_User = isRDPUser = lstRDPCountry.Contains(CountryName);
        UserGDPR_Data.GDPR_user = isEuropeCountry = lstEuropeCountryCode.Contains(CountryName);
        UserGDPR_Data.SaveRegion();
        Log.Debug($"GDPR Country Name :: {CountryName}");
    }

    /// <summary>The form of the cloud id that the player is shown. It stays the same until the data is erased.</summary>
    public string GetEncryptedUniqueId(string UID)
    {
        if (!UID.Contains(':'))
            return UID;

        var suffix = Prefs.EncryptedUIDExtra;
        if (suffix.Value.Length < IdDisguise.SuffixLength)
            suffix.Value = IdDisguise.DrawSuffix(Rng.Source);
        return IdDisguise.Apply(UID, suffix.Value);
    }

    [AwaitsCaller("Undoes the disguise of a player's id, for the support desk that reads an erasure request; the tests prove it")]
    public static string GetDecryptedUniqueId(string UID) => IdDisguise.Remove(UID);

    protected override void Awake()
    {
        MigrateEarlierConsent();
        UserGDPR_Data.Load();
    }

    protected override void OnEnable() => Listen(FacebookManager.OnLoginResponse, _ => CheckFacebookLogoutStatus());

    /// <summary>Consent given under the earlier flow is asked for again, though without the first-run tip.</summary>
    private static void MigrateEarlierConsent()
    {
        if (Prefs.GDPRPopupNewFlow.Exists)
            return;

        Prefs.GDPRPopupNewFlow.Value = Prefs.GDPRPopup.Exists ? 2 : 1;
        Prefs.GDPRPopup.Delete();
    }
}
