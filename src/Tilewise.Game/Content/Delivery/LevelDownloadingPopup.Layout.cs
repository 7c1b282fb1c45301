/*
 * Builds the waiting view, shown first, and the hidden failure view side by side in one tree, and
 * keeps the nodes that the popup's other half switches.
 */
namespace Tilewise.Game.Content;

public sealed partial class LevelDownloadingPopup
{
    /// <summary>
    /// Null until Build has run, so ShowProgress, ShowFailure and HasFailed need a built popup.
    /// </summary>
    private Node waiting = null!, failure = null!, unavailable = null!, damaged = null!;
    private ProgressBar bar = null!;

    /// <summary>
    /// Both failure texts share one column, so ShowFailure must set both for just one to show.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtDownloadTitle", onClose: OnCloseButtonPressed,
            Column(gap: 24,
                Hero(Art.CloudDownload),
                Label("txtDownloadRunning", TextStyle.Body).Named("normalText").FillWidth(),
                Row(gap: 16, Spinner(size: 40), Bar(width: 400).Keep(out bar))).FillWidth().Keep(out waiting),
            Column(gap: 24,
                Hero(Art.NoConnection),
                Label("txtDownloadFailed", TextStyle.Body).FillWidth().Keep(out unavailable),
                Label("txtDownloadDamaged", TextStyle.Body).Named("damaged").FillWidth().Hidden().Keep(out damaged))
            .FillWidth().Hidden().Keep(out failure));
}
