/*
 * Checks the rules that turn a week's saved flags and its two counters into seven day states and
 * at most one offer. No game is started: a row goes straight into WeekState.
 */
namespace Tilewise.Game.Tests.Home;

public sealed class WeekStateTests
{
    // A letter a day: done, new, catch-up, early, passed, waiting, or a dot for upcoming.
    [Theory]
    [InlineData("0_0_0_0_0_0_0", 0, 0, "N......", 1, 1)]
    [InlineData("1_0_0_0_0_0_0", 1, 1, "DE.....", 2, 3)]
    [InlineData("1_1_0_0_0_0_0", 2, 2, "DDE....", 3, 3)]
    [InlineData("1_1_1_0_0_0_0", 3, 3, "DDDW...", 0, 0)]
    [InlineData("1_0_0_0_0_0_0", 3, 0, "DPPN...", 4, 1)]
    [InlineData("1_0_1_0_0_0_0", 3, 0, "DPDN...", 4, 1)]
    [InlineData("1_0_0_1_0_0_0", 4, 1, "DCPD...", 2, 2)]
    [InlineData("1_0_1_1_1_0_0", 5, 3, "DCDDD..", 2, 2)]
    [InlineData("1_1_1_1_1_1_1", 7, 1, "DDDDDDD", 0, 0)]
    [InlineData("1_x", -4, 0, "D......", 0, 0)]
    public void EachDayHasOneStateAndAtMostOneIsOffered(string flags, int passed, int step, string states, int day, int option)
    {
        var week = new WeekState(flags, passed, step);

        // Indexes the letters by the state's numeric value, so reordering the enum changes what
        // the rows mean.
        Assert.Equal(states, string.Concat(WeekState.Days.Select(each => ".DNCEPW"[(int)week.StateOf(each)])));
        // No offer becomes (0, 0). Otherwise option 1 goes with N, 2 with C and 3 with E.
        Assert.Equal(new DayOffer(day, option), week.Offer ?? default);
    }
}
