/*
 * Defines the consent popup's shared base and its two forms. Both build their content through
 * Welcome and end in Proceed, which stores the flag, starts the services and closes the window.
 * The full form first fills in the consent record and settles the ad choice, while the short form
 * goes straight to Proceed.
 */
namespace Tilewise.Game.Ads;

/// <summary>The first thing that a new player sees. Accepting is the only way on.</summary>
public abstract class ConsentPopup : PrivacyWindow
{
    protected override (float Gate, float Delay) LinkTiming => (InputController.ButtonDelay, Constants.MethodInvokeDelay);

    /// <summary>
    /// Answers false until Proceed has stored 1, so the back key cannot stand in for accepting.
    /// </summary>
    public override bool OnBackButton() => Prefs.GDPRPopup.Value == 1;

    protected override void OnDisable() => FirebaseController.analytics?.setEventScreen(Name);

    protected void Proceed()
    {
        Prefs.GDPRPopup.Value = 1;
        StartAfterConsent();
        CloseSelf();
        InputController.DisableInputForDelay(GateSeconds.WindowChange);
    }

    protected Node Welcome(Action onAccept, Node? adChoices = null) =>
        Popup(title: "txtGDPRWelcome", onClose: null, landscapeWidth: 940,
            Split(gap: 24,
                Icon(Art.Logo, 320, 150),
                Label("txtGDPRUpdateDesc", TextStyle.Body with { Size = 26 }).Wide(496)),
            Split(gap: 16, adChoices, Button("btnAccept", ButtonStyle.Go, onAccept, "txtGDPRAccept").Wide(420)),
            PolicyLinks());
}

/// <summary>The full form of the consent popup. It also settles the choice about ads, so the services start at once.</summary>
[WindowName("GDPRPopup")]
public sealed class NewGdprPopup : ConsentPopup
{
    public void OnAcceptButton() => Press(Sounds.Tap, then: Accept, gate: 1, delay: 1, onlyOnTop: false);

    public void OnTermsAndPolicy() => Press(Sounds.Tap, then: TermsAndPolicy, gate: 1, delay: 1, onlyOnTop: false);

    /// <summary>
    /// The connection is checked once, while the window is built; without one the ad choices button
    /// is hidden.
    /// </summary>
    protected override Node Build() =>
        Welcome(OnAcceptButton,
            Button("comBtnTerms", ButtonStyle.Quiet, OnTermsAndPolicy, "txtGDPRAdChoices").Wide(420)
                .Hidden(!Reachability.IsOnline));

    /// <summary>
    /// An EU user gets the ad network's own options. Anyone else gets the game's toggles, and so
    /// does a player for whom no ad controller exists.
    /// </summary>
    private static void TermsAndPolicy()
    {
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
        // Personalised ads are the default only for a player who has not chosen: a modified choice
        // of false stays false, and an unmodified one becomes true with the time of consent.
        if (!consent.ads_personalized_modified)
            (consent.ads_personalized_status, consent.ads_personalized_timeStamp) = (true, consent.ConsentTimeStamp);
        // The record is saved once it is complete, and only then is the ad controller told to set
        // its status.
        GDPRController.SetGDPR_Data();
        GoogleAdMobController.Instance?.SetPersonalizeStatus();

        UserProfile.Instance.IsGdprDone = true;
        // This is the flag that the launch offer sets when it closes, so accepting here counts as
        // answering that offer too.
        Prefs.PersonalizeOfferAcceptSet.Value = 1;
        Proceed();
    }
}

/// <summary>The short form of the consent popup. With it, the services first start in the run after.</summary>
[WindowName("ShortGDPRPopup")]
public sealed class GDPRPopup : ConsentPopup
{
    public void OnAcceptButtonPressed() => Press(Sounds.Tap, then: Proceed, onlyOnTop: false);

    protected override void Start() => InputController.EnableInput();

    protected override Node Build() => Welcome(OnAcceptButtonPressed);
}
