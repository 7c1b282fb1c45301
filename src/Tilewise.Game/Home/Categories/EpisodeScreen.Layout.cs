namespace Tilewise.Game.Home;

public sealed partial class EpisodeScreen
{
    private const float HeaderHeight = 116;
    private const float TileGap = 10;
    private const float Margin = 16;
    private const float WidestTile = 360;
    private const float BannerRoom = 120;

    /// <summary>Seconds between the starts of two tiles' pops, at the least.</summary>
    private const double PopInterval = 0.03;

    /// <summary>As many tiles as the largest screen shows at once.</summary>
    private const int TilesOnScreen = 12;

    private GridLayout grid = null!;
    private ScrollView scrollRect = null!;

    protected override Node Build() =>
        Screen(
            Scroll(Grid(cell: default, TileGap, columns: 2).Named("container").Padded(Margin).Keep(out grid))
                .Stretched(new Insets(0, HeaderHeight, 0, 0)).Keep(out scrollRect),
            new Node("Header").Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(-16, -16, -16, -HeaderHeight))
                .On(Tone.Accent, PlateStyle.Card, radius: 0),
            TopBar("txtCategoriesTitle", OnBackButtonPressed, CoinCounter(OnAddCoinButtonPressed)),
            Developer.IsOn ? LevelField().Pinned(Anchor.TopLeft, 120, -24) : null);

    private static Node FlyingGift() =>
        new Node("categoryCompGift", Icon(Art.Gift, 320).Rocking(12, period: 0.35f)).Scaled(0.15f).Layered(Layers.FlyingCoins);

    private Node LevelField() =>
        InputField("levelNoForCreator", "txtCategoryLevelEntry", limit: 4).Wide(144)
            .Setup<TextField>(input => input.Changed += OnChangeValueOfLevel);

    private void LayOutGrid()
    {
        var columns = !OrientationDetector.IsLandscape ? 2 : OrientationDetector.Instance.isExtraTallResolutionDetected ? 4 : 3;
        var width = Math.Min(WidestTile, (Node.Size.X - 2 * Margin + TileGap) / columns - TileGap);
        (grid.Count, grid.CellSize) = (columns, new(width, 112 + width * 0.82f));
    }

    /// <summary>Lets the last row scroll clear of a banner.</summary>
    private void BannerNotAvailable(bool isBannerShown) =>
        grid.Padding = grid.Padding with { Bottom = isBannerShown ? BannerRoom : Margin };

    /// <summary>
    /// Lays the tiles out, and pops those in view in one after another, each once it has painted itself as it is at rest
    /// (<see cref="World.Warm"/>), so that none paints itself in the frame in which it lands: the first shows while the
    /// next ones paint, a frame or so ahead of their turns, and the screen shows at once. Each grows as one picture: cards
    /// that each stretched the copies of their plate, picture, texts and marks over one another took a fifth longer to draw.
    /// </summary>
    private void Deal(Node[] order)
    {
        grid.Node.AddChildren(order);
        var nextPop = 0.0;
        foreach (var tile in order.Take(TilesOnScreen))
        {
            tile.GrowsAsOnePicture = true;
            World.Current.Warm(tile, () =>
            {
                var delay = Math.Max(0, nextPop - Time.Now);
                nextPop = Time.Now + delay + PopInterval;
                tile.PopIn(delay: (float)delay);
            }, holdsWindow: false);
        }
    }
}
