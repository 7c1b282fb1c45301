using System.Globalization;

namespace Tilewise.Game.Ads;

/// <summary>Shows when the player's data will be erased, and lets them call it off.</summary>
public abstract class PendingErasureWindow : ErasureWindow
{
    private Text EraseTimeText = null!;

    /// <summary>The device's own record decides: a pull from the cloud may have cleared the consent record's copy.</summary>
    private static string DueDate => GDPRController.UnixTimeStampToDateTime(Prefs.DataEraseEndDate.Value) is { } due
        ? due.ToString("MMMM d, yyyy hh:mm tt", CultureInfo.GetCultureInfo("en-US")) + " UTC"
        : "";

    /// <summary>The notice checks the connection itself, a moment after the press.</summary>
    public virtual void OnEraseCancelButtonClick() => Press(Sounds.Tap, () => StartRoutine(CancelReq), 0.5f, 0, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtEraseTitle", onClose: OnClose,
            Hero(Art.Bin, size: 136),
            Label("txtEraseDesc", TextStyle.Body),
            Pill(Tone.Well, Icon(Art.Calendar, 40),
                Literal("", TextStyle.Strong.OneLine with { Size = 24 }).Named("EraseTimeText").Keep(out EraseTimeText)),
            Button("btnCancelErase", ButtonStyle.Go, OnEraseCancelButtonClick, "txtEraseCancel"));

    /// <summary>The opener records the erasure after opening the window, so the date is read at the start.</summary>
    protected override void Start() => EraseTimeText.Value = DueDate;

    /// <summary>What the card's close button does: the same as the back key.</summary>
    protected abstract void OnClose();
}

/// <summary>Blocks the home screen while an erasure is pending: the player calls it off, or quits.</summary>
public sealed class PersonalizeDeleteNotice : PendingErasureWindow
{
    public override bool OnBackButton()
    {
        Log.Info("On Back Butonn.....");
        if (!IsCancelled)
            Spawn(WindowName.QuitGamePopup);
        return IsCancelled;
    }

    protected override void OnClose() => QuickPress(() => StackManager.Instance.OnBackButtonPressed(ignoreInput: true));
}

/// <summary>The pending erasure as the settings show it. Going back leads all the way to the home screen.</summary>
public sealed class PersonalizeDataDeleteInfo : PendingErasureWindow
{
    public override bool OnBackButton()
    {
        if (IsCancelled)
            return true;
        OnBack();
        return false;
    }

    public void OnBackButtonPress() => QuickPress(OnBack);

    /// <summary>Without a connection the notice says so, and the gate stays open for another try.</summary>
    public void OnCancelDataDeleteReq()
    {
        if (!InputController.canInput)
            return;
        if (!UserProfile.Instance.isInternetAvailable())
        {
            Spawn(WindowName.ConnectionLostPopup);
            return;
        }
        Press(Sounds.Tap, () => StartRoutine(CancelReq), gate: 3, delay: 0, onlyOnTop: false);
    }

    public override void OnEraseCancelButtonClick() => OnCancelDataDeleteReq();

    protected override void OnClose() => OnBackButtonPress();

    /// <summary>Down to the home screen, where the notice then opens while the erasure is pending.</summary>
    private static void OnBack()
    {
        LevelFlow.ClearDownToMenu();
        if (StackManager.Instance.PeekScreen() is { } home)
        {
            home.Node.SetActive(true);
            (home as MainMenu)?.CheckForDelete();
        }
        else
        {
            Spawn(WindowName.MainMenu);
        }
    }
}

/// <summary>Explains the erasure of the player's data and asks for it.</summary>
public sealed class PersonalizeDataDeleteRequest : ErasureWindow
{
    public void OnCloseButtonClick() => QuickPress(CloseSelf);

    public void OnEraseMyDataClick()
    {
        if (!InputController.canInput)
            return;
        Press(Sounds.Tap, gate: 0.5f, delay: 0, onlyOnTop: false, then: () =>
        {
            if (UserProfile.Instance.isInternetAvailable())
                StartRoutine(OnEraseMyData);
            else
                Spawn(WindowName.ConnectionLostPopup);
        });
    }

    protected override Node Build() =>
        Popup(title: "txtEraseRequestTitle", onClose: OnCloseButtonClick,
            Hero(Art.Bin, size: 136),
            Label("txtEraseRequestDesc", TextStyle.Body),
            Column(gap: 16,
                Button("btnEraseMyData", ButtonStyle.Loss, OnEraseMyDataClick, "txtEraseMyData", Art.Trash),
                Button("btnKeepMyData", ButtonStyle.Quiet, OnCloseButtonClick, "txtKeepMyData")));
}

/// <summary>Says that a request about the player's data did not complete; the window beneath lets them try again.</summary>
public sealed class GDPRConnectionError : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtGDPRErrorTitle", onClose: OnCloseButtonPressed,
            Hero(Art.NoConnection),
            Label("txtGDPRErrorDesc", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, OnOkButtonPressed, "txtOk"));
}
