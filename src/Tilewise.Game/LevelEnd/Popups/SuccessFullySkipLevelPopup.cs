namespace Tilewise.Game.LevelEnd;

/// <summary>Confirms a skipped level. It closes together with the window that it lies on.</summary>
public sealed partial class SuccessFullySkipLevelPopup : Window
{
    public void OnOkButtonPressed() => Press(Sounds.Tap, then: OnOkButton);

    protected override Action WayOut => OnOkButton;

    private void OnOkButton()
    {
        IsLeaving = true;
        GoBack();
        if (StackManager.Instance.PeekScreenName() != WindowName.MainMenu)
            GoBack();
    }
}
