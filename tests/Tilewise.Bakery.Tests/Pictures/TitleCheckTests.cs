/*
 * Pins how strictly a picture's title and its cast must agree, through two calls that return
 * quietly or throw InvalidDataException. Verify gets a title, a direction and the known figure
 * names, and its failing and passing cases mostly share titles, so that the direction alone
 * decides. VerifySubjects gets a whole category with its subjects and a lookup of sizes.
 */
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Tests.Pictures;

public sealed class TitleCheckTests
{
    /// <summary>
    /// The near pairs matter: 'Desert Fox' fails with fox but passes with fennec, and 'Spider of
    /// the Deep' fails with crab but passes with spider-crab.
    /// </summary>
    private static readonly HashSet<string> Figures =
        ["barn", "cat", "whale", "koi", "goldfish", "fox", "fennec", "crab", "spider-crab", "polar-bear", "ice-cream", "nest-with-eggs", "tropical-fish", "shark", "pterosaur", "turtle"];

    [Theory]
    [InlineData("Under the Ice", "reef day | left | whale", "'ice'")]
    [InlineData("Goldfish World", "kelp day | centre | koi", "'goldfish'")]
    [InlineData("Goldfish World", "pond day | centre | koi", "'goldfish'")]
    [InlineData("Desert Fox", "desert dawn | centre | fox", "'desert fox'")]
    [InlineData("Spider of the Deep", "deep night | close | crab", "'spider'")]
    [InlineData("Barn Cat", "garden golden | close | cat", "'barn'")]
    [InlineData("Whales at Night", "ocean dawn | left | whale", "'night'")]
    public void ATitleThatPromisesWhatThePictureLacksFailsTheBake(string title, string direction, string promise)
    {
        var error = Assert.Throws<InvalidDataException>(() => TitleCheck.Verify(new(title, direction), Figures));

        Assert.Contains($"'{title}'", error.Message);
        Assert.Contains(promise, error.Message);
    }

    [Theory]
    [InlineData("Under the Ice", "icewater day | left | whale")]
    [InlineData("Goldfish World", "pond day | wide | goldfish, goldfish")]
    [InlineData("Desert Fox", "desert dawn | centre | fennec")]
    [InlineData("Spider of the Deep", "deep night | close | spider-crab")]
    [InlineData("Barn Cat", "farm golden | close | cat, barn")]
    [InlineData("Ice Bear", "polar golden | close | polar-bear")]
    [InlineData("Ice Cream Day", "beach day | left | ice-cream")]
    [InlineData("Three Blue Eggs", "meadow spring | left | nest-with-eggs")]
    [InlineData("Harvest Moon", "orchard autumn night | low | cat")]
    public void ATrueTitlePasses(string title, string direction) => TitleCheck.Verify(new(title, direction), Figures);

    [Theory]
    [InlineData("ocean dawn | centre | pterosaur, turtle", null)]
    [InlineData("ocean dawn | centre | pterosaur, shark", "'shark' crowds out")]
    [InlineData("ocean dawn | centre | shark, pterosaur", "not about")]
    public void AnUnrelatedFigureMayNotCrowdOutTheSubject(string direction, string? mistake)
    {
        var category = new CategoryRecipe(
            13, new Dictionary<string, string>(), "primeval | centre | pterosaur", 0, 0, false, [new("Wings of Old", direction)],
            ["pterosaur"]);
        // The lookup throws for a name without an entry, so each figure cast above needs a size
        // here. Beside the 2.5 pterosaur, the 0.45 turtle passes and the 3 shark does not. With
        // the shark named first the complaint is another one, 'not about'.
        var metres = new Dictionary<string, float> { ["pterosaur"] = 2.5f, ["turtle"] = 0.45f, ["shark"] = 3 };

        var error = Record.Exception(() => TitleCheck.VerifySubjects(category, category.Subjects.ToHashSet(), name => metres[name]));

        if (mistake is null)
            Assert.Null(error);
        else
            Assert.Contains(mistake, Assert.IsType<InvalidDataException>(error).Message);
    }
}
