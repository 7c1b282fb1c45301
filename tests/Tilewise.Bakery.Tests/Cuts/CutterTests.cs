/*
 * Checks the cutter and the difficulty curves that tell it how many groups a level has. A curve is
 * an array of group counts in which index 0 is level 1, so the tests add one to an index before
 * they ask DifficultyCurve about a level. Categories gives the curves of 40 categories, and
 * Variant tabulates one of the shared functions in the same form, so that both can go through the
 * same checks.
 */
using Tilewise.Bakery.Cuts;

namespace Tilewise.Bakery.Tests.Cuts;

/// <summary>The rules that every cut obeys are tested on the baked files, through the game's own reader.</summary>
public class CutterTests
{
    [Fact]
    public void TheSeedAloneDecidesTheCut()
    {
        static byte[] File(string seed) => LevelFile.Layout(Cutter.Make(seed, groups: 12));

        Assert.Equal(File("cat1/9"), File("cat1/9"));
        Assert.NotEqual(File("cat1/9"), File("cat2/9"));
    }

    /// <summary>The bundled categories are as long as the variants; the packs have 12 levels.</summary>
    private static IEnumerable<(int Category, int[] Curve)> Categories =>
        Enumerable.Range(1, 40).Select(category => (category, DifficultyCurve.OfCategory(category, category <= 3 ? 30 : 12)));

    private static int[] Variant(Func<int, int> groups) => [.. Enumerable.Range(1, DifficultyCurve.Levels).Select(groups)];

    [Fact]
    public void EveryCategoryLiesBetweenTheSharedVariants()
    {
        foreach (var (category, curve) in Categories)
            foreach (var (index, groups) in curve.Index())
                Assert.InRange(groups, DifficultyCurve.Easy(index + 1), DifficultyCurve.Hard(index + 1));
    }

    /// <summary>
    /// As an example, if level 2 is a hard one, 10 12 11 12 13 passes: 12 is above both neighbours,
    /// nothing after the dip is below 12, and 13 is above all others. With 10 12 11 11 13 the
    /// fourth level is easier than the peak, and the test fails.
    /// </summary>
    [Fact]
    public void EveryCurveRisesToItsLastLevelAndKeepsItsPeaks()
    {
        var variants = new[] { DifficultyCurve.Easy, DifficultyCurve.Medium, DifficultyCurve.Hard }.Select(Variant);
        foreach (var curve in Categories.Select(category => category.Curve).Concat(variants))
        {
            Assert.Equal(curve.Max(), curve[^1]);
            Assert.True(curve[..^1].All(groups => groups < curve[^1]), $"the last level is not the hardest: {string.Join(' ', curve)}");
            foreach (var (index, groups) in curve.Index())
            {
                var level = index + 1;
                Assert.True(groups >= curve[0], $"level {level} is easier than the first: {string.Join(' ', curve)}");
                if (DifficultyCurve.IsHardLevel(level))
                {
                    // This reads the level before, so level 1 must not be a hard level.
                    Assert.True(groups > curve[index - 1], $"level {level} is no peak: {string.Join(' ', curve)}");
                    // Only the last level is excused from a drop after it. A hard level just
                    // before the last cannot pass, since it would have to be above a level that
                    // must be above it.
                    Assert.True(index + 1 == curve.Length || groups > curve[index + 1], $"level {level} is no peak: {string.Join(' ', curve)}");
                    Assert.True(curve.Skip(index + 2).All(later => later >= groups), $"a level after {level} is easier: {string.Join(' ', curve)}");
                }
            }
        }
    }

    [Fact]
    public void CategoriesHaveCurvesOfTheirOwnAndHardKeepsRising()
    {
        // The curves are joined into text because Distinct would compare arrays by reference, not
        // by content.
        var packs = Categories.Where(category => category.Category > 3).Select(category => string.Join(' ', category.Curve));
        Assert.True(packs.Distinct().Count() >= 10, "the packs share too few curves");

        var hard = Variant(DifficultyCurve.Hard);
        // Index 14 is level 15; the last level must have at least four groups more.
        Assert.True(hard[^1] > hard[14] + 3, $"the hard variants stop rising: {string.Join(' ', hard)}");
    }

    [Fact]
    public void TheCutterMakesEveryCountThatACurveAsksFor()
    {
        for (var groups = 6; groups <= DifficultyCurve.Most; groups++)
        {
            var cut = Cutter.Make($"count {groups}", groups);
            Assert.Equal(groups, cut.GroupCount);
            // The upper bound is the area of a square holder, so a group within it has no more
            // cells than the holder.
            Assert.All(cut.Groups, group => Assert.InRange(cut.CellsOf(group).Count(), Cut.LeastGroupBlocks, Cut.HolderBlocks * Cut.HolderBlocks));
        }
    }
}
