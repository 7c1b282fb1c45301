using System.Globalization;

namespace Tilewise.Game.Services;

/// <summary>What the forms share: the red mark under a field, the send row with its spinner, and the typing filter.</summary>
public static class FormParts
{
    /// <summary>Refuses emoji, their modifiers and combining marks as they are typed or pasted.</summary>
    public static char RefuseSymbols(string text, int charIndex, char addedChar) =>
        char.GetUnicodeCategory(addedChar) is UnicodeCategory.NonSpacingMark or UnicodeCategory.Surrogate
            or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol
            ? '\0'
            : addedChar;

    public static Node Mark(string name, string textId, out Node mark) =>
        Label(textId, TextStyle.Small.Left with { Tone = Tone.Loss }).Named(name).Keep(out mark).Hidden().FillWidth();

    /// <summary>The send button, and the spinner beside it that shows while a form is on its way.</summary>
    public static Node SendRow(string name, Action onClick, Action<Button> button, out Node spinner) =>
        Row(gap: 16,
            Button(name, ButtonStyle.Go, onClick, "txtSend", Art.Mail).Setup(button).FillWidth(),
            Spinner(56).Keep(out spinner).Hidden()).FillWidth();

    /// <summary>Whether a form may be sent now: none is on its way (its spinner shows), and the device is online.</summary>
    public static bool MaySend(Node spinner)
    {
        if (spinner.ActiveSelf)
            return false;
        if (UserProfile.Instance.isInternetAvailable())
            return true;
        StackManager.Instance.SpawnUIScreen(WindowName.ConnectionLostPopup);
        return false;
    }

    /// <summary>
    /// Sends a form and shows the spinner while it is on its way. Once it has arrived the form closes and says thanks;
    /// otherwise it stays, with all that was typed, and the connection popup opens.
    /// </summary>
    public static void Send(Window form, Button button, Node spinner, Action<Action<bool>> send, string thanks,
        Action? arrived = null)
    {
        ShowSending(true, button, spinner);
        send(sent =>
        {
            ShowSending(false, button, spinner);
            if (!form.Node.IsAlive)
                return;
            if (!sent)
            {
                StackManager.Instance.SpawnUIScreen(WindowName.ConnectionLostPopup);
                return;
            }

            arrived?.Invoke();
            form.CloseSelf();
            UserProfile.Notify<SupportNotification>().Title.Show(thanks);
        });
    }

    private static void ShowSending(bool sending, Button button, Node spinner)
    {
        spinner.SetActive(sending);
        button.Interactable = !sending;
    }
}
