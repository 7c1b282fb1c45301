namespace Tilewise.Game.Services;

/// <summary>Covers the rest of the cloud link after a login's result popup, for two minutes at most.</summary>
[WindowName("P_facebookSync")]
public sealed class S_FacebookSync : Window
{
    private const float CheckSeconds = 5;
    private const int Checks = 4;
    private const float LastWait = 105;

    private Text msg = null!;

    /// <summary>Ends the wait, unless another window has come over it.</summary>
    public void removeFBSyncLoading()
    {
        if (StackManager.Instance.PeekScreenName() == Node.Name)
            GoBack();
    }

    protected override void OnEnable() =>
        msg.setText($"{LocalizationExtention.GetTextFromID("txtSyncingProgress")} {LocalizationExtention.GetTextFromID("txtTakeFewSeconds")}");

    protected override void Start() => StartRoutine(Watch);

    protected override Node Build() =>
        Popup(title: null, onClose: null,
            Spinner(96),
            Literal("", TextStyle.Body).Named("msg").Keep(out msg));

    private IEnumerable<Wait> Watch()
    {
        for (var check = 0; check < Checks; check++)
        {
            if (check > 0)
                yield return Wait.Seconds(CheckSeconds);
            if (DataBaseManager.Instance.removedFBSyncLoading)
            {
                removeFBSyncLoading();
                yield break;
            }
        }

        yield return Wait.Seconds(LastWait);
        removeFBSyncLoading();
    }
}
