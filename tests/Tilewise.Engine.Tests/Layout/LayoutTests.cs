/*
 * Checks rectangles computed from anchors, stacks, grids and text against numbers worked out by
 * hand. Node positions are measured from the parent's centre with y upwards, whereas viewports and
 * pixels are in window coordinates. The stack and grid tests call Step so that layout runs before
 * sizes are read, and again after a change.
 */
namespace Tilewise.Engine.Tests.Layout;

public sealed class LayoutTests : Stage
{
    [Fact]
    public void AnchoredRectanglesFollowTheWindowAndTheScreenIsTenUnitsHigh()
    {
        var bar = Canvas.AddChild(new Node("bar").Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(10, 0, 30, -100)));

        World.Display.Resize(2000, 2272);

        // Height sets the scale here: 2272 / 1136 = 2, so the canvas is 1000 units wide. The bar
        // runs from -500 + 10 to 500 - 30, and from the top at 568 down to 468.
        Assert.Equal(new Rect(-490, 468, 960, 100), bar.Rect.Transformed(bar.LocalToParent));
        Assert.Equal(5, bar.WorldRect.Max.Y, 0.001);
    }

    [Fact]
    public void AHeldShapeIsLetterboxedUntilItIsReleased()
    {
        World.Display.Shape = ViewportShape.Portrait;
        World.Display.Resize(1136, 568);
        // At a height of 568 the portrait shape is 568 * 640 / 1136 = 320 wide, leaving (1136 -
        // 320) / 2 = 408 on each side.
        Assert.Equal(SKRectI.Create(408, 0, 320, 568), World.Display.Viewport);

        World.Display.Shape = ViewportShape.Free;
        Assert.Equal(SKRectI.Create(0, 0, 1136, 568), World.Display.Viewport);
    }

    [Fact]
    public void AColumnHugsItsContentAndARowSharesWhatIsLeft()
    {
        var (icon, left, right) =
            (new Node("icon").Sized(60), new Node("left").High(20).FillWidth(), new Node("right").High(20).FillWidth());
        var row = new Node("row", icon, left, right).SizedBy(Sizing.Fill, Sizing.Hug)
            .With(new StackLayout(Axis.Horizontal) { Gap = 10 });
        var footer = new Node("footer").Sized(100, 40);
        var column = Canvas.AddChild(new Node("column", row, footer).SizedBy(Sizing.Hug, Sizing.Hug).Wide(320)
            .With(new StackLayout(Axis.Vertical) { Gap = 8, Padding = 20 }));
        Step();
        // Height is 20 + 60 + 8 + 40 + 20 = 148. The row has 320 - 40 = 280 across; less the icon
        // and two gaps, 200 is left for two nodes.
        Assert.Equal((new Vector2(320, 148), new Vector2(100, 20)), (column.Size, left.Size));
        Assert.Equal((new Vector2(90, 0), new Vector2(0, -34)), (right.LocalPosition, footer.LocalPosition));

        icon.SetActive(false);
        Step();
        // An inactive icon gives up its gap too: (280 - 10) / 2 = 135, and the row shrinks to 20
        // high.
        Assert.Equal((108, 135), (column.Size.Y, left.Size.X));
    }

    [Fact]
    public void AFlexibleGridHasAsManyColumnsAsFit()
    {
        var cells = Enumerable.Range(0, 5).Select(i => new Node($"{i}")).ToArray();
        var grid = Canvas.AddChild(new Node("grid", cells).SizedBy(Sizing.Hug, Sizing.Hug).Wide(340)
            .With(new GridLayout { CellSize = new(100, 50), Gap = new(10) }));
        Step();

        // Three columns need 320 of the 340 and four would need 430, so five cells make two rows:
        // 50 + 10 + 50. The last cell falls in the middle column.
        Assert.Equal(110, grid.Size.Y);
        Assert.Equal(new Vector2(0, -30), cells[4].LocalPosition);
    }

    [Theory]
    [InlineData("Möchtest du das Spiel wirklich beenden? Dein Fortschritt ist gespeichert.")]
    [InlineData("Donaudampfschifffahrtsgesellschaftskapitän")]
    [InlineData("ゲームを終了しますか？進行状況は保存されています。")]
    public void TextStaysInsideItsRectangle(string value)
    {
        Canvas.AddChild(new Node("ground").Stretched().With(new Image { Colour = SKColors.Black }));
        Canvas.AddChild(new Node("text").Sized(200, 80).With(new Text(Typeface) { Value = value, Size = 40 }));

        using var picture = Render();

        var inked = picture.Pixels.Index().Where(pixel => pixel.Item.Red > 40)
            .Select(pixel => new SKPoint(pixel.Index % 640, pixel.Index / 640)).ToList();
        // Without enough bright pixels the bounds check below would pass on a blank picture.
        Assert.True(inked.Count > 200);
        // The text's rectangle covers 220 to 420 by 528 to 608; two pixels are allowed on each
        // side for soft edges.
        Assert.All(inked, point => Assert.True(SKRect.Create(218, 526, 204, 84).Contains(point), $"{point}"));
    }
}
