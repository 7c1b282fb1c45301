namespace Tilewise.Game.Race;

/// <summary>A race goes on while its window is out of focus, so that two windows on one desktop can race.</summary>
public static class RaceFocus
{
    public static bool KeepsRunning => UserProfile.Instance.gameType == GameType.MultiplayerMode;
}
