namespace Tilewise.Game.Board;

/// <summary>Which of its two looks the board has: plain squares, or tabs and blanks between the groups.</summary>
public sealed class BoardLook
{
    /// <summary>The tab look is on.</summary>
    public bool experiment { get; private set; }

    /// <summary>The look as a game mode, or, from the second level on one board, the game mode itself.</summary>
    public GameModes currentGameplayMode { get; private set; }

    /// <summary>Takes the look from the game context, unless the player has chosen one for this very level.</summary>
    public void SetModeSelection(UserProfile profile)
    {
        if (profile.gameType != GameType.NormalMode)
            Prefs.LastPlayedMode.Value = "";

        bool isChosen = Prefs.LastPlayedMode.Value.StartsWith(LevelKey(profile), StringComparison.Ordinal);
        Set(tabs: isChosen
            ? Prefs.LastPlayedMode.Value == LevelKey(profile) + "1"
            : profile is { gameType: GameType.NormalMode, gameMode: GameModes.KVRTypeMode });
    }

    public void Follow(GameModes mode) => (currentGameplayMode, experiment) = (mode, mode == GameModes.KVRTypeMode);

    /// <summary>Changes to the other look and remembers the choice for this level.</summary>
    public void Switch(UserProfile profile)
    {
        if (currentGameplayMode is GameModes.ClassicMode or GameModes.KVRTypeMode)
        {
            Set(tabs: !experiment);
            Prefs.LastPlayedMode.Value = LevelKey(profile) + (experiment ? "1" : "0");
        }
        else if (profile.gameMode == GameModes.WeeklyChallengeMode)
        {
            experiment = !experiment;
            Prefs.LastPlayedMode.Value = "";
        }
        if (profile.gameType == GameType.OwnPuzzleMode)
            Prefs.LastPlayedMode.Value = "";
    }

    private static string LevelKey(UserProfile profile) => $"{profile.CurrentCategoryId}_{UserProfile.CurrentLevel}_";

    private void Set(bool tabs) => Follow(tabs ? GameModes.KVRTypeMode : GameModes.ClassicMode);
}
