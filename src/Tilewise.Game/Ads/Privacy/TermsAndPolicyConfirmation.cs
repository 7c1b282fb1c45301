namespace Tilewise.Game.Ads;

/// <summary>The confirmation of the toggles that come before consent, when there is no cloud to tell yet.</summary>
[WindowName("PersonalizeOfferTemsPolicyConfirmation")]
public sealed class TermsAndPolicyConfirmation : AdsOffConfirmation
{
    protected override void OnDisable()
    {
        if (Opener is PersonalizeOfferTermsAndPolicy { IsRunning: true } terms)
            terms.OnBackFromConfirmation();
    }
}
