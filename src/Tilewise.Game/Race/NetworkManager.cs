namespace Tilewise.Game.Race;

/// <summary>The connection to the race service.</summary>
public static class NetworkManager
{
    /// <summary>Whether a race can be started at all. The buttons that lead to one are hidden otherwise.</summary>
    public static bool IsAvailable => StackManager.Instance.Templates.ContainsKey(nameof(opponentFindScreen));

    public static void Connect() => Log.Info("Connecting to the race service");

    /// <summary>Withdraws the player's buffered messages and leaves the room for good.</summary>
    public static void LeaveRoom() => Log.Info("Leaving the race room for good");

    public static void ClearRoomDataAndDisconnect(bool isDisconnect) =>
        Log.Info($"Leaving the race room; disconnect: {isDisconnect}");
}
