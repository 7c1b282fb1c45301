/*
 * Builds a popup whose update button answers true, while the close button and the "not now" button
 * share the handler inherited from the dialog base.
 */
namespace Tilewise.Game.Services;

/// <summary>The local store's update dialog: update now, or not now.</summary>
public sealed class StoreUpdateDialog : Dialog<bool>
{
    protected override Node Build() =>
        Popup(title: "txtStoreUpdateTitle", onClose: OnCloseButtonPressed,
            Icon(Art.AppIcon, 136),
            Label("txtStoreUpdateDesc", TextStyle.Body),
            Button("btnUpdateNow", ButtonStyle.Go, () => Press(Sounds.Tap, () => Answer(true)), "txtStoreUpdateNow", Art.Download),
            TextButton("btnNotNow", OnCloseButtonPressed, "txtStoreUpdateLater"));
}
