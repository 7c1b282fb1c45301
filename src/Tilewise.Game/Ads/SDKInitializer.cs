namespace Tilewise.Game.Ads;

/// <summary>The start-up gate: no outside service starts before the player has consented, and each starts once.</summary>
public sealed class SDKInitializer : Singleton<SDKInitializer>
{
    private bool isSDkInitializeCalled;

    /// <summary>Starts the services, if consent is complete and they have not been started.</summary>
    public void InitializeSDKs()
    {
        if (isSDkInitializeCalled || Prefs.GDPRPopup.Value != 1 || Prefs.PersonalizeOfferAcceptSet.Value != 1)
            return;

        isSDkInitializeCalled = true;
        FirebaseController.Instance?.AllowRecording();
        After(0.3f, () => FacebookManager.Instance.InitFacebook());
        After(0.5f, () => GoogleAdMobController.Instance?.InitAdmob());
        After(0.6f, () => FirebaseController.Instance?.InitializeFirebase());
    }

    protected override void OnEnable() => Listen(IpAddressManager.OnIpAddressFetched, InitializeSDKs);

    protected override void Start() => After(0.2f, InitializeSDKs);
}
