/*
 * Connects the offer's buttons: closing leaves the choice alone, and turning off takes effect only
 * through the confirmation.
 */
namespace Tilewise.Game.Ads;

/// <summary>Offers to turn personalised ads off.</summary>
public sealed partial class PersonalizeOfferOff : PersonalizeOfferSwitch
{
    public void OnCloseButonClick() => QuickPress(CloseSelf, gate: 0);

    public void OnOffButtonClick() => QuickPress(() => AskToConfirm(WindowName.PersonalizeOfferOffConfiration));
}
