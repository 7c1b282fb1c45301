/*
 * Checks the painter of scenes and the rules that refuse a bad picture. A recipe's direction has
 * three parts divided by bars: words for the scene, a composition, and the figures. Some tests
 * paint whole recipes through Pixels and look at the bytes or the exception; others put actors on
 * a Stage by hand and call ScaleRule or SpreadCheck directly, so that sizes and places are exact.
 * The painter and the content folder are static and shared by the tests.
 */
using SkiaSharp;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Tests.Pictures;

public sealed class ScenePainterTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so Content must stay above Painter,
    /// which loads from it. If the installation of the art fails here, the tests of the class fail
    /// with a type initialization error.
    /// </summary>
    private static readonly string Content = ContentWithArt();
    private static readonly ScenePainter Painter = ScenePainter.Load(Content);
    private static readonly PictureRecipe Glade = new("Glade", "forest dawn autumn stream | left | fox, owl, duck");

    [Fact]
    public void ARecipeAlwaysGivesTheSamePictureAndItsNameIsTheSeed()
    {
        // Painting in parallel on the one shared painter also shows that calls at the same time do
        // not disturb each other's result.
        var pictures = Enumerable.Range(0, 4).AsParallel().Select(_ => Pixels(Glade)).ToArray();

        Assert.All(pictures, picture => Assert.Equal(pictures[0], picture));
        Assert.NotEqual(pictures[0], Pixels(Glade with { Name = "Another Glade" }));
    }

    [Theory]
    [InlineData("forest | left", "A direction reads")]
    [InlineData("forrest | left | fox", "'forrest'")]
    [InlineData("forest noon | left | fox", "'noon'")]
    [InlineData("forest | sideways | fox", "'sideways'")]
    [InlineData("forest | left | fox, gryphon", "'gryphon'")]
    public void AMistakenDirectionNamesThePictureAndTheMistake(string direction, string mistake)
    {
        var error = Assert.Throws<InvalidDataException>(() => Pixels(Glade with { Direction = direction }));

        Assert.Contains("'Glade'", error.Message);
        Assert.Contains(mistake, error.Message);
    }

    /// <summary>
    /// The figure named is the smaller kind, because it is the one drawn too large for its company.
    /// The expected text stops before the size, which the layout decides.
    /// </summary>
    [Theory]
    [InlineData("meadow day | pair | ant, bear", "'ant' (tiny, ")]
    [InlineData("meadow day | pair | glass-of-milk, cat", "'glass-of-milk' (small, ")]
    [InlineData("ocean dusk | pair | octopus, galleon", "'galleon' (vehicle, ")]
    public void FiguresOutOfScaleWithEachOtherFailThePicture(string direction, string oversized)
    {
        var error = Assert.Throws<InvalidDataException>(() => Pixels(Glade with { Direction = direction }));

        Assert.Contains("'Glade'", error.Message);
        Assert.Contains(oversized, error.Message);
        Assert.Contains("times as large as", error.Message);
    }

    /// <summary>
    /// The values frogY and frogSize place the robin, and a greater y stands nearer to the viewer.
    /// Against the badger's 504, a robin of 291 is 0.58 times as large and fails, while 190 is 0.38
    /// times and passes. In the third case the badger stands at 760 with size 300, and a robin
    /// almost as large passes because it is 240 nearer. The expected message holds size 291, so
    /// another failing case needs that size too.
    /// </summary>
    [Theory]
    [InlineData(1036, 291, true)] // a robin nearly as large as the badger beside it
    [InlineData(1036, 190, false)] // a robin clearly smaller
    [InlineData(1000, 291, false, 760)] // a robin two layers nearer than the badger
    public void ASmallerKindIsDrawnClearlySmallerThanALargerOneUnlessItStandsClearlyNearer(
        float frogY, float frogSize, bool fails, float badgerY = 950)
    {
        var figures = new FigureLibrary(Content, NotoIcons.Load(Content));
        var stage = new Stage(600) { Largest = SizeClass.Medium };
        stage.Actors.Add(new Actor(figures["badger"], Footing.Ground, 650, badgerY, badgerY < 900 ? 300 : 504));
        stage.Actors.Add(new Actor(figures["robin"], Footing.Ground, 169, frogY, frogSize));

        var error = Record.Exception(() => ScaleRule.Verify(stage));

        if (fails)
            Assert.Contains("'robin' (small, front, size 291) is drawn nearly as large as 'badger'", error?.Message);
        else
            Assert.Null(error);
    }

    /// <summary>
    /// Standing nearer does not excuse the chipmunk: at 200 against 160 it fails even in front of
    /// the duck, and at 120 against 270 it passes beside it. For the triceratops it does: 300
    /// against 240 passes when it is nearer, but 300 against 330 fails at the same y.
    /// </summary>
    [Theory]
    [InlineData("chipmunk", 1000, 200, "duck", 760, 160, true)] // a chipmunk in front, larger than the duck behind it
    [InlineData("chipmunk", 1000, 230, "duck", 1000, 270, true)] // side by side, nearly as large
    [InlineData("chipmunk", 1000, 120, "duck", 1000, 270, false)]
    [InlineData("hedgehog", 1000, 300, "chipmunk", 1000, 260, false)] // kinds alike in life may be drawn either way
    [InlineData("triceratops", 1000, 300, "sauropod", 760, 240, false)] // a large kind nearer may look as large
    [InlineData("triceratops", 1000, 300, "t-rex", 1000, 330, true)] // side by side it may not
    public void WithinOneClassASmallerKindIsDrawnSmallerWhereverItStands(
        string small, float smallY, float smallSize, string large, float largeY, float largeSize, bool fails)
    {
        var figures = new FigureLibrary(Content, NotoIcons.Load(Content));
        var stage = new Stage(600) { Largest = figures[large].Class };
        stage.Actors.Add(new Actor(figures[large], Footing.Ground, 650, largeY, largeSize));
        stage.Actors.Add(new Actor(figures[small], Footing.Ground, 169, smallY, smallSize));

        var error = Record.Exception(() => ScaleRule.Verify(stage));

        if (fails)
            Assert.Contains($"'{small}' ({figures[small].Class.ToString().ToLowerInvariant()}, front, size {smallSize}) is drawn nearly as large as '{large}'", error?.Message);
        else
            Assert.Null(error);
    }

    /// <summary>
    /// The dog stands at x 500. An ewe 100 away shares too much of its place and one 350 away does
    /// not; the gull is also only 100 away, but has no footing on the ground and is not reported.
    /// </summary>
    [Theory]
    [InlineData("ewe", 600, false, true)] // half hidden behind the dog
    [InlineData("ewe", 850, false, false)] // beside it
    [InlineData("gull", 600, true, false)] // in the air before it, far away
    public void FiguresThatShareMuchOfTheirPlaceAreReportedAsBunched(string other, float x, bool aloft, bool bunched)
    {
        var figures = new FigureLibrary(Content, NotoIcons.Load(Content));
        var stage = new Stage(600);
        stage.Actors.Add(new Actor(figures["dog"], Footing.Ground, 500, 950, 400));
        stage.Actors.Add(new Actor(figures[other], aloft ? Footing.Nothing : Footing.Ground, x, 900, 300));

        var found = SpreadCheck.Find(stage);

        if (bunched)
            Assert.StartsWith("'dog' and 'ewe' share", found);
        else
            Assert.Null(found);
    }

    /// <summary>
    /// There is nothing to assert: a scene that breaks a rule of scale makes the painter throw, and
    /// that fails the test.
    /// </summary>
    [Theory]
    [InlineData("pinewood golden peaks stream | wide | eagle, deer, bear")]
    [InlineData("forest grey rain path | right | badger, frog, snail, mushroom")]
    [InlineData("forest morning rays mist flowers | low | deer, rabbit, goldfinch, fox")]
    [InlineData("street morning bunting | left | delivery-truck, bicycle, cat, dove")]
    [InlineData("mountains day path flowers | close | hiking-boot, compass, pink-butterfly")]
    [InlineData("undergrowth day flowers | right | lady-beetle, ant, honeybee, yellow-butterfly")]
    [InlineData("meadow day rails peaks village | wide | locomotive, windmill, cow")]
    public void ScenesOfBelievableScalePass(string direction) => Pixels(Glade with { Direction = direction });

    [Fact]
    public void ThreeByThreeBlocksOfSmoothColourAreFound()
    {
        using var picture = Painter.Paint(Glade, 440, 480);
        // The untouched picture must pass first, so that what is found later can come only from
        // the patch.
        Assert.Null(FlatAreaCheck.Find(picture));

        using var surface = SKSurface.Create(picture.Info);
        using var fade = SKShader.CreateLinearGradient(
            new(0, 0), new(0, 480), [SKColors.Blue, SKColors.White], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = fade };
        surface.Canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default);
        // The patch spans 155 to 285 by 315 to 445. With blocks of 40 pixels, three by three from
        // column 4 and row 8 span 160 to 280 by 320 to 440, so it covers them with 5 pixels to
        // spare on each side. It is filled with a fade, not one colour, to show that a slow change
        // counts as flat too.
        surface.Canvas.DrawRect(155, 315, 130, 130, paint);
        using var patched = surface.Snapshot();

        Assert.Equal(new SKPointI(4, 8), FlatAreaCheck.Find(patched));
        Assert.Throws<InvalidDataException>(() => FlatAreaCheck.Verify(patched, Glade.Name));
    }

    [Fact]
    public void NeighbouringLevelsDifferInSubjectAndComposition()
    {
        static string Composition(PictureRecipe level) => level.Direction.Split('|')[1];
        static string Subject(PictureRecipe level) => level.Direction.Split('|')[2].Split(',')[0];

        // Zipping the levels with themselves shifted by one pairs each with its successor within a
        // category; the last level of one category is not compared with the first of the next. The
        // names collected are those of the later levels, and a failure shows them.
        var alike =
            from category in CategoryRecipe.LoadAll(Content)
            from pair in category.Levels.Zip(category.Levels.Skip(1))
            where Composition(pair.First) == Composition(pair.Second) || Subject(pair.First) == Subject(pair.Second)
            select pair.Second.Name;

        Assert.Empty(alike);
    }

    private static string ContentWithArt()
    {
        var repository = Repository.Find();
        ArtPackages.Install(repository);
        return repository.PathOf("content");
    }

    /// <summary>
    /// The size is a quarter of 440 by 480 in each direction, which keeps the proportions and makes
    /// the many paintings cheap. Errors from Paint pass through, and the tests of mistaken
    /// directions rely on that.
    /// </summary>
    private static byte[] Pixels(PictureRecipe recipe)
    {
        using var picture = Painter.Paint(recipe, 110, 120);
        using var bitmap = SKBitmap.FromImage(picture);
        return bitmap.Bytes;
    }
}
