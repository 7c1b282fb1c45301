namespace Tilewise.Game.LevelEnd;

/// <summary>Confirms a skipped level. It closes together with the window that it lies on.</summary>
public sealed class SuccessFullySkipLevelPopup : Window
{
    private bool isButtonClicked;

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: OnOkButton);

    public override bool OnBackButton()
    {
        if (isButtonClicked)
            return true;
        OnOkButton();
        return false;
    }

    protected override Node Build() =>
        Popup(title: "txtSkippedTitle", onClose: null,
            Hero(Art.CheckBadge),
            Label("txtSkippedLine", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));

    private void OnOkButton()
    {
        isButtonClicked = true;
        GoBack();
        if (StackManager.Instance.PeekScreenName() != WindowName.MainMenu)
            GoBack();
    }
}
