/*
 * Checks the race's pure rules by value, with no game started: league ring, gift bar, card names,
 * a peer's level, round numbers, clock text and plausible times. Many rows sit on or just past a
 * limit, because several of these rules take text or numbers that come from the other player.
 */
namespace Tilewise.Game.Tests.Race;

public sealed class RaceRulesTests
{
    /// <summary>
    /// A league runs from the entry before its number to the entry at it. Rank 3 in league 2 lies
    /// between 2 and 5, so the ring shows (3 - 2) / (5 - 2) = 1/3; rank 120 in league 10 is past
    /// 100 and stays at a full ring.
    /// </summary>
    private static readonly List<int> Thresholds = [0, 2, 5, 10, 17, 26, 37, 50, 64, 80, 100];

    [Theory]
    [InlineData(3, 2, 1f / 3)]
    [InlineData(2, 2, 0f)]
    [InlineData(1, 1, 0.5f)]
    [InlineData(120, 10, 1f)]
    [InlineData(0, 1, 0f)]
    public void TheRingShowsTheWayThroughTheLeague(int rank, int league, float fill) =>
        Assert.Equal(fill, RaceRules.RingFill(rank, league, Thresholds), 3);

    [Fact]
    public void TheSeventhWinFillsTheGiftBarAndABarOfNoWinsNeverMoves()
    {
        // Six steps of 1/7 are summed in floats, so they are compared to three places, but the
        // seventh must land on exactly 1. A bar of 0 wins keeps its 0.5 and is not divided by
        // zero.
        float fill = 0;
        for (int win = 1; win <= 6; win++)
            fill = RaceRules.GiftFillAfterWin(fill, 7);
        Assert.Equal(6f / 7, fill, 3);
        Assert.Equal(1, RaceRules.GiftFillAfterWin(fill, 7));
        Assert.Equal(0.5f, RaceRules.GiftFillAfterWin(0.5f, 0));
    }

    /// <summary>
    /// The 25 letters are cut to the first 20 plus three dots; control characters and outer spaces
    /// go, and null becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "ABCDEFGHIJKLMNOPQRST...")]
    [InlineData(" Bob\n\u0007 ", "Bob")]
    [InlineData(null, "")]
    public void NamesArePlainAndShort(string? name, string shown) => Assert.Equal(shown, RaceRules.CardName(name));

    /// <summary>
    /// The names must match from end to end: path parts are refused, and so is "cat2" followed by a
    /// line break, which a pattern closed with a dollar sign would let through. Level 0 is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("cat2", 3, "Easy_4", true)]
    [InlineData("cat12", 1, "Match2_2", true)]
    [InlineData("cat2", 3, "Hard_31", false)]
    [InlineData("cat2", 0, "Easy_4", false)]
    [InlineData("../cat2", 3, "Easy_4", false)]
    [InlineData("cat2/../../x", 3, "Easy_4", false)]
    [InlineData("cat2", 3, "Easy_4/../../Levels", false)]
    [InlineData("cat2\n", 3, "Easy_4", false)]
    [InlineData("cat2", 3, "Match1_2", false)]
    public void APeersLevelNamesOnlyWhatTheGameHas(string category, int level, string tag, bool accepted) =>
        Assert.Equal(accepted,
            RaceRules.Checked(new SendMultiplayerLevelData { CategoryName = category, LevelNo = level, TypeAndNo = tag }) is not null);

    [Theory]
    [InlineData("0", 1, 0)]
    [InlineData("1", 1, null)]
    [InlineData("-1", 3, null)]
    [InlineData("x", 3, null)]
    [InlineData("2", 3, 2)]
    [InlineData(" 2", 3, null)]
    public void ARoundOutsideTheRaceIsNone(string field, int rounds, int? round) => Assert.Equal(round, RaceText.Round(field, rounds));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(-3, "00:00")]
    public void TheClockShowsMinutesAndSeconds(int seconds, string shown) => Assert.Equal(shown, RaceRules.FormatSeconds(seconds));

    /// <summary>
    /// NaN fails every comparison, so a rule that only asks whether the time is too small or too
    /// large would accept it.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1)]
    [InlineData(1e9)]
    public void AnImplausibleTimeIsNone(double time) => Assert.Null(RaceRules.Plausible(time, 100));
}
