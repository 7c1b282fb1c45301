/*
 * Confirms the logout and carries it out. Cancel and close merely go back, while
 * OnDisconnectButton leaves the dialog, checks the connection and then logs out. The order
 * matters, because each step depends on which window is on top.
 */
namespace Tilewise.Game.Services;

/// <summary>Asks before the social logout.</summary>
public sealed class DisconnectingFromFacebookPopup : Window
{
    private Node txt_FBHeader = null!;

    public void OnDisconnectButtonPressed() => Press(Sounds.Tap, OnDisconnectButton);

    public void OnCancelButtonPressed() => Press(Sounds.Tap, GoBack);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack);

    protected override void OnEnable() => txt_FBHeader.SetActive(true);

    protected override Node Build() =>
        Popup(title: "txtLogoutTitle", onClose: OnCloseButtonPressed,
            Hero(Art.Door, 136),
            Label("txtLogoutDesc", TextStyle.Body).Named("txt_FBHeader").Keep(out txt_FBHeader),
            Button("btnDisconnect", ButtonStyle.Loss, OnDisconnectButtonPressed, "txtLogoutConfirm"),
            TextButton("btnCancel", OnCancelButtonPressed, "txtCancel"));

    private static void OnDisconnectButton()
    {
        // This dialog must go first, so that PeekScreen below sees the window under it.
        GoBack();
        if (!UserProfile.Instance.isInternetAvailable())
        {
            Spawn(WindowName.ConnectionLostPopup);
            return;
        }

        // The settings close as well before the logout, but only if they are on top; offline, the
        // return above leaves them open.
        if (StackManager.Instance.PeekScreen() is SettingsPopup)
            GoBack();
        FacebookManager.Instance.Logout();
    }
}
