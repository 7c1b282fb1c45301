namespace Tilewise.Game.Ads;

/// <summary>Asks whether personalised ads are really to be turned off. Agreeing also closes the window that asked.</summary>
public abstract class AdsOffConfirmation : PrivacyWindow
{
    public Window? Opener { get; set; }

    public void OnAgree() => QuickPress(Agree);

    public void OnGoBack() => QuickPress(CloseSelf);

    protected virtual void Agree()
    {
        GDPRController.ChoosePersonalisedAds(false);
        CloseSelf();
        Opener?.CloseSelf();
    }

    protected override Node Build() =>
        Popup(title: "txtAdsConfirmTitle", onClose: null,
            Hero(Art.FaceThinking, size: 136),
            Label("txtAdsConfirmDesc", TextStyle.Body),
            Row(gap: 16,
                Button("btnGoBack", ButtonStyle.Quiet, OnGoBack, "txtAdsGoBack").FillWidth(),
                Button("btnAgree", ButtonStyle.Go, OnAgree, "txtAdsTurnOff").FillWidth()).FillWidth());
}

/// <summary>The confirmation of the settings and of the launch offer.</summary>
[WindowName("PersonalizeOfferOffConfiration")]
public sealed class PersonalizeOfferOffConfirmation : AdsOffConfirmation
{
    protected override void Agree()
    {
        base.Agree();
        AWSManager.Instance.UpdatePersonalizeData();
    }
}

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
