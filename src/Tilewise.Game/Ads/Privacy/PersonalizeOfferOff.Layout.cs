/*
 * Fills the shared offer layout with the text and button for turning ads off.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PersonalizeOfferOff
{
    protected override Node Build() =>
        Offer("txtAdsAreOn", OnCloseButonClick, Button("btnOff", ButtonStyle.Accent, OnOffButtonClick, "txtAdsTurnOff"));
}
