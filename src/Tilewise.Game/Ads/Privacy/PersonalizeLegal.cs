namespace Tilewise.Game.Ads;

/// <summary>The way from the settings to the policy pages, and to the erasure of the player's data.</summary>
[WindowName("PersonalizeOfferLegal")]
public sealed partial class PersonalizeLegal : PrivacyWindow
{
    protected override (float Gate, float Delay) LinkTiming => (InputController.ButtonDelay, Constants.MethodInvokeDelay);

    private static WindowName ErasureWindow =>
        Prefs.DataEraseEndDate.Exists ? WindowName.PersonalizeDataDeleteInfo : WindowName.PersonalizeDataDeleteRequest;

    public void OnCloseButtonClick() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    public void OnDataRequestButtonPress() => Press(Sounds.Tap, then: DataRequest, onlyOnTop: false);

    private void DataRequest()
    {
        CloseSelf();
        Log.Info($"DataRequest : {Prefs.DataEraseEndDate.Exists}");
        Spawn(ErasureWindow);
    }
}
