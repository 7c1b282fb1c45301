/*
 * Steps back from the top window for the back key and for close buttons. OnBackButtonPressed sends
 * a pre-placed screen to LeaveScreen and any other window to LeavePopup, whose HandleGamePlayFlow
 * picks the window to open when a board, a finished level or a level list is left. The helpers
 * change the stack and return whether the caller must still dispose of the window it peeked at the
 * start, so a refusal or a path that has already discarded it returns false.
 */
using System.Collections.Frozen;

namespace Tilewise.Game.App;

// What back does, whether it comes from the key or from a close button.
public sealed partial class StackManager
{
    /// <summary>The ends of a level, which lead back to where the level was chosen.</summary>
    private static readonly FrozenSet<string> levelEnds =
    [
        WindowName.LevelCompletedPopupAB, WindowName.LevelFailedPopup, WindowName.LevelFailedPopupAB,
        WindowName.OwnPuzzleLevelComplete,
    ];

    public void OnBackButtonPressed(bool ignoreInput)
    {
        if (!ignoreInput && !InputController.canInput)
            return;
        InputController.DisableInputForDelay(InputController.ButtonDelay);
        if (PeekScreen() is not { } top)
            return;

        var goes = GetPrespawnedScreenData(top) is { isScreen: true } ? LeaveScreen(top) : LeavePopup(top);
        EnableTop();
        if (goes)
            Dispose(top);
    }

    public bool doAllowPerformBackForPopups(Window window) => window.OnBackButton();

    /// <summary>Unlike a popup, a pre-placed screen has no say in back.</summary>
    [AwaitsCaller("Whether the back key may act for screens, for a platform with a hardware back key")]
    public bool doAllowPerformBackForScreens(PrespawedScreen screen) => true;

    private bool LeaveScreen(Window screen)
    {
        if (screen.Name == WindowName.MainMenu)
            return true;
        PopWithEffect();
        // Opening a full screen deactivated the window beneath, so it is activated again here. It
        // is still on the stack, and PushScreen does not add it a second time.
        if (PeekScreen() is { } beneath)
            Show(beneath, hidesBeneath: false);
        InvokeScreenStatusUpdate(false, screen.Name);
        return true;
    }

    private bool LeavePopup(Window popup)
    {
        if (!doAllowPerformBackForPopups(popup))
            return false;
        var goes = HandleGamePlayFlow(popup);
        InvokeScreenStatusUpdate(false, popup.Name);
        return goes;
    }

    /// <summary>
    /// Leads out of the windows of the level flow, and pops any other. True when the window is to be disposed of.
    /// </summary>
    private bool HandleGamePlayFlow(Window window)
    {
        var name = window.Name;
        if (name == WindowName.Gameplay && window is Gameplay board)
            return board.isHomeButtonPressed ? LeaveBoard() : StayOnBoard(board);

        // From [MainMenu, Gameplay, LevelCompletedPopupAB] the first discard removes the popup and
        // the second the board, before the next window is spawned. With the home button pressed,
        // only the popup goes. An end popup over an uncompleted level falls through to the plain
        // pop below.
        if (levelEnds.Contains(name) && Gameplay.Instance is { isLevelCompleted: true } finished)
        {
            DiscardTop();
            if (finished.isHomeButtonPressed)
                return false;
            DiscardTop();
            SpawnUIScreen(UserProfile.Instance.gameType != GameType.OwnPuzzleMode && Constants.IsEpisodeAvailable
                ? WindowName.EpisodeScreen
                : WindowName.MainMenu);
            return false;
        }

        if (name == WindowName.EpisodeScreen || name == WindowName.WeeklyScreen)
        {
            DiscardTop();
            SpawnUIScreen(WindowName.MainMenu);
            return true;
        }

        PopWithEffect();
        return true;
    }

    private static bool StayOnBoard(Gameplay board)
    {
        board.OnBackWhilePlaying();
        return false;
    }

    private bool LeaveBoard()
    {
        // The pop must precede the spawn, because PopScreeen takes whatever is on top at that
        // moment. The caller disposes of the board afterwards through its own reference.
        PopScreeen();
        var profile = UserProfile.Instance;
        // No window is spawned after a multiplayer board; the one beneath it becomes the top.
        if (profile.gameType == GameType.MultiplayerMode)
            return true;
        // Own puzzles and events lead to the main menu even when episodes are available. Weekly
        // mode is tested first below, so it wins over this flag.
        var hasCategories = Constants.IsEpisodeAvailable
            && profile.gameType is not (GameType.OwnPuzzleMode or GameType.EventMode);
        SpawnUIScreen(
            profile.gameMode == GameModes.WeeklyChallengeMode ? WindowName.WeeklyScreen
            : hasCategories ? WindowName.EpisodeScreen
            : WindowName.MainMenu);
        return true;
    }

    private void PopWithEffect() => PopScreeen()?.Node.OnWindowDespawned();
}
