/*
 * Collects a name, a message and an optional address, and passes them to SupportDesk through
 * FormParts.Send. OnSend checks the fields and shows a mark under a missing name or message;
 * typing hides the marks again through OnValueChangeText. The field handlers are attached in
 * OnEnable and removed in OnDisable. Once the feedback has arrived, a stored flag ends the rating
 * questions, too.
 */
using static Tilewise.Game.Services.FormParts;

namespace Tilewise.Game.Services;

/// <summary>A comment on the game, with a name and, if the player likes, an e-mail address. It closes only once it has arrived.</summary>
public sealed class FeedBackPopup : Window
{
    private const float FormWidth = 520;
    private const float SendGate = 1;
    private const int MessageLimit = 1000;
    private const int NameLimit = 40;

    private TextField SubmissionText = null!;
    private TextField NameText = null!;
    private TextField EmailText = null!;
    private Node SubmissionFailed = null!;
    private Node NameFailed = null!;
    private Node EmailFailed = null!;
    private Button sendButton = null!;
    private Node spinner = null!;

    public void OnSendButtonPressed() => Press(Sounds.Close, OnSend, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack, onlyOnTop: false);

    /// <summary>
    /// Serves all three fields, so it ignores its argument and reads each field itself. It only
    /// hides marks; showing them is left to OnSend, so the player is not warned while still typing.
    /// </summary>
    public void OnValueChangeText(string text)
    {
        if (EmailText.Value.Trim().Length > 1)
            EmailFailed.SetActive(false);
        if (SubmissionText.Value.Length > 0)
            SubmissionFailed.SetActive(false);
        if (NameText.Value.Length > 0)
            NameFailed.SetActive(false);
    }

    protected override void OnEnable()
    {
        foreach (var field in (TextField[])[SubmissionText, NameText, EmailText])
        {
            field.Filter = FormParts.RefuseSymbols;
            field.Changed += OnValueChangeText;
        }
    }

    // A field takes the keyboard only once it runs.
    protected override void Start() => SubmissionText.Focus();

    /// <summary>
    /// Undoes OnEnable step by step. A handler left attached would run twice for each change after
    /// the window is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var field in (TextField[])[SubmissionText, NameText, EmailText])
        {
            field.Filter = null;
            field.Changed -= OnValueChangeText;
        }
    }

    protected override Node Build() =>
        Popup(title: "txtFeedbackTitle", onClose: OnCloseButtonPressed, landscapeWidth: 2 * FormWidth + 72,
            Split(gap: 24,
                Column(gap: 12,
                    Label("txtFeedbackDesc", TextStyle.Body),
                    InputField("NameText", "txtFeedbackName", NameLimit).Keep(out NameText),
                    Mark("NameFailed", "txtFeedbackNameMissing", out NameFailed),
                    InputField("EmailText", "txtFeedbackEmail", EmailRule.MaxLength).Keep(out EmailText),
                    Mark("EmailFailed", "txtSupportEmailWrong", out EmailFailed)).Wide(FormWidth),
                Column(gap: 12,
                    InputField("SubmissionText", "txtFeedbackMessage", MessageLimit, lines: 5).Keep(out SubmissionText),
                    Mark("SubmissionFailed", "txtSupportMessageMissing", out SubmissionFailed),
                    SendRow("btnSend", OnSendButtonPressed, button => sendButton = button, out spinner)).Wide(FormWidth)));

    private void OnSend()
    {
        // Leaves before anything is touched when the form may not send now, so the marks stay as
        // they are.
        if (!FormParts.MaySend(spinner))
            return;

        // Comes before the checks, so an attempt with a missing field holds back input as well.
        InputController.DisableInputForDelay(SendGate);
        var (email, message, name) = (EmailText.Value.Trim(), SubmissionText.Value, NameText.Value);
        if (email.Length > 1 && EmailRule.IsEmail(email))
            EmailFailed.SetActive(false);
        // Both marks are set before the method returns, so a player who left out name and message
        // sees both at once. Only these two can stop the sending; the address cannot.
        SubmissionFailed.SetActive(message.Length == 0);
        NameFailed.SetActive(name.Length == 0);
        if (name.Length == 0 || message.Length == 0)
            return;

        // The texts were read into locals above, so typing during the sending does not alter what
        // is sent. The flag is set only on arrival; RateUs_Manage.IsRateUSFlowEnabled then returns
        // false.
        FormParts.Send(this, sendButton, spinner, sent => SupportDesk.SendFeedback(email, message, name, sent),
            "txtFeedbackSent", arrived: () => Prefs.FeedBackGiven.Value = 1);
    }
}
