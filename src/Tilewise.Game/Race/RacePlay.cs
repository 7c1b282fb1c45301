namespace Tilewise.Game.Race;

/// <summary>How a race ended for this player.</summary>
public enum RaceOutcome
{
    /// <summary>Still being raced.</summary>
    None,
    Won,
    Lost,

    /// <summary>It could not go on through no fault of either player: nobody's record changes.</summary>
    Void,
}

/// <summary>
/// The state of one race, from the search that finds its opponent to its result: the rounds, both scores and round
/// times, the opponent's news that waits for the board, and how it ended. Each search begins a new one, so nothing of
/// a race before is reset by hand; the opponent and whether it is simulated carry over to a rematch.
/// </summary>
public sealed class RacePlay
{
    private static readonly WorldLocal<RacePlay> Slot = new(() => new RacePlay(null));

    private RacePlay(RacePlay? before)
    {
        Rounds = RemoteConfig.Values.multiplayer_NoOfRound;
        if (before is null)
            return;
        (IsSimulated, Opponent, IsOpponentConnected) = (before.IsSimulated, before.Opponent, before.IsOpponentConnected);
        Opponent.score = 0;
    }

    /// <summary>The race in hand: the one being searched for, raced, or whose result is shown.</summary>
    public static RacePlay Current => Slot.Value;

    /// <summary>Forgets the race before, keeping its opponent for a rematch.</summary>
    public static RacePlay Begin()
    {
        var race = new RacePlay(Slot.Value);
        Slot.Value = race;
        return race;
    }

    /// <summary>The opponent is simulated, and nothing of the race leaves the device.</summary>
    public bool IsSimulated { get; set; }

    public OtherPlayerData Opponent { get; set; } = new();

    [AwaitsCaller("The local player's card beside the opponent's, new with each race; this side's rounds are counted in PlayerCount")]
    public OtherPlayerData Me { get; } = new();

    /// <summary>The level of each round.</summary>
    public List<SendMultiplayerLevelData> Levels { get; } = [];

    /// <summary>The same levels as the room carries them, when this player picked them.</summary>
    public List<byte[]> LevelRecords { get; } = [];

    /// <summary>A simulated opponent answers emoji in this race.</summary>
    public bool ShowsSimulatedEmoji { get; set; } = true;

    public bool IsOpponentConnected { get; set; }

    /// <summary>The opponent's last word on whether its game is away.</summary>
    public bool IsOpponentPaused { get; set; }

    /// <summary>The shared time at which the opponent's race clock started; 0 while it stands.</summary>
    public float OpponentClockStart { get; set; }

    public int Rounds { get; private set; }

    /// <summary>The rounds still to play, counting down from <see cref="Rounds"/>.</summary>
    public int RoundsLeft { get; set; } = 1;

    /// <summary>The round in play, from 0.</summary>
    public int RoundIndex => Rounds - RoundsLeft;

    /// <summary>Rounds this player got.</summary>
    public int PlayerCount { get; set; }

    /// <summary>Rounds the opponent got.</summary>
    public int OtherPlayerCount { get; set; }

    /// <summary>This player's seconds per round, 0 for one missed or not yet played.</summary>
    public List<int> MyRoundSeconds { get; } = [];

    public List<int> OtherRoundSeconds { get; } = [];

    /// <summary>The rounds whose end this player has told the opponent.</summary>
    public List<int> ReportedRounds { get; } = [];

    /// <summary>How each round ended for this player, as the opponent was told.</summary>
    public List<RoundInfo> ToldRounds { get; } = [];

    /// <summary>The opponent's placements that came before the board was ready, in order of arrival.</summary>
    public List<GroupInfo> GroupQueue { get; } = [];

    /// <summary>The opponent's round ends that came before the board was ready.</summary>
    public List<RoundInfo> RoundQueue { get; } = [];

    /// <summary>A "GameCompleteInfo" value that came before the board was ready; -2 for none.</summary>
    public int LateCompleteInfo { get; set; } = -2;

    public RaceOutcome Outcome { get; private set; }

    /// <summary>The outcome that this side's rounds made, once its last round is over; it counts as the room decides.</summary>
    public RaceOutcome Made { get; set; }

    /// <summary>This side's report of its last round, which completes once the room has it; null while none is on its way.</summary>
    public Task? LastReport { get; set; }

    /// <summary>1 won, -1 lost, 0 while the race goes on or when it was void.</summary>
    public int IMWinner => Outcome switch { RaceOutcome.Won => 1, RaceOutcome.Lost => -1, _ => 0 };

    public bool IsOver => Outcome != RaceOutcome.None;

    /// <summary>Sets the race's rounds, as the search picked them or the room says, and a time for each.</summary>
    public void SetRounds(int rounds)
    {
        Rounds = RoundsLeft = rounds;
        MyRoundSeconds.Clear();
        OtherRoundSeconds.Clear();
        MyRoundSeconds.AddRange(Enumerable.Repeat(0, rounds));
        OtherRoundSeconds.AddRange(Enumerable.Repeat(0, rounds));
    }

    /// <summary>Ends the race once; false when it had already ended.</summary>
    public bool End(RaceOutcome outcome)
    {
        if (IsOver || outcome == RaceOutcome.None)
            return false;
        Outcome = outcome;
        return true;
    }

    /// <summary>The opponent has told the end of its last round: it knows how the race went, and counts it.</summary>
    public bool IsOpponentFinished { get; private set; }

    /// <summary>Notes the end of one of the opponent's rounds, as its round message tells it.</summary>
    public void OpponentRoundEnded(int round)
    {
        if (round == Rounds - 1)
            IsOpponentFinished = true;
    }

    /// <summary>The opponent's count of rounds got, raised to what its round message says, never lowered.</summary>
    public void RaiseOtherCount(int won)
    {
        if (won > OtherPlayerCount)
            Opponent.score = OtherPlayerCount = Math.Min(won, Rounds);
    }
}
