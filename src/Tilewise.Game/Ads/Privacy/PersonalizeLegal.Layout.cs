/*
 * Lays out the legal window: two buttons for the policy pages and one for the player's data
 * request.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PersonalizeLegal
{
    /// <summary>
    /// The data request button is hidden if the window it would open, pending or new request, is
    /// already on the stack, so the same window is not opened twice.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtLegalTitle", onClose: OnCloseButtonClick,
            Hero(Art.PrivacyShield, size: 120),
            Label("txtLegalDesc", TextStyle.Body),
            Column(gap: 16,
                Button("btnPrivacyPolicy", ButtonStyle.Accent, onPrivacyPolicyClicked, "txtPolicyLink", Art.Shield).FillWidth(),
                Button("btnTermsOfServices", ButtonStyle.Accent, onTermsPolicyClicked, "txtTermsLink", Art.Document).FillWidth(),
                Button("btnDataRequest", ButtonStyle.Quiet, OnDataRequestButtonPress, "txtLegalDataRequest", Art.Trash)
                    .FillWidth().Hidden(!StackManager.Instance.Has(ErasureWindow))).FillWidth());
}
