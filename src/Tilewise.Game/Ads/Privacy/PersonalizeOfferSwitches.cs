/*
 * Builds two popups that share one layout and differ in the state they name and the button they
 * hold. Turning ads on takes effect at once: the choice goes to GDPRController, AWSManager is told
 * and the window closes. Turning them off records nothing here; it only opens a confirmation that
 * has this window as its Opener.
 */
namespace Tilewise.Game.Ads;

/// <summary>What the settings open: says whether ads are personalised, and offers the opposite.</summary>
public abstract class PersonalizeOfferSwitch : PrivacyWindow
{
    protected Node Offer(string stateId, Action onClose, Node button) =>
        Popup(title: "txtAdChoicesTitle", onClose, landscapeWidth: 720,
            Hero(Art.PrivacyShield, size: 120),
            Label(stateId, TextStyle.Heading.OneLine with { Size = 32 }),
            Label("txtAdChoicesDesc", TextStyle.Body),
            button,
            PolicyLinks());
}

/// <summary>Turns personalised ads on.</summary>
public sealed class PersonalizeOfferOn : PersonalizeOfferSwitch
{
    public void OnCloseButton() => QuickPress(CloseSelf);

    public void OnPersonalizeOn() => QuickPress(PersonalizeOn);

    protected override Node Build() =>
        Offer("txtAdsAreOff", OnCloseButton, Button("btnOn", ButtonStyle.Go, OnPersonalizeOn, "txtAdsTurnOn"));

    private void PersonalizeOn()
    {
        GDPRController.ChoosePersonalisedAds(true);
        AWSManager.Instance.UpdatePersonalizeData();
        CloseSelf();
    }
}

/// <summary>Offers to turn personalised ads off.</summary>
public sealed class PersonalizeOfferOff : PersonalizeOfferSwitch
{
    /// <summary>
    /// Passes a gate of 0 where the other buttons take QuickPress's default of 0.5. The 0.3 delay
    /// before closing still applies.
    /// </summary>
    public void OnCloseButonClick() => QuickPress(CloseSelf, gate: 0);

    public void OnOffButtonClick() => QuickPress(() => AskToConfirm(WindowName.PersonalizeOfferOffConfiration));

    protected override Node Build() =>
        Offer("txtAdsAreOn", OnCloseButonClick, Button("btnOff", ButtonStyle.Accent, OnOffButtonClick, "txtAdsTurnOff"));
}
