/*
 * Lays out the support form and stores its controls in fields that the rest of the class reads.
 * Build fills each of these fields as it creates the node, so OnEnable, OnValueChange and
 * OnSendButton may use them only after it has run. Each red mark sits straight under the field it
 * judges and starts hidden.
 */
using static Tilewise.Game.Services.FormParts;

namespace Tilewise.Game.Services;

public sealed partial class SupportPopup
{
    private const float FormWidth = 520;
    private const int MessageLimit = 1000;

    private TextField EmailText = null!;
    private TextField MessageText = null!;
    private Dropdown dropdown = null!;
    private Node EmailFailed = null!;
    private Node DropDownFailed = null!;
    private Node ContentFailed = null!;
    private Button sendButton = null!;
    private Node spinner = null!;

    /// <summary>
    /// Entry 0 of the dropdown is the extra txt_support_type0, so entry n stands for TopicIds[n -
    /// 1] and index 0 counts as no topic. In landscape the popup is 2 * 520 + 72 = 1112 wide.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtSupportTitle", onClose: OnCloseButtonPressed, landscapeWidth: 2 * FormWidth + 72,
            Split(gap: 24,
                Column(gap: 12,
                    Label("txtSupportDesc", TextStyle.Body),
                    InputField("EmailText", "txtSupportEmail", EmailRule.MaxLength).Keep(out EmailText),
                    Mark("EmailFailed", "txtSupportEmailWrong", out EmailFailed),
                    DropdownField("dropdown", ["txt_support_type0", .. TopicIds]).Keep(out dropdown),
                    Mark("DropDownFailed", "txtSupportTopicMissing", out DropDownFailed)).Wide(FormWidth),
                Column(gap: 12,
                    InputField("MessageText", "txtSupportMessage", MessageLimit, lines: 5).Keep(out MessageText),
                    Mark("ContentFailed", "txtSupportMessageMissing", out ContentFailed),
                    SendRow("sendButton", OnSendButtonPressed, button => sendButton = button, out spinner)).Wide(FormWidth)));
}
