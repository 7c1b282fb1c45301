namespace Tilewise.Game.Ads;

/// <summary>Asks whether personalised ads are really to be turned off. Agreeing also closes the window that asked.</summary>
public abstract partial class AdsOffConfirmation : PrivacyWindow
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
}
