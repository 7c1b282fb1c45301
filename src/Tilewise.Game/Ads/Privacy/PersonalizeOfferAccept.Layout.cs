/*
 * Lays out the launch offer with a yes and a no button and no close handler. The description
 * starts empty and is kept in a field, which Start fills with translated text.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PersonalizeOfferAccept
{
    protected override Node Build() =>
        Popup(title: "txtAdChoicesTitle", onClose: null, landscapeWidth: 720,
            Hero(Art.Megaphone, size: 136),
            Literal("", TextStyle.Body with { Size = 26 }).Keep(out Description),
            Row(gap: 16,
                Button("btnThanks", ButtonStyle.Quiet, OnThanks, "txtNoThanks").FillWidth(),
                Button("btnAccept", ButtonStyle.Go, OnAccept, "txtAdsYesPlease").FillWidth()).FillWidth());
}
