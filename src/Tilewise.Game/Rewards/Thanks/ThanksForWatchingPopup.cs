namespace Tilewise.Game.Rewards;

/// <summary>
/// Confirms coins that another screen has just credited. Over a level-complete screen it leads to the next level.
/// </summary>
public sealed partial class ThanksForWatchingPopup : Window
{
    private Node coinAnimObj = null!;
    private Text txtCoinValue = null!;
    private Text txtCoinCredite = null!;
    private Text buttonLabel = null!;
    private CoinCounter coinContainer = null!;
    private bool buttonPressed;

    public int coinValue { get; set; }

    public static void Confirm(int coins) =>
        (Spawn(WindowName.ThanksForWatchingPopup) as ThanksForWatchingPopup)?.coinValue = coins;

    public void OnOkButtonPressed() => buttonPressed |= Press(Sounds.Tap, then: OnOkButton, onlyOnTop: false);

    public void OnBackButtonPressed() => buttonPressed |= Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    protected override void Start()
    {
        buttonLabel.Show(LevelFlow.AwaitsNextLevel ? "txtContinue" : "txtOk");
        txtCoinValue.setText($" + {new Amount(coinValue)}");
        txtCoinCredite.Show("txt_coinsCredited", new Amount(coinValue));
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.PopupOpen);
        coinContainer.HoldBack(coinValue);

        // By then the popup has reached its full size.
        if (coinValue > 0)
            After(0.4f, () => coinContainer.Receive(coinAnimObj));
    }

    /// <summary>The back key goes on as the button does.</summary>
    protected override void OnDisable()
    {
        if (!buttonPressed)
            LeadOn();
    }

    private static void LeadOn()
    {
        if (LevelFlow.AwaitsNextLevel && LevelFlow.MayPlayOn)
            GiftRewardPopup.Instance?.CloseSelf();
        LevelFlow.LeadToNextLevel();
    }

    private void OnOkButton()
    {
        CloseSelf();
        LeadOn();
    }
}
