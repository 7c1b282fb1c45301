using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Tests.Pictures;

public sealed class VarietyCheckTests
{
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
    [InlineData(12, 3, false)]
    [InlineData(12, 4, true)]
    [InlineData(30, 6, false)]
    [InlineData(30, 7, true)]
    public void ASupportingFigureIsInAFewPicturesOfASetAtMost(int pictures, int withRabbit, bool fails)
    {
        string[] backdrops = ["dawn", "morning", "day", "grey", "golden", "sunset", "dusk", "night"];
        string[] seasons = ["spring", "summer", "autumn", "winter"];
        var set = Enumerable.Range(0, pictures)
            .Select(index => new PictureRecipe(
                $"Picture {index}",
                $"meadow {backdrops[index % 8]} {seasons[index / 8]} | left | fox{(index < withRabbit ? ", rabbit, rabbit" : "")}"))
            .ToArray();

        var error = Record.Exception(() => VarietyCheck.Verify("cat1", set));

        if (fails)
            Assert.Contains($"'rabbit' supports {withRabbit} pictures", Assert.IsType<InvalidDataException>(error).Message);
        else
            Assert.Null(error);
    }

    [Fact]
    public void TheMainSubjectMayReturnInEveryPicture()
    {
        var set = Enumerable.Range(0, 8).Select(index => new PictureRecipe($"Fox {index}",
            $"meadow {new[] { "dawn", "morning", "day", "grey", "golden", "sunset", "dusk", "night" }[index]} | left | fox")).ToArray();

        VarietyCheck.Verify("cat1", set);
    }
}
