/*
 * Builds the stuck popup around the capture, or a thinking face when there is none; either one is
 * kept as screenImg, which NewAnimation later shrinks and tilts.
 */
namespace Tilewise.Game.LevelEnd;

public sealed partial class StuckOnLevelPopup
{
    /// <summary>
    /// The share button needs both a capture and native sharing; without either it stays hidden.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtStuckTitle", onClose: OnCloseButtonPressed,
            capture is null
                ? Hero(Art.FaceThinking).Keep(out screenImg)
                : Box(496, 360, Snapshot(new Sprite(capture)).At(Anchor.Centre).Keep(out screenImg)),
            Label("txtStuckLine", TextStyle.Body),
            Button("btnShare", ButtonStyle.Accent, OnShareButtonPressed, "txtAskAFriend", Art.Share)
                .Hidden(capture is null || !NativeShareController.IsAvailable),
            Button("btnKeepTrying", ButtonStyle.Go, OnCloseButtonPressed, "txtKeepTrying"));
}
