/*
 * Lays the question out as a popup with two answers, going back or agreeing; it passes no close
 * handler, so the buttons carry the choice.
 */
namespace Tilewise.Game.Ads;

public abstract partial class AdsOffConfirmation
{
    protected override Node Build() =>
        Popup(title: "txtAdsConfirmTitle", onClose: null,
            Hero(Art.FaceThinking, size: 136),
            Label("txtAdsConfirmDesc", TextStyle.Body),
            Row(gap: 16,
                Button("btnGoBack", ButtonStyle.Quiet, OnGoBack, "txtAdsGoBack").FillWidth(),
                Button("btnAgree", ButtonStyle.Go, OnAgree, "txtAdsTurnOff").FillWidth()).FillWidth());
}
