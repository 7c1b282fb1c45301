namespace Tilewise.Testing;

public sealed partial record Player
{
    /// <summary>Has seen the helps of all earlier levels, and has used neither the free look change nor the free combo.</summary>
    private static void SeeHelpsBefore(int level)
    {
        (int Level, Pref<int> Key)[] helps =
        [
            (1, Prefs.FirstHandHelpCompleted), (1, Prefs.WrongHeartBrokeHelp), (3, Prefs.ToolTipHintShow),
            (3, Prefs.HintPowerHelpDone), (5, Prefs.BorderPowerHelpDone), (7, Prefs.ComboPowerHelpDone),
            (8, Prefs.ModeChangePowerHelpDone), (14, Prefs.LastPieceGenerateNewHelpDone),
        ];
        foreach (var (_, key) in helps.Where(help => help.Level < level))
            key.Value = 1;
    }
}

// The board's helps and powers.
public sealed partial class TestGame
{
    public bool ShowsHelp => Shows("Gameplay/imgHelpWhiteBg");

    /// <summary>Waits until a help panel of the board is up and has finished opening.</summary>
    public TestGame UntilHelp() => Until(() => ShowsHelp).Wait(0.5);

    /// <summary>Closes the board's help, the first level's demonstration too, when one is showing or opening.</summary>
    public TestGame SkipHelp() => Enter(() => Gameplay.Instance) is { isHelpAvailable: true } board
        ? UntilHelp().Back().Until(() => !board.isHelpAvailable)
        : this;

    /// <summary>
    /// Gets past any help, presses a button of the board such as "btnHint", and plays until its second step has run.
    /// </summary>
    public TestGame UsePower(string button) => SkipHelp().Board.UntilReady().Tap($"Gameplay/{button}").Wait(0.55);

    /// <summary>Opens the board for a race round that both players are ready for.</summary>
    public TestGame OpenRace()
    {
        Profile.Play(GameType.MultiplayerMode, GameModes.MultiplayerMode);
        Profile.SendMultiplayerLevelDataList.Add(new() { CategoryName = "cat2", LevelNo = 3, TypeAndNo = "Easy_4" });
        Open("Gameplay").Board.Screen.OnBothPlayersReady();
        return this;
    }

    public TestGame Pause() => UsePower("btnPause").Until(Conditions.Top(nameof(PausePopup)));
}
