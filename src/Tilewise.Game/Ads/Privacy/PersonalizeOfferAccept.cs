/*
 * Runs the launch offer. Accepting turns personalised ads on and closes the window; declining goes
 * through a confirmation, which closes this window if the player agrees. Either way OnDisable
 * marks the offer as answered and starts the services.
 */
namespace Tilewise.Game.Ads;

/// <summary>Offers personalised ads at launch. The services wait until it has been answered.</summary>
public sealed partial class PersonalizeOfferAccept : PrivacyWindow
{
    private static readonly string[] DescriptionLines =
        ["txtRewardsAdsDesc_1", "txtRewardsAdsDesc_2", "txtRewardsAdsDesc_3", "txtRewardsAdsDesc_4"];

    /// <summary>
    /// Assigned while Build runs, so it must not be used before then.
    /// </summary>
    private Text Description = null!;
    private bool IfUserInput;

    public void OnAccept() => QuickPress(Accept);

    public void OnThanks() => QuickPress(Thanks);

    /// <summary>
    /// Refuses the back key until one of the buttons has been pressed.
    /// </summary>
    public override bool OnBackButton() => IfUserInput;

    protected override void Start() =>
        Description.setText(string.Join('\n', DescriptionLines.Select(line => LocalizationExtention.Translate(line))));

    protected override void OnDisable()
    {
        Prefs.PersonalizeOfferAcceptSet.Value = 1;
        StartAfterConsent();
        InputController.DisableInputForDelay(GateSeconds.WindowChange);
    }

    private void Accept()
    {
        IfUserInput = true;
        GDPRController.ChoosePersonalisedAds(true);
        CloseSelf();
    }

    /// <summary>
    /// Does not close the window or change the choice; both are left to the confirmation.
    /// </summary>
    private void Thanks()
    {
        IfUserInput = true;
        AskToConfirm(WindowName.PersonalizeOfferOffConfiration);
    }
}
