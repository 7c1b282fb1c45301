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

    [Fact]
    public void EveryCategoryLiesBetweenTheSharedVariants()
    {
        for (var level = 1; level <= DifficultyCurve.Levels; level++)
        {
            var (easy, hard) = (DifficultyCurve.Easy(level), DifficultyCurve.Hard(level));
            for (var category = 1; category <= 4; category++)
                Assert.InRange(DifficultyCurve.OfCategory(category, level), easy, hard);
        }
    }
}
