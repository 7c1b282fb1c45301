/*
 * Builds the camera window, in which the status text, the hidden preview and the transparent flash
 * share one clipped view, and keeps the nodes that Update and the shutter handler later show, hide
 * or fade.
 */
namespace Tilewise.Game.Services;

public sealed partial class Viewfinder
{
    protected override Node Build() =>
        Popup(title: "txtPhotoCamera", onClose: OnCloseButtonPressed, landscapeWidth: 720,
            new Node("View",
                    Label("txtCameraStarting", TextStyle.Body with { Tone = Tone.White }).Keep(out status).Stretched(32),
                    new Node("Preview").With(new Image()).Keep(out preview).Stretched().Hidden(),
                    new Node("Flash").With(new Image()).Keep(out flash).Stretched().Faded(0))
                .High(372).FillWidth().On(Tone.Ink, PlateStyle.Flat, 20).Clipped(20),
            RoundButton("btnShutter", Art.Camera, OnShutterButtonPressed, ButtonStyle.Go, size: 112).Keep(out shutter));
}
