namespace Tilewise.Game.LevelEnd;

/// <summary>Asks whether to skip the level. Whoever opens it grants the skip; declining ends the board's rescue offer.</summary>
public sealed partial class SkipLevelPopup : Window
{
    public void OnYesBtnPressed() => Press(Sounds.Tap, then: Dismiss);

    public void OnNoBtnPressed() => Press(Sounds.Tap, then: OnCLose);

    protected override Action WayOut => OnCLose;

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
