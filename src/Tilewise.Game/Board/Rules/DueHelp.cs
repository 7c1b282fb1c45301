namespace Tilewise.Game.Board;

/// <summary>The first-time helps that the level about to start will show. A race and the weekly picture show none.</summary>
public static class DueHelp
{
    public static bool Hint => IsAt(3, Prefs.HintPowerHelpDone);

    public static bool Preview => IsAt(5, Prefs.BorderPowerHelpDone);

    public static bool LookChange => IsAt(8, Prefs.ModeChangePowerHelpDone);

    public static bool Combo => ModeHasHelp && Prefs.ComboPowerHelpDone.Value == 0 && PowerOffer.IsComboAvailable;

    /// <summary>The help of one of the powers is due.</summary>
    public static bool Any => Hint || Preview || LookChange || Combo;

    /// <summary>The very first level has not shown how to drag yet.</summary>
    public static bool FirstDrag =>
        Profile is { gameType: GameType.NormalMode, LastUnlockLevel: 1 } && Prefs.FirstHandHelpCompleted.Value == 0;

    private static UserProfile Profile => UserProfile.Instance;

    private static bool ModeHasHelp =>
        Profile.gameType != GameType.MultiplayerMode && Profile.gameMode != GameModes.WeeklyChallengeMode;

    private static bool IsAt(int level, Pref<int> done) => ModeHasHelp && Profile.LastUnlockLevel == level && done.Value == 0;
}
