namespace Tilewise.Game.Services;

/// <summary>Says that this account has had its login reward already, on this device or another.</summary>
[WindowName("AlreadyClaimedRewardPopup")]
public sealed class AlreadyClaimedReward : Window
{
    public void onCloseButtonClick() => Press(Sounds.Tap, GoBack);

    protected override void OnDisable()
    {
        if (!World.IsExiting)
            UserProfile.Instance.CallingFacebookCoinCollectPopup();
    }

    protected override Node Build() =>
        Popup(title: "txtWelcomeBack", onClose: onCloseButtonClick,
            Hero(Art.CheckBadge, 136),
            Label("txtAlreadyClaimed", TextStyle.Body),
            Button("btnOk", ButtonStyle.Go, onCloseButtonClick, "txtOk"));
}
