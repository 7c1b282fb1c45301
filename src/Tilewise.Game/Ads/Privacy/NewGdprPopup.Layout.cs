/*
 * Adds an ad choices button to the shared welcome layout, hidden when the device is offline at
 * build time.
 */
namespace Tilewise.Game.Ads;

public sealed partial class NewGdprPopup
{
    protected override Node Build() =>
        Welcome(OnAcceptButton,
            Button("comBtnTerms", ButtonStyle.Quiet, OnTermsAndPolicy, "txtGDPRAdChoices").Wide(420)
                .Hidden(!Reachability.IsOnline));
}
