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
