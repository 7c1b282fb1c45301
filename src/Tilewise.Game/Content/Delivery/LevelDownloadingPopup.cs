namespace Tilewise.Game.Content;

/// <summary>Shown while the player waits for a category or a week. Closing it does not stop the download.</summary>
public sealed partial class LevelDownloadingPopup : Window
{
    /// <summary>The popup, while it is the top window.</summary>
    public static LevelDownloadingPopup? OnTop => StackManager.Instance.PeekScreen() as LevelDownloadingPopup;

    [AwaitsCaller("Whether the download popup shows its failure, read by the download tests; the popup shows it itself")]
    public bool HasFailed => failure.IsActive;

    public void OnCloseButtonPressed() => Press(Sounds.Tap, then: OnCloseButton);

    public void OnCloseButton() => GoBack();

    /// <param name="share">From 0 to 1.</param>
    public void ShowProgress(float share)
    {
        bar.Value = share;
        ShowView(hasFailed: false);
    }

    /// <param name="isDamaged">Whether what came could not be installed, so that trying again later would not help.</param>
    public void ShowFailure(bool isDamaged = false)
    {
        ShowView(hasFailed: true);
        unavailable.SetActive(!isDamaged);
        damaged.SetActive(isDamaged);
    }

    private void ShowView(bool hasFailed)
    {
        waiting.SetActive(!hasFailed);
        failure.SetActive(hasFailed);
    }
}
