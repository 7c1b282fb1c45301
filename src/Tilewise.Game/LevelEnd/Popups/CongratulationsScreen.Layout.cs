/*
 * Lays out the congratulations popup, where the close button and the "no thanks" button share one
 * handler and so both simply go back.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class CongratulationsScreen
{
    protected override Node Build() =>
        Popup(title: "txtCongratulationsTitle", onClose: OnBackButtonPressed,
            Hero(Art.Party),
            Label("txtCongratulationsLine", TextStyle.Body),
            Button("btnVideo", ButtonStyle.Video, OnDoubleCoinButtonPressed, "txtWatchVideo"),
            TextButton("btnNoThanks", OnBackButtonPressed, "txtNoThanks"));
}
