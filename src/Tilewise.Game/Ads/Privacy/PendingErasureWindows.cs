using System.Globalization;

namespace Tilewise.Game.Ads;

/// <summary>Shows when the player's data will be erased, and lets them call it off.</summary>
public abstract class PendingErasureWindow : PrivacyWindow
{
    protected bool IsCancelled { get; private set; }

    private static string DueDate => GDPRController.UnixTimeStampToDateTime(GDPRController.UserGDPR_Data.DeleteReqTime)
        ?.ToString("MMMM d, yyyy hh:mm tt 'UTC'", CultureInfo.InvariantCulture) ?? "";

    public void OnEraseCancelButtonClick() => QuickPress(CancelErasure);

    protected override Node Build() =>
        Popup(title: "txtEraseTitle", onClose: () => QuickPress(CloseSelf),
            Hero(Art.Bin, size: 136),
            Label("txtEraseDesc", TextStyle.Body),
            Pill(Tone.Well, Icon(Art.Calendar, 40), Literal(DueDate, TextStyle.Strong.OneLine with { Size = 24 })),
            Button("btnCancelErase", ButtonStyle.Go, OnEraseCancelButtonClick, "txtEraseCancel"));

    private void CancelErasure()
    {
        IsCancelled = true;
        GDPRController.Instance?.CancelDataDeleteReq();
        CloseSelf();
    }
}

/// <summary>Blocks the home screen while an erasure is pending: the player calls it off, or quits.</summary>
public sealed class PersonalizeDeleteNotice : PendingErasureWindow
{
    public override bool OnBackButton()
    {
        if (!IsCancelled)
            Spawn(WindowName.QuitGamePopup);
        return IsCancelled;
    }
}

/// <summary>The pending erasure as the settings show it. Going back leads all the way to the home screen.</summary>
public sealed class PersonalizeDataDeleteInfo : PendingErasureWindow
{
    public override bool OnBackButton()
    {
        if (IsCancelled)
            return true;

        LevelFlow.ClearDownToMenu();
        (StackManager.Instance.PeekScreen() ?? Spawn(WindowName.MainMenu))?.Node.SetActive(true);
        return false;
    }
}
