namespace Tilewise.Game.Race;

/// <summary>The messages of a race.</summary>
public static class GameController
{
    /// <summary>Raised with the text of each "GroupInfo" message, for the room to deliver.</summary>
    public static readonly WorldEvent<string> GroupInfoSent = new();

    private static readonly WorldLocal<bool> Rematch = new(false);

    /// <summary>A rematch is pending.</summary>
    public static bool doRematch { get => Rematch.Value; set => Rematch.Value = value; }

    /// <summary>Tells a human opponent which groups have been placed.</summary>
    public static void SendGroupInfo(string piecelistString, bool isPutted)
    {
        if (UserProfile.Instance.gameType == GameType.MultiplayerMode && !Constants.isAIPlayer)
            GroupInfoSent.Raise($"{piecelistString};{isPutted};{Gameplay.RoundIndex}");
    }
}
