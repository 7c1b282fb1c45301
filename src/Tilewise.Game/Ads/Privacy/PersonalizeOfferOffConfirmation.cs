namespace Tilewise.Game.Ads;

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
