/*
 * Handles the two buttons of the full consent popup. Accepting completes and saves the consent
 * record, passes the ad choice on, sets the flags and ends in the base class's Proceed. The other
 * button opens a window for ad choices and leaves the consent itself open.
 */
namespace Tilewise.Game.Ads;

/// <summary>The full form of the consent popup. It also settles the choice about ads, so the services start at once.</summary>
[WindowName("GDPRPopup")]
public sealed partial class NewGdprPopup : ConsentPopup
{
    public void OnAcceptButton() => Press(Sounds.Tap, then: Accept, gate: 1, delay: 1, onlyOnTop: false);

    public void OnTermsAndPolicy() => Press(Sounds.Tap, then: TermsAndPolicy, gate: 1, delay: 1, onlyOnTop: false);

    private static void TermsAndPolicy()
    {
        // The pattern also fails when there is no controller, which leads to the game's own
        // toggles.
        if (GoogleAdMobController.Instance is { isEUUser: true } wrapper)
            wrapper.OpenPrivacyOptions();
        else
            Spawn(WindowName.PersonalizeOfferTermsAndPolicy);
    }

    private void Accept()
    {
        var consent = GDPRController.UserGDPR_Data;
        consent.ConsentReceived = true;
        consent.ConsentTimeStamp = GDPRController.GetCurrentTime();
        consent.PrivacyPolicyVersion = GDPRController.PrivacyPolicyVersion;
        // Keeps a choice the player has already made; otherwise personalised ads are turned on,
        // stamped with the time of consent.
        if (!consent.ads_personalized_modified)
            (consent.ads_personalized_status, consent.ads_personalized_timeStamp) = (true, consent.ConsentTimeStamp);
        GDPRController.SetGDPR_Data();
        GoogleAdMobController.Instance?.SetPersonalizeStatus();

        UserProfile.Instance.IsGdprDone = true;
        Prefs.PersonalizeOfferAcceptSet.Value = 1;
        Proceed();
    }
}
