/*
 * Sells entry to the race for coins and then leads the player on towards it. The coin button runs
 * OnCoinButton, which opens the shop when the coins fall short, and otherwise sets the unlock
 * flag, takes the price and starts the menu's race button routine.
 */
namespace Tilewise.Game.Race;

/// <summary>Offers to unlock the race for coins, before its level is reached.</summary>
public sealed class UnlockMultiplayer : Window
{
    public bool isFromLevelComplete { get; set; }

    private static int Price => RemoteConfig.Values.multiplayer_UnlockCoinValue;

    public void OnCoinButtonPressed() => Press(Sounds.Tap, then: OnCoinButton, gate: 2, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack, onlyOnTop: false);

    protected override Node Build() =>
        Popup(title: "txtUnlockRace", onClose: OnCloseButtonPressed,
            Hero(Art.Race, 160),
            Label("txtRaceUnlockLine", TextStyle.Body, RemoteConfig.Values.multiplayer_UnlockAfterLevels).Named("desc_text"),
            Offers.CoinButton(Price, OnCoinButtonPressed).Named("btnCoin").FillWidth())
        .WithBalance();

    private void OnCoinButton()
    {
        var profile = UserProfile.Instance;
        if (profile.GetTotalCoin() < Price)
        {
            // Nothing is unlocked or charged on this path, and the offer is not closed, so it can
            // be pressed again.
            StackManager.Instance.OpenShopScreen();
            return;
        }
        Prefs.IsMultiplayerUnlocked.Value = 1;
        profile.UpdateTotalCoin(-Price, CoinType.spentCoins);
        profile.OnSpentCoinUpdate("multiplayer_unlock", Price);
        if (isFromLevelComplete)
        {
            LevelFlow.ClearDownToMenu();
            profile.returnToMainMenu = false;
            if (MainMenu.Instance is null)
                Spawn(WindowName.MainMenu);
        }
        else
        {
            CloseSelf();
        }
        // Looked up afresh, since the branch above may just have spawned the menu; without one the
        // unlock still stands.
        if (MainMenu.Instance is { } menu)
            menu.StartRoutine(menu.OnMultiplayerButton);
    }
}
