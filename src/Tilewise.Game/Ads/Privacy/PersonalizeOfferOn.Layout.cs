/*
 * Fills the shared offer layout with the text and button for turning ads on.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PersonalizeOfferOn
{
    protected override Node Build() =>
        Offer("txtAdsAreOff", OnCloseButton, Button("btnOn", ButtonStyle.Go, OnPersonalizeOn, "txtAdsTurnOn"));
}
