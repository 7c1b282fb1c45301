/*
 * Turns personalised ads on straight from the button, with no confirmation in between.
 */
namespace Tilewise.Game.Ads;

/// <summary>Turns personalised ads on.</summary>
public sealed partial class PersonalizeOfferOn : PersonalizeOfferSwitch
{
    public void OnCloseButton() => QuickPress(CloseSelf);

    public void OnPersonalizeOn() => QuickPress(PersonalizeOn);

    private void PersonalizeOn()
    {
        // The choice is recorded before the cloud update is asked for, as in the confirmation for
        // turning ads off.
        GDPRController.ChoosePersonalisedAds(true);
        AWSManager.Instance.UpdatePersonalizeData();
        CloseSelf();
    }
}
