namespace Tilewise.Game.Race;

/// <summary>Who may race: a player who has reached its level or bought it, and anyone with a demonstration game left.</summary>
public static class RaceAccess
{
    public static bool IsGranted =>
        Prefs.IsMultiplayerUnlocked.Value != 0
        || RemoteConfig.Values.multiplayer_Unlocked != 0
        || Prefs.MultiplayerDemogame.Value < RemoteConfig.Values.multiplayer_playdemogames;

    /// <summary>Unlocks the race once its level is reached, and says whether that is news.</summary>
    public static bool UnlockByLevel()
    {
        var isNews = UserProfile.Instance.LastUnlockLevel >= RemoteConfig.Values.multiplayer_UnlockAfterLevels
            && Prefs.IsMultiplayerUnlocked.Value != 1;
        if (isNews)
            Prefs.IsMultiplayerUnlocked.Value = 1;
        return isNews;
    }
}
