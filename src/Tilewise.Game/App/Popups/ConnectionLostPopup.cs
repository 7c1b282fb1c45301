/*
 * Goes back on OK or close, or leads the player out to the main menu. The menu press waits
 * MethodInvokeDelay, then closes this popup, sets the game type to NormalMode and unwinds the
 * window stack until the main menu is on top, spawning one if none is found there.
 */
namespace Tilewise.Game.App;

/// <summary>Says that something needs the network, and that there is none.</summary>
public sealed partial class ConnectionLostPopup : Window
{

    private Node classicmodeButtonObj = null!;

    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack, onlyOnTop: false);

    public void OnOkButtonPressed() => Press(Sounds.Tap, then: GoBack, onlyOnTop: false);

    public void OnClassicModesButtonPressed()
    {
        if (InputController.canInput)
            After(Constants.MethodInvokeDelay, OnClassicModesButton);
    }

    protected override void Start() => classicmodeButtonObj.SetActive(UserProfile.Instance.gameType != GameType.NormalMode);

    protected override void OnDisable() => PowerUIHandler.Instance?.PowerCounterDisplayUpdate(GameDataType.ModeChangePower);

    private static void OnClassicModesButton()
    {
        var stack = StackManager.Instance;
        GoBack();
        UserProfile.Instance.Change(context => context with { Type = GameType.NormalMode });

        // A window may refuse back, or answer it with another window: each gets one chance.
        var asked = new HashSet<string>();
        // If window A answers back with B, and B with A, the second A is already in the set and
        // the loop ends.
        while (stack.PeekScreen() is { } top && top.Name != WindowName.MainMenu && asked.Add(top.Name))
            GoBack();
        // The count taken at the start bounds the loop, so it ends even if a call takes nothing
        // off.
        for (var left = stack.GameWindowStack.Count; left > 0 && stack.PeekScreenName() != WindowName.MainMenu; left--)
            stack.DeSpawnUIScreen();

        if (stack.PeekScreen() is { } menu && menu.Name == WindowName.MainMenu)
            menu.Node.SetActive(true);
        else
            Spawn(WindowName.MainMenu);
    }
}
