namespace Tilewise.Game.Ads;

/// <summary>The way from the settings to the policy pages, and to the erasure of the player's data.</summary>
[WindowName("PersonalizeOfferLegal")]
public sealed class PersonalizeLegal : PrivacyWindow
{
    protected override (float Gate, float Delay) LinkTiming => (InputController.ButtonDelay, Constants.MethodInvokeDelay);

    private static WindowName ErasureWindow =>
        Prefs.DataEraseEndDate.Exists ? WindowName.PersonalizeDataDeleteInfo : WindowName.PersonalizeDataDeleteRequest;

    public void OnCloseButtonClick() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    public void OnDataRequestButtonPress() => Press(Sounds.Tap, then: DataRequest, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtLegalTitle", onClose: OnCloseButtonClick,
            Hero(Art.PrivacyShield, size: 120),
            Label("txtLegalDesc", TextStyle.Body),
            Column(gap: 16,
                Button("btnPrivacyPolicy", ButtonStyle.Accent, onPrivacyPolicyClicked, "txtPolicyLink", Art.Shield).FillWidth(),
                Button("btnTermsOfServices", ButtonStyle.Accent, onTermsPolicyClicked, "txtTermsLink", Art.Document).FillWidth(),
                Button("btnDataRequest", ButtonStyle.Quiet, OnDataRequestButtonPress, "txtLegalDataRequest", Art.Trash)
                    .FillWidth().Hidden(!StackManager.Instance.Has(ErasureWindow))).FillWidth());

    private void DataRequest()
    {
        CloseSelf();
        Log.Info($"DataRequest : {Prefs.DataEraseEndDate.Exists}");
        Spawn(ErasureWindow);
    }
}
