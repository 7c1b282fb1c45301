namespace Tilewise.Game.Ads;

/// <summary>Says, in the consent platform's own words, why its privacy options did not open.</summary>
public sealed partial class PrivacyOptionsFormError : Window
{
    private Text TextMessage = null!;

    public string FailError { get; set; } = "";

    public static void Show(string error) =>
        (Spawn(WindowName.PrivacyOptionsFormError) as PrivacyOptionsFormError)?.FailError = error;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf, onlyOnTop: false);

    protected override void Start() => TextMessage.setText(FailError);
}
