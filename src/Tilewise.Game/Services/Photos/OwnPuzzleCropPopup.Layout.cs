/*
 * Builds the crop screen around the shared view field, with the rotate, flip and done buttons
 * wired to the handlers of the class.
 */
namespace Tilewise.Game.Services;

public sealed partial class OwnPuzzleCropPopup
{
    /// <summary>
    /// The hint and the buttons are placed from half the height of PhotoCrop.Frame, on opposite
    /// sides, so they follow the frame if its size changes.
    /// </summary>
    protected override Node Build() =>
        new("Crop",
            new Node("Ground").Stretched().With(new Image { TakesHits = true }).Tinted(Tone.Ink),
            new Node("operationTrans").Stretched().With(view),
            TopBar("txtCropTitle", OnCloseButtonPressed),
            Pill(Tone.Card, Icon(Art.Hand, 44), Label("txtCropHint", TextStyle.Small with { Tone = Tone.Ink }))
                .Named("helpObj").At(Anchor.Centre, y: PhotoCrop.Frame.Y / 2 + 56).Keep(out helpObj)
                .Hidden(Prefs.ZoomINOUTHelpDone.Value != 0),
            Row(gap: 20,
                    RoundButton("btnRotate", Art.Rotate, OnRotateButtonPressed, size: 88),
                    RoundButton("btnFlip", Art.Mirror, OnFlipButtonPressed, size: 88),
                    Button("btnDone", ButtonStyle.Go, OnDoneButtonPressed, "txtCropDone", Art.Check).Sized(308, 96))
                .At(Anchor.Centre, y: -PhotoCrop.Frame.Y / 2 - 96));
}
