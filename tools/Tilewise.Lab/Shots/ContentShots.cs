/*
 * Shows the level download popup at a progress of 0.6, after a failure and after damage.
 */
namespace Tilewise.Lab;

public sealed class ContentShots : IShotList
{
    public IEnumerable<Shot> Shots =>
    [
        Download(nameof(LevelDownloadingPopup), popup => popup.ShowProgress(0.6f)),
        Download($"{nameof(LevelDownloadingPopup)}.failed", popup => popup.ShowFailure()),
        Download($"{nameof(LevelDownloadingPopup)}.damaged", popup => popup.ShowFailure(isDamaged: true)),
    ];

    /// <summary>
    /// Opens the popup first, since OnTop is read only when the Do step runs and must exist by
    /// then.
    /// </summary>
    private static Shot Download(string name, Action<LevelDownloadingPopup> show) => new(name, Shot.Regular, game =>
        game.Open(nameof(LevelDownloadingPopup)).Do(() => show(LevelDownloadingPopup.OnTop!)).Wait(1));
}
