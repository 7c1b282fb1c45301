/*
 * Checks the rules beneath the board without starting a game: shaping blocks, merging placed
 * groups, choosing start groups, dealing the tray, fitting a held group and placing the load-more
 * button. LevelSketch turns rows of group numbers into a Puzzle, and Placed marks groups as lying
 * on the grid. Classes that draw at random get a Random with a known seed, so their results can be
 * compared exactly.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Board;

public class RulesTests
{
    [Fact]
    public void ShapingClosesInnerSidesAndCentresTheBlocks()
    {
        var puzzle = LevelSketch.Puzzle("12 11");

        new GroupShaper(puzzle, new Random(1)).SetBevelEffect(1, withTabs: false);

        var (top, corner, right) = (puzzle.Blocks[0], puzzle.Blocks[2], puzzle.Blocks[3]);
        // A side or corner towards the same group is false, and one towards group 2 is true.
        Assert.Equal((false, false, true), (top.bottomConnect, top.rightBottomConnect, top.rightConnect));
        Assert.Equal((false, false, true), (corner.topConnect, corner.rightConnect, corner.rightTopConnect));
        // Group 1 spans two by two cells of 32, hence 64 by 64. Its lower right block lies half a
        // cell right of the centre and half a cell down, with y pointing up.
        Assert.Equal((new Vector2(64, 64), new Vector2(16, -16)), (right.groupSize, right.inGroupPosition));
    }

    [Fact]
    public void TabsComeInPairsAndNeverTouchAGroupOnShowOrAnotherDay()
    {
        // Tabs are drawn at random, so the rule is tried with 50 seeds.
        for (int seed = 0; seed < 50; seed++)
        {
            var week = LevelSketch.Document("1122 1322 3344 5544", LevelSketch.Day1("1,2,3,4"));
            var puzzle = new Puzzle(LevelReader.ReadWeekly(week, day: 1));
            var shaper = new GroupShaper(puzzle, new Random(seed));
            shaper.SetBevelEffect(1, withTabs: false);
            foreach (int group in (int[])[2, 3, 4])
                shaper.SetBevelEffect(group, withTabs: true);

            var shaped = puzzle.Blocks.Where(block => block.shapeSide != ShapeSide.None).ToList();
            Assert.NotEmpty(shaped);
            foreach (var block in shaped)
            {
                // The shapes after None come in two runs of four, one entry for each side. The
                // values 2 and 6 both give side 1, and Tab or Blank tells them apart.
                var side = (Side)(((int)block.shapeSide - 1) % 4);
                var other = puzzle.At(block.Cell.Beside(side))!;
                Assert.Equal(block.shapeSide == side.Tab() ? side.Opposite().Blank() : side.Opposite().Tab(), other.shapeSide);
                // Group 1 is already on show without tabs, and group 5 belongs to no group list of
                // day 1.
                Assert.DoesNotContain(other.groupId, (int[])[1, 5, block.groupId]);
            }
        }
    }

    [Fact]
    public void APlacedGroupAbsorbsThePlacedGroupsItTouches()
    {
        var puzzle = Placed(LevelSketch.Puzzle("123 456"), 1, 3, 4, 6);
        puzzle.Absorb(1, 4);
        puzzle.Absorb(3, 6);
        puzzle.StartGroup = 1;

        // Nothing to absorb yet: 4 is already part of cluster 1, and neighbour 2 is not on the
        // grid.
        Assert.Empty(puzzle.Merge(1));
        Assert.Equal([3, 1], Placed(puzzle, 2).Merge(2));
        // Cluster 2 now holds 1, 2, 3, 4 and 6, and takes over as the start cluster. Group 5 is
        // still missing, so it does not hold everything.
        Assert.Equal((2, 5, false), (puzzle.StartCluster, puzzle.JoinedGroupCount, puzzle.HoldsEverything(2)));
        Assert.Equal([2], Placed(puzzle, 5).Merge(5));
        Assert.True(puzzle.HoldsEverything(5));
    }

    [Fact]
    public void ADayOfIslandsIsDealtAndJoinedToItsEnd()
    {
        var puzzle = Placed(new Puzzle(LevelReader.ReadWeekly(LevelSketch.Document("123", LevelSketch.Day1("1,3")), 1)), 1);

        Assert.Equal([3], new Dealer(puzzle, new Random(1)).Pick(3, referenceGroup: 1, isRefill: true));
        // Group 2 is not part of the day, so 1 and 3 have a gap between them and still have to
        // merge.
        Assert.Equal([1], Placed(puzzle, 3).Merge(3));
    }

    [Fact]
    public void EachBlockFindsAtMostOneAdjacentGroup() =>
        Assert.Equal([2, 3], LevelSketch.Puzzle("223 113 445").FindAdjacentGroups(1));

    [Theory]
    [InlineData("", "", 1)]
    [InlineData("3", "", 3)]
    [InlineData("3", "2", 2)]
    [InlineData("9", "", 1)]
    public void TheStartGroupComesFromTheFixedListThenTheLevelThenChance(string start, string fixedList, int expected)
    {
        var puzzle = LevelSketch.Puzzle("123", new("StartGroup", start), new("StaticGroupList", fixedList));

        // A start group of 9 does not exist in the sketch, so it is treated like an empty one and
        // the seeded draw gives 1.
        Assert.Equal([expected], new Dealer(puzzle, new Random(1)).ChooseStartGroups());
    }

    [Theory]
    [InlineData("", false, new[] { 2, 3, 4 })]
    [InlineData("1,7,7,99", false, new[] { 7, 2, 3 })]
    [InlineData("7", true, new[] { 7, 2, 6 })]
    public void TheTrayGetsFixedGroupsThenNeighboursThenTheirNeighbours(string fixedList, bool isRefill, int[] expected)
    {
        var puzzle = Placed(LevelSketch.Puzzle("1234567", new XElement("StaticGroupList", fixedList)), 1);

        // In "1,7,7,99" the placed 1, the second 7 and the unknown 99 are dropped. The deal then
        // goes on to 2 and its neighbour 3, while the refill follows 2 with 6, the neighbour of 7.
        Assert.Equal(expected, new Dealer(puzzle, new Random(1)).Pick(3, referenceGroup: 1, isRefill));
    }

    [Fact]
    public void AGroupFitsWhereEveryBlockIsNearAFreeCellAndTheFitIsRememberedNearby()
    {
        var puzzle = Placed(LevelSketch.Puzzle("2233 1444"), 1);
        new GroupShaper(puzzle, new Random(1)).SetBevelEffect(2, withTabs: false);
        var held = new GroupData(puzzle, groupId: 2);
        HolderZone[] holders = [new(1, new Vector2(0, -100), new Vector2(40, 20))];

        (Cell? Fit, int? Holder) At(float x, float y, float memory = 0)
        {
            // The centre of group 2 at its right place is (-32, 16), so x and y are the distance
            // from there, with 32 to a cell.
            held.MoveTo(new Vector2(-32 + x, 16 + y), holders, memory);
            return (held.Fit, held.TouchedHolder);
        }

        Assert.Equal((new Cell(0, 0), null), At(11, -11));
        // This is refused although 11 and -11 together lie farther away, so nearness is measured
        // along each axis and not as a straight line.
        Assert.Equal((null, null), At(14, 0));
        Assert.Equal((new Cell(1, 1), null), At(32, -32));
        // One cell down puts the left block on group 1, which is placed, so a single blocked cell
        // rules out the fit.
        Assert.Equal((null, null), At(0, -32));
        Assert.Equal((null, null), At(96, 0));
        // The held group keeps its last fit between calls, so this call has to come before the two
        // that test the memory of 50: 45 is within it and 55 is not.
        At(0, 0, memory: 50);
        Assert.Equal((new Cell(0, 0), null), At(0, 45, memory: 50));
        Assert.Equal((null, null), At(0, 55, memory: 50));
        Assert.Equal((null, 1), At(32, -116));
    }

    private static Puzzle Placed(Puzzle puzzle, params int[] groups)
    {
        foreach (int group in groups)
            puzzle.Move(group, BlockPlace.Grid);
        return puzzle;
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 2)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, null)]
    public void TheLoadMoreButtonTakesTheFreeEndOfTheTray(int[] taken, int? expected)
    {
        var tray = new Tray();
        foreach (int holder in taken)
            tray.Put(holder, groupId: holder + 1);

        // The rows agree with one order: holder 0 if it is free, then 2, then 1, and null for a
        // full tray.
        Assert.Equal(expected, tray.LoadMoreHolder);
    }

    [Theory]
    [InlineData("12 34", 1, true)]
    [InlineData("12 34", 2, false)]
    [InlineData("12 34", 0, true)]
    public void LoadingMoreIsWorthItWithOneHolderTakenAtMostAndGroupsToCome(string sketch, int taken, bool expected)
    {
        var tray = new Tray();
        for (int holder = 0; holder < taken; holder++)
            tray.Put(holder, groupId: holder + 1);

        Assert.Equal(expected, tray.WantsMore(LevelSketch.Puzzle(sketch)));
    }
}
