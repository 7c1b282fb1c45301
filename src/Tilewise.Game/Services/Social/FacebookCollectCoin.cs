/*
 * Shows the login bonus and credits nothing itself. Start fills in both texts from the configured
 * reward and, half a second later, lets the coin picture pop in. Leaving through the button
 * disables the popup, and OnDisable then hands over to UserProfile.
 */
namespace Tilewise.Game.Services;

/// <summary>Pays out the coins of a first login. The cloud has credited them already; this shows them.</summary>
[WindowName("FbCoinsCollectPopup")]
public sealed class FacebookCollectCoin : Window
{
    private Node CoinAnim = null!;
    private Text SucessText = null!;
    private Text NumberText = null!;

    private static int Reward => RemoteConfig.Values.fb_login_reward;

    /// <summary>
    /// Tests and locks the input by itself instead of through Press, so a second tap within the
    /// delay cannot go back twice.
    /// </summary>
    public void onGreatClick()
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        GoBack();
    }

    protected override void Start()
    {
        SucessText.setText(LocalizationExtention.Translate("txtYouGotFreeCoins", new Amount(Reward)));
        NumberText.setText($"X {Reward}");
        After(0.5f, coinanim);
    }

    protected override void OnDisable()
    {
        // Skipped while the game closes, when no further popup should be started.
        if (!World.IsExiting)
            UserProfile.Instance.CallingFacebookCoinCollectPopup();
    }

    protected override Node Build() =>
        Popup(title: "txtLoginRewardTitle", onClose: null,
            Box(260, 200,
                Rays(260).At(Anchor.Centre),
                Icon(Art.CoinPileLarge, 180).At(Anchor.Centre).Named("CoinAnim").Keep(out CoinAnim).Hidden()),
            Literal("", TextStyle.Heading).Named("NumberText").Keep(out NumberText),
            Literal("", TextStyle.Body).Named("SucessText").Keep(out SucessText),
            Button("btnGreat", ButtonStyle.Go, onGreatClick, "txtGreat"));

    private void coinanim()
    {
        // The picture is hidden until now. It starts at 0.6 of its size, and OutBack carries it
        // slightly past full size before it settles after 0.35 seconds.
        CoinAnim.SetActive(true);
        CoinAnim.Scale = new(0.6f);
        CoinAnim.ScaleTo(1, 0.35f).Eased(Ease.OutBack);
        Celebration.Sparkle(CoinAnim, count: 24);
    }
}
