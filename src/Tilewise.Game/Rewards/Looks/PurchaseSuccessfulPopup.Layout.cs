/*
 * Lays out a picture, a line of text and one button; SetMsg later replaces the picture and text
 * kept here.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class PurchaseSuccessfulPopup
{
    protected override Node Build() =>
        Popup(title: "txtLookObtained", onClose: null,
            Photo(Art.Palette, radius: 32).Sized(240).Keep(out picture),
            Label("txt_enjoyReward", TextStyle.Body).Keep(out descriptionText),
            Button("btnGreat", ButtonStyle.Go, OnGreatButtonPressed, "txtGreat"));
}
