namespace Tilewise.Game.Ads;

/// <summary>Lets a new player choose about personalised ads before they accept.</summary>
public sealed partial class PersonalizeOfferTermsAndPolicy : PrivacyWindow
{
    private AdChoice choice = null!;

    private static bool IsPersonalised => GDPRController.UserGDPR_Data.ads_personalized_status;

    public void OnCloseButtonClick() => QuickPress(CloseSelf);

    /// <summary>The player thought better of it, so the toggles go back to what is recorded.</summary>
    public void OnBackFromConfirmation() => choice.Show(IsPersonalised);

    protected override void OnEnable() => choice.Show(IsPersonalised);

    // A click that the gate refuses leaves the toggles alone: they never show a choice that will not be recorded.
    private void OnToggleClicked(bool personalised)
    {
        Action step = personalised ? OnPersonalizeAcceptInvoke : OnDeniedPersonalizeInvoke;
        if (personalised != choice.IsPersonalised && Press(Sounds.Tap, step, gate: 0.5f, delay: 0.5f, onlyOnTop: false))
            choice.Show(personalised);
    }

    private void OnPersonalizeAcceptInvoke()
    {
        Log.Info("Personalize on....");
        if (IsPersonalised)
            return;

        GDPRController.ChoosePersonalisedAds(true);
        CloseSelf();
    }

    private void OnDeniedPersonalizeInvoke()
    {
        if (IsPersonalised)
            AskToConfirm(WindowName.PersonalizeOfferTemsPolicyConfirmation);
    }
}
