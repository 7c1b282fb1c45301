/*
 * Checks the rules that keep the pictures of a set from looking alike: backdrops, supporting
 * figures, leading figures, landmarks and the looks of a returning figure. Most tests build a set
 * with the Set helper, whose pictures differ in light and season, so that only the rule under test
 * can fail. They record what VarietyCheck throws and compare it with the expected text, or expect
 * nothing. Thresholds are tested on both sides.
 */
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Tests.Pictures;

public sealed class VarietyCheckTests
{
    /// <summary>
    /// What a direction leaves out is filled in before comparing: 'forest' meets 'forest day
    /// summer', and 'kitchen window' is reported as 'kitchen day summer window'. Leaves do not set
    /// two forests apart, whereas brick and scenery do set their rooms apart.
    /// </summary>
    [Theory]
    [InlineData("forest dawn | left | fox", "forest dawn leaves | centre | owl", "'One' and 'Two'")]
    [InlineData("forest | left | fox", "forest day summer | centre | owl", "forest day summer")]
    [InlineData("kitchen day window | left | cat", "kitchen window | centre | dog", "kitchen day summer window")]
    [InlineData("forest dawn | left | fox", "forest dusk | left | owl", null)]
    [InlineData("forest dawn | left | fox", "forest dawn winter | left | owl", null)]
    [InlineData("forest dawn | left | fox", "forest dawn rain | left | owl", null)]
    [InlineData("kitchen day | left | cat", "kitchen day brick | left | dog", null)]
    [InlineData("theatre | left | violin", "theatre scenery | left | harp", null)]
    public void ABackdropMayReturnOnlyInAnotherLightSeasonWeatherOrFurnishing(string first, string second, string? alike)
    {
        var error = Record.Exception(() => VarietyCheck.Verify("cat9", [new("One", first), new("Two", second)]));

        if (alike is null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.StartsWith("cat9: ", Assert.IsType<InvalidDataException>(error).Message);
            Assert.Contains(alike, error.Message);
        }
    }

    [Theory]
    [InlineData(12, 2, false)]
    [InlineData(12, 3, true)]
    [InlineData(30, 2, false)]
    [InlineData(30, 3, true)]
    public void ASupportingFigureIsInTwoPicturesOfASetAtMost(int pictures, int withRabbit, bool fails)
    {
        // The rabbit is named twice in each picture, yet two such pictures pass: pictures are
        // counted, not mentions. The kind figure leads, which makes the rabbit a supporting one.
        var set = Set(pictures, index => $"kind{index}{(index < withRabbit ? ", rabbit, rabbit" : "")}");

        var error = Record.Exception(() => VarietyCheck.Verify("cat1", set));

        if (fails)
            Assert.Contains($"'rabbit' supports {withRabbit} pictures", Assert.IsType<InvalidDataException>(error).Message);
        else
            Assert.Null(error);
    }

    /// <summary>
    /// The rule starts at 12 pictures: 11 may share a single backdrop, while 12 on two of them
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(11, 1, false)]
    [InlineData(12, 2, true)]
    [InlineData(12, 3, false)]
    public void ALargeSetIsPaintedOnThreeBackdropsAtLeast(int pictures, int backdrops, bool fails)
    {
        var set = Set(pictures, index => $"kind{index}", backdrops);

        var error = Record.Exception(() => VarietyCheck.Verify("cat4", set));

        if (fails)
            Assert.Contains("cat4: its 12 pictures lie on meadow and forest alone", Assert.IsType<InvalidDataException>(error).Message);
        else
            Assert.Null(error);
    }

    [Fact]
    public void AReturningFigureIsDrawnOtherwiseEachTimeUntilItsLooksRunOut()
    {
        // Both figures are in all the pictures, so picture n has seen each of them n times. From
        // index FigureLooks.Count on the owl is named first, which makes it the figure that the
        // error names once the looks have run out. That needs fewer than 12 looks.
        var lines = Set(12, index => index < FigureLooks.Count ? "fox, owl" : "owl, fox").Select(picture => (picture.Name, picture.Direction));

        var set = PictureRecipe.InSet(lines);

        Assert.Equal(["", "fox=1 owl=1", "fox=2 owl=2"], set.Take(3).Select(picture => picture.Seen));
        Assert.Equal(set.Length, set.Select(picture => picture.Seen).Distinct().Count());
        Assert.Contains($"shows 'owl' after {FigureLooks.Count} pictures did",
            Assert.Throws<InvalidDataException>(() => VarietyCheck.Verify("cat1", set)).Message);
    }

    [Theory]
    [InlineData("cat3", "cat6", null)] // once outside the farm
    [InlineData("cat6", "cat33", "'barn' belongs to cat3, but is seen in 2 pictures elsewhere")]
    public void ALandmarkSupportsOnePictureOutsideItsOwnSetAtMost(string first, string second, string? fault)
    {
        var farm = Set(3, _ => "cow, barn");
        // When first is cat3, the indexer just stores the same farm again. Otherwise the barn
        // supports one picture in cat6 and one in cat33, which makes the 2 of the message. 'Barn
        // Again', where the barn leads on a farm, is not counted.
        var sets = new Dictionary<string, IReadOnlyList<PictureRecipe>>
        {
            ["cat3"] = farm,
            [first] = first == "cat3" ? farm : [new("Barn in Space", "space night | left | rocket, barn")],
            [second] = [new("Barn by Night", "haunted night | left | ghost, barn"), new("Barn Again", "farm | left | barn, owl")],
        };

        var error = Record.Exception(() => VarietyCheck.VerifyLandmarks(sets, new HashSet<string> { "barn" }));

        if (fault is null)
            Assert.Null(error);
        else
            Assert.Contains(fault, Assert.IsType<InvalidDataException>(error).Message);
    }

    /// <summary>
    /// Index 10 on three backdrops gives 'forest day summer': 10 % 3 = 1, 10 % 8 = 2, 10 / 8 = 1.
    /// No pair of light and season comes twice, so no backdrop returns in the same look. That holds
    /// for 32 pictures at most, as the next index would run past the seasons, and backdrops must be
    /// from 1 to 3.
    /// </summary>
    private static PictureRecipe[] Set(int pictures, Func<int, string> cast, int backdrops = 3)
    {
        string[] lights = ["dawn", "morning", "day", "grey", "golden", "sunset", "dusk", "night"];
        string[] seasons = ["spring", "summer", "autumn", "winter"];
        string[] families = ["meadow", "forest", "farm"];
        return [.. Enumerable.Range(0, pictures).Select(index => new PictureRecipe(
            $"Picture {index}", $"{families[index % backdrops]} {lights[index % 8]} {seasons[index / 8]} | left | {cast(index)}"))];
    }

    [Theory]
    [InlineData(12, 3, false)]
    [InlineData(12, 4, true)]
    [InlineData(30, 7, false)]
    [InlineData(30, 8, true)]
    public void AFigureIsInAQuarterOfASetAtMostUnlessTheCategoryIsAboutIt(int pictures, int withFox, bool fails)
    {
        // A quarter of 12 is 3, so 4 fail; a quarter of 30 is 7.5, so 7 pass and 8 fail.
        var set = Set(pictures, index => index < withFox ? "fox" : $"kind{index}");

        var error = Record.Exception(() => VarietyCheck.Verify("cat1", set));

        if (fails)
            Assert.Contains($"'fox' is in {withFox} pictures", Assert.IsType<InvalidDataException>(error).Message);
        else
            Assert.Null(error);
        // The set that may just have failed must pass once the fox is the category's subject; a
        // throw here fails the test.
        VarietyCheck.Verify("cat1", set, subjects: ["fox"]);
    }
}
