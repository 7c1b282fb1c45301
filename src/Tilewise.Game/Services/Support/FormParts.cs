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

    public static void ShowSending(bool sending, Button button, Node spinner)
    {
        spinner.SetActive(sending);
        button.Interactable = !sending;
    }
}
