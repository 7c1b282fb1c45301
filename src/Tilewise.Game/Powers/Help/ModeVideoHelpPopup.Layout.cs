/*
 * Arranges the popup's picture, with a video badge on its corner, beside the text and above an OK
 * button, whose handler goes back.
 */
namespace Tilewise.Game.Powers;

public sealed partial class ModeVideoHelpPopup
{
    protected override Node Build() =>
        Popup(title: "txtHelpLookTitle", onClose: null, landscapeWidth: 760,
            Split(gap: 24,
                Hero(Art.ModeChange).AddChildren(Icon(Art.VideoReward, 80).At(Anchor.BottomRight, -24, 24)),
                Label("txtHelpLookVideo", TextStyle.Body).Wide(440)),
            Button("btnOk", ButtonStyle.Go, OnVideoHelpOkClicked, "txtOk"));
}
