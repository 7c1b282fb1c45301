/*
 * Lays out the popup and fills the choice field, which has to be set before OnEnable shows the
 * recorded choice.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PersonalizeOfferTermsAndPolicy
{
    protected override Node Build() =>
        Popup(title: "txtAdChoicesTitle", onClose: OnCloseButtonClick, landscapeWidth: 720,
            Hero(Art.PrivacyShield, size: 120),
            Label("txtAdChoicesDesc", TextStyle.Body),
            AdChoice.Create(OnToggleClicked).Keep(out choice),
            PolicyLinks());
}
