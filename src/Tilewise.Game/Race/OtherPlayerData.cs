namespace Tilewise.Game.Race;

/// <summary>The card of one participant in a race.</summary>
public sealed class OtherPlayerData
{
    public string? userId { get; set; }
    public string? nikName { get; set; }

    /// <summary>The rounds won in the current race.</summary>
    public int score { get; set; }

    /// <summary>The strength of a simulated opponent.</summary>
    public int aiLevel { get; set; }
    public int UserRank { get; set; }
    public int UserLeauge { get; set; }
    public string ShapeAndColor { get; set; } = "";

    /// <summary>A picture that a peer sent, decoded within bounds; it wins over <see cref="Picture"/>.</summary>
    public Sprite? PlayerDP { get; set; }

    /// <summary>One of the game's own pictures.</summary>
    public Asset<Sprite>? Picture { get; set; }
}
