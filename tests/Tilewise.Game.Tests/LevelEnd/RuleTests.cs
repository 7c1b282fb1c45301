/*
 * Checks the rules behind levels, coins, lives and chests as plain calculations, without starting
 * a game. The level rules are asked about one level after another and the matches compared with a
 * list, while the multiplier and the life clock are given a state and return the next one. The
 * last test checks what replaces a remote value of zero.
 */
namespace Tilewise.Game.Tests.LevelEnd;

public class RuleTests
{
    /// <summary>
    /// The last number is a step added again and again to the level before it: "8,10,15,5" goes on
    /// from 15 to 20, 25 and so to 50, and "18,30" gives 18 and 48. A step of zero or less adds
    /// nothing, and a lone number is a level, not a step.
    /// </summary>
    [Theory]
    [InlineData("8,10,15,5", "8,10,15,20,25,30,35,40,45,50")]
    [InlineData("18,30", "18,48")]
    [InlineData("7", "7")]
    [InlineData("", "")]
    [InlineData("8,10,0", "8,10")]
    [InlineData("8,-4", "8")]
    public void AScheduleNamesLevelsAndRepeatsTheLast(string schedule, string due) => Assert.Equal(
        RemoteText.Numbers(due),
            Enumerable.Range(1, 50).Where(level => LevelSchedule.IsDue(RemoteText.Numbers(schedule), level)));

    /// <summary>
    /// Both ends belong to the range; text without two readable numbers holds no level.
    /// </summary>
    [Theory]
    [InlineData("3,5", "3,4,5")]
    [InlineData("0,0", "")]
    [InlineData("3", "")]
    [InlineData("x,5", "")]
    public void ARangeNeedsTwoNumbers(string range, string held) =>
        Assert.Equal(RemoteText.Numbers(held), Enumerable.Range(1, 9).Where(level => LevelSchedule.IsInRange(range, level)));

    /// <summary>
    /// Each digit is the factor after one more call of Next, so the starting state is not in the
    /// string. With 5 and 1, five doublings are followed by one tripling, and then the cycle begins
    /// again.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "2222232222232")]
    [InlineData(1, 2, "2332332332332")]
    [InlineData(5, 0, "2222222222222")]
    public void TheMultiplierCycles(int doublings, int triplings, string factors)
    {
        var state = new CoinMultiplier(2, 0, 0);
        Assert.Equal(factors, string.Concat(factors.Select(_ => (state = state.Next(doublings, triplings)).Factor)));
    }

    /// <summary>
    /// In the first row 4500 seconds hold two periods, so the stamp moves by 3600 and the other 900
    /// keep counting. A full stock moves the stamp to the present, a clock set back credits
    /// nothing, and stored counts are brought into 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4500, 3, 900, 3600)]
    [InlineData(1, 1799.6, 1, 0, 0)]
    [InlineData(4, 9000, 5, 1800, 9000)]
    [InlineData(2, -5000, 2, 1800, 0)]
    [InlineData(9, 10, 5, 1800, 10)]
    [InlineData(-3, 10, 0, 1790, 0)]
    public void TheLifeClockCreditsWholePeriodsAndMovesTheStamp(int stored, double away, int lives, int secondsLeft,
        int stampMoved)
    {
        var stamp = DateTimeOffset.UnixEpoch;
        Assert.Equal(new(lives, secondsLeft, stamp.AddSeconds(stampMoved)),
            new LifeClock(5, 1800).Read(stored, stamp, stamp.AddSeconds(away)));
    }

    [Fact]
    public void AStepOrPeriodOfZeroFallsBackToTheDefault()
    {
        var config = new RemoteConfigData { Energy_refillDurationSeconds = 0, GiftbarAttempt_Value_AB = 0 };

        Assert.Equal(1800, LifeClock.Of(config).PeriodSeconds);
        Assert.Equal(10, GiftBarCalculator.LevelsPerChest(6, config));
    }
}
