namespace Tilewise.Game.Services;

/// <summary>The support form: an e-mail address, a topic and a message, which are confirmed only once they have arrived.</summary>
public sealed partial class SupportPopup : Window
{
    private static readonly string[] TopicIds = ["txt_support_type1", "txt_support_type2", "txt_support_type3", "txt_support_type4"];

    private int dropdownIndex;

    public void OnSendButtonPressed() => Press(Sounds.Tap, OnSendButton, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack, onlyOnTop: false);

    public void Dropdown_ChangedIndex(int index)
    {
        // The caption keeps the field's ink: a chosen topic in white stood white on the white field.
        dropdownIndex = index;
        if (index != 0)
            DropDownFailed.SetActive(false);
        OnValueChange("");
    }

    /// <summary>Once anything has been filled in, the send button answers, and a tap shows what is still missing.</summary>
    public void OnValueChange(string text)
    {
        var filled = new[]
        {
            (EmailText.Value.Trim().Length >= 2, EmailFailed),
            (MessageText.Value.Length > 0, ContentFailed),
            (dropdownIndex != 0, DropDownFailed),
        };
        foreach (var (isFilled, mark) in filled.Where(pair => pair.Item1))
            mark.SetActive(false);
        sendButton.Interactable = filled.Any(pair => pair.Item1) && !spinner.ActiveSelf;
    }

    protected override void OnEnable()
    {
        EmailText.Filter = MessageText.Filter = FormParts.RefuseSymbols;
        EmailText.Changed += OnValueChange;
        MessageText.Changed += OnValueChange;
        dropdown.Changed += Dropdown_ChangedIndex;
        sendButton.Interactable = EmailText.Value.Length > 0 && MessageText.Value.Length > 0 && dropdownIndex != 0;
    }

    // A field takes the keyboard only once it runs.
    protected override void Start() => EmailText.Focus();

    protected override void OnDisable()
    {
        EmailText.Filter = MessageText.Filter = null;
        EmailText.Changed -= OnValueChange;
        MessageText.Changed -= OnValueChange;
        dropdown.Changed -= Dropdown_ChangedIndex;
    }

    private void OnSendButton()
    {
        if (!FormParts.MaySend(spinner))
            return;

        var email = EmailText.Value.Trim();
        var isEmailValid = email.Length > 1 && EmailRule.IsEmail(email);
        EmailFailed.SetActive(!isEmailValid);
        ContentFailed.SetActive(MessageText.Value.Length == 0);
        DropDownFailed.SetActive(dropdownIndex == 0);
        if (dropdownIndex == 0 || !isEmailValid || MessageText.Value.Length == 0)
            return;

        var topic = LocalizationExtention.GetTextFromID(TopicIds[dropdownIndex - 1]);
        FormParts.Send(this, sendButton, spinner, sent => SupportDesk.SendSupport(email, MessageText.Value, topic, sent),
            "txtSupportSent");
    }
}

/// <summary>Confirms that a support request or a comment has arrived.</summary>
public sealed class SupportNotification : Toast
{
    protected override Asset<Sprite> Picture => Art.Mail;

    protected override bool IsGlyph => true;
}
