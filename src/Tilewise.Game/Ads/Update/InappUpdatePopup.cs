namespace Tilewise.Game.Ads;

/// <summary>Leads to the store for a newer version. The maker decides whether it can be closed.</summary>
public sealed class InappUpdatePopup : Window
{
    private static bool IsOptional => Prefs.GoogleUpdateAppAccess.Value == 1;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: CloseSelf);

    public void OnUpdateButtonPressed() => Press(Sounds.Tap, then: Links.OpenStorePage);

    public override bool OnBackButton() => IsOptional;

    protected override Node Build() =>
        Popup(title: "txtUpdateTitle", onClose: IsOptional ? OnCloseButtonPressed : null,
            Hero(Art.Rocket),
            Label(IsOptional ? "txtUpdateOptionalDESC" : "txtUpdateDESC", TextStyle.Body),
            Button("btnUpdate", ButtonStyle.Go, OnUpdateButtonPressed, "txtUpdateButton", Art.Download));
}
