namespace Tilewise.Game.LevelEnd;

/// <summary>Asks whether to skip the level. Whoever opens it grants the skip; declining ends the board's rescue offer.</summary>
public sealed class SkipLevelPopup : Window
{
    public void OnYesBtnPressed() => Press(Sounds.Tap, then: Dismiss);

    public void OnNoBtnPressed() => Press(Sounds.Tap, then: OnCLose);

    protected override Action WayOut => OnCLose;

    protected override Node Build() =>
        Popup(title: "txtSkipTitle", onClose: OnNoBtnPressed,
            Hero(Art.Rocket),
            Label("txtSkipQuestion", TextStyle.Body),
            Row(gap: 16,
                Button("btnNo", ButtonStyle.Quiet, OnNoBtnPressed, "txtNo").FillWidth(),
                Button("btnYes", ButtonStyle.Go, OnYesBtnPressed, "txtYes").FillWidth()).FillWidth());

    private void OnCLose()
    {
        Gameplay.Instance?.OnSkipDeclined();
        Dismiss();
    }

    private void Dismiss()
    {
        IsLeaving = true;
        GoBack();
    }
}
