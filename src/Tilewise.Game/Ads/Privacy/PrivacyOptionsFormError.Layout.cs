/*
 * Builds the error popup with an empty line kept as TextMessage, which Start fills from FailError,
 * so the line must exist by then.
 */
namespace Tilewise.Game.Ads;

public sealed partial class PrivacyOptionsFormError
{
    protected override Node Build() =>
        Popup(title: "txtPrivacyErrorTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Warning, size: 136),
            Label("txtPrivacyErrorDesc", TextStyle.Body),
            Literal("", TextStyle.Small).Named("TextMessage").Keep(out TextMessage),
            Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"));
}
