namespace Tilewise.Game.LevelEnd;

/// <summary>Confirms a skipped level. It closes together with the window that it lies on.</summary>
public sealed class SuccessFullySkipLevelPopup : Window
{
    public void OnOkButtonPressed() => Press(Sounds.Tap, then: OnOkButton);

    protected override Action WayOut => OnOkButton;

    protected override Node Build() =>
        Popup(title: "txtSkippedTitle", onClose: null,
            Hero(Art.CheckBadge),
            Label("txtSkippedLine", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));

    private void OnOkButton()
    {
        IsLeaving = true;
        GoBack();
        if (StackManager.Instance.PeekScreenName() != WindowName.MainMenu)
            GoBack();
    }
}
