/*
 * Holds what the forms of the consent popup share. A subclass builds its content through Welcome,
 * passing its accept handler and perhaps a node for ad choices, and ends in Proceed, which records
 * the consent, starts the services and closes the window.
 */
namespace Tilewise.Game.Ads;

/// <summary>The first thing that a new player sees. Accepting is the only way on.</summary>
public abstract class ConsentPopup : PrivacyWindow
{
    protected override (float Gate, float Delay) LinkTiming => (InputController.ButtonDelay, Constants.MethodInvokeDelay);

    public override bool OnBackButton() => Prefs.GDPRPopup.Value == 1;

    protected override void OnDisable() => FirebaseController.analytics?.setEventScreen(Name);

    /// <summary>
    /// Sets the flag that OnBackButton reads, so the back key is refused until this has run.
    /// </summary>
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
