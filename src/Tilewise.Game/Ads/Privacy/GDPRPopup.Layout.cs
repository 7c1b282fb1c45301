/*
 * Uses the shared welcome layout without ad choices, leaving only the accept button and policy
 * links.
 */
namespace Tilewise.Game.Ads;

public sealed partial class GDPRPopup
{
    protected override Node Build() => Welcome(OnAcceptButtonPressed);
}
