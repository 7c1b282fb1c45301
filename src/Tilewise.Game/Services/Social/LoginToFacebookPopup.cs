/*
 * Offers the login with its coin reward and leaves the login itself to FacebookManager. Build
 * creates the nodes and stores three of them in fields, which OnEnable then fills, so Build has to
 * run first. Both buttons close the window, except that connecting while offline leaves it open.
 */
namespace Tilewise.Game.Services;

/// <summary>The launch prompt to log in, with the coins a first login brings.</summary>
public sealed class LoginToFacebookPopup : Window
{
    private Text coinTxt = null!;
    private Text GetCoin = null!;
    private Node CoinImage = null!;

    private static string Reward => $"{RemoteConfig.Values.fb_login_reward}";

    public void OnConnectButtonPressed() => Press(Sounds.Tap, onLoginBtn);

    public void OnNoThanksButtonPressed() => Press(Sounds.Tap, onCloseBtn);

    protected override void OnEnable()
    {
        coinTxt.setText(Reward);
        // A missing manager or locale makes the comparison false, so the coin is hidden then, as
        // in languages other than "EN".
        CoinImage.SetActive(LocaleManager.Instance?.currentLocale?.languageLocale == "EN");
        GetCoin.Show("txtAndGet", Reward);
    }

    protected override void OnDisable()
    {
        // Runs however the window closes, so the menu can go on to its next popup; skipped while
        // the game shuts down.
        if (!World.IsExiting)
            MainMenu.Instance?.CheckForOtherPopups();
    }

    protected override Node Build() =>
        Popup(title: "txtLoginTitle", onClose: OnNoThanksButtonPressed,
            Hero(Art.User, 136),
            Label("txtLoginDesc", TextStyle.Body),
            Row(gap: 12,
                Icon(Art.Coin, 56).Named("CoinImage").Keep(out CoinImage),
                Literal("", TextStyle.Heading).Named("coinTxt").Keep(out coinTxt),
                Label("txtAndGet", TextStyle.Strong).Named("GetCoin").Keep(out GetCoin)).Padded(new Insets(20, 8))
                .On(Tone.Well, PlateStyle.Flat, 24),
            Button("btnConnect", ButtonStyle.Go, OnConnectButtonPressed, "txtLoginConnect", Art.User),
            TextButton("btnNoThanks", OnNoThanksButtonPressed, "txtNoThanks"));

    private static void onLoginBtn()
    {
        // Login leaves the connection check to its callers, so it is made here.
        if (!UserProfile.Instance.isInternetAvailable())
        {
            Spawn(WindowName.ConnectionLostPopup);
            return;
        }

        // The prompt goes first, so that the sign-in window it leads to is not the one closed.
        GoBack();
        FacebookManager.Instance.Login();
    }

    private static void onCloseBtn() => GoBack();
}
