/*
 * Builds the notice from a picture and a text, with no button among them.
 */
namespace Tilewise.Game.App;

public sealed partial class ResolutionAlert
{
    protected override Node Build() =>
        Popup(title: "txtResizeTitle", onClose: null,
            Hero(Art.Picture),
            Label("txtResizeDesc", TextStyle.Body));
}
