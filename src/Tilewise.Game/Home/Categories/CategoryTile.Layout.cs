/*
 * Builds the node tree of a category's tile and keeps hold of the parts that change afterwards.
 * Build puts together the picture with its marks, the title, the panels at the foot and, for a VIP
 * category, a crown; Gilded then decorates the special category's tile. Price, Progress and Tick
 * all go through Footer and so take the same strip, where they lie over one another unless hidden.
 * Nothing here chooses which of them shows.
 */
namespace Tilewise.Game.Home;

public sealed partial class CategoryTile
{
    private const float Radius = 30;

    /// <summary>
    /// These fields are filled by the Keep calls while Build runs. Until then they are null,
    /// although their types say otherwise.
    /// </summary>
    private Text title = null!;
    private CategoryPicture picture = null!;
    private EpisodeTimerManage countdown = null!;
    private Node lockMark = null!;
    private Node newTag = null!;
    private Node pricePanel = null!;
    private Node progressPanel = null!;
    private ProgressBar bar = null!;
    private Text levels = null!;
    private Node giftBox = null!;
    private Node tick = null!;

    /// <summary>
    /// The text starts empty, and the name is passed as a function, so it is not looked up here.
    /// </summary>
    public static Node NameOf(string categoryId) =>
        Literal("", TextStyle.Heading.OneLine with { Size = 30 })
            .With(new LocaleLiteral(() => UserProfile.Instance.LocalizationAnswer(categoryId)));

    /// <summary>The tile after the last category.</summary>
    public static Node ComingSoon() =>
        Column(gap: 16, Icon(Art.Hourglass, 128), Label("txtCategoriesComingSoon", TextStyle.Light))
            .Padded(24).Named("CommingSoon").On(Tone.Shade, PlateStyle.Flat, Radius);

    /// <summary>
    /// The strip runs from 16 to 64 above the tile's lower edge, 48 high. The title takes 68 to 112
    /// and the picture ends at 116, so a change to one of these insets means adjusting the others.
    /// </summary>
    private static Node Footer(string name, params ReadOnlySpan<Node?> content) =>
        new Node(name, content).Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(20, -64, 20, 16));

    private Node Build(MainCategoryDownloadedDataList category)
    {
        var isSpecial = category.CategoryId == CategoryRules.Special;
        var tile = new Node(category.CategoryId,
                CategoryPicture.Create(category.CategoryIcon).Stretched(new Insets(12, 12, 12, 116)).Keep(out picture)
                    .AddChildren(Marks()),
                NameOf(category.CategoryId).Named("txt_title")
                    .Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(16, -112, 16, 68)).Keep(out title),
                Price(category.CoinValue).Keep(out pricePanel),
                Progress(isSpecial).Keep(out progressPanel),
                Tick().Keep(out tick),
                category.isVIP == 1 ? Icon(Art.Crown, 72).Named("img_vip").At(Anchor.Top, y: -24) : null)
            .On(Tone.Card, PlateStyle.Card, Radius);
        // Gilding has to come last, because it adds to the picture that the tile's construction
        // has just stored.
        return isSpecial ? Gilded(tile) : tile;
    }

    private Node Gilded(Node tile)
    {
        // The star rocks on every beat at rest, over its picture, its card and the cards beside it, which hold still.
        picture.Node.AddChildren(KeptBeneath(), Icon(Art.Star, 56).At(Anchor.TopRight, -32, -32).Rocking(10, isAmbient: true));
        return tile.Bordered(Tone.Gold, 7).Setup<Plate>(plate => plate.Tint = Theme.Current[Tone.Gold].Lighter(0.78f));
    }

    /// <summary>
    /// Build adds these to the picture's node, so their anchors refer to the picture's edges and
    /// not the tile's.
    /// </summary>
    private Node[] Marks() =>
    [
        Box(68, 68, Icon(Art.Padlock, 48)).Named("img_lock").On(Tone.Shade, PlateStyle.Flat, Plate.Round)
            .Pinned(Anchor.BottomRight, -8, 8).Keep(out lockMark),
        Pill(Tone.Loss, Label("txtNewTag", TextStyle.Tag with { Outline = null })).Named("img_newTag")
            .Pinned(Anchor.TopLeft, 8, -8).Keep(out newTag),
        EpisodeTimerManage.Create().Pinned(Anchor.Bottom, y: 8).Keep(out countdown),
    ];

    private static Node Tick() =>
        Footer("img_right",
            Row(gap: 8, Icon(Art.CheckBadge, 48), Label("txtCategoryDone", TextStyle.Strong.OneLine)).Stretched());

    private static Node Price(int coins) =>
        Footer("unlock_container",
            Row(gap: 8, Icon(Art.Coin, 40), Literal("", TextStyle.Heading.OneLine with { Size = 28 }).Named("txt_coin")
                    .Setup<Text>(label => label.ShowAmount(coins)))
                .Named("img_bgCoin").Sized(168, 48).On(Tone.Gold, PlateStyle.Flat, Plate.Round)
                .Setup<Plate>(plate => plate.Tint = Theme.Current[Tone.Gold].Lighter(0.55f)));

    /// <summary>
    /// The bar starts at width 0. The label's right inset of 52, against the bar's 24, leaves room
    /// for the gift at the end.
    /// </summary>
    private Node Progress(bool isSpecial) =>
        Footer("gift_container",
            Bar(width: 0, tone: isSpecial ? Tone.Gold : Tone.Go).Named("img_barenable")
                .Stretched(new Insets(0, 6, 24, 6)).Keep(out bar),
            Literal("", TextStyle.Tag.OneLine with { Size = 20 }).Named("txt_levels")
                .Stretched(new Insets(12, 6, 52, 6)).Keep(out levels),
            Icon(Art.Gift, 56).Named("img_gift").At(Anchor.Right, -22, 4).Rocking(6, isAmbient: true).Keep(out giftBox));
}
