/*
 * Shows one look and keeps its button in step with the shelf. Create builds the nodes and attaches
 * the cell; once enabled, the cell listens to both change events and works out its state anew each
 * time. Presses go to the shop window with the cell itself, which gives the shop the look and its
 * shelf.
 */
namespace Tilewise.Game.Rewards;

/// <summary>A look in the shop, with the one button that fits it: how to get it, to use it, or that it is in use.</summary>
public sealed class LookCell(LookShelf shelf, LookDetails look) : Component
{
    private Node checkOn = null!;
    private Node checkOff = null!;
    private Node video = null!;
    private Node coin = null!;

    public LookShelf Shelf => shelf;

    public LookDetails data => look;

    /// <summary>
    /// Avatar 0 has no picture of its own here and falls to the last arm, the player's display
    /// image.
    /// </summary>
    public Sprite Picture => look switch
    {
        ThemeDetails theme => theme.ThemeImage,
        AvatarDetails { Id: > 0 } avatar => avatar.AvatarImage,
        _ => UserProfile.Instance.playerDisplayImage,
    };

    public static Node Create(CustomizeShopPopup shop, LookShelf shelf, LookDetails look) =>
        new LookCell(shelf, look).Build(shop);

    protected override void OnEnable()
    {
        // Choosing one look changes the state of another, so every cell reads its own state again
        // instead of being told what changed.
        Listen(CustomizeShopPopup.OnThemeChanged, setData);
        Listen(CustomizeShopPopup.OnAvatarChanged, setData);
        setData();
    }

    /// <summary>
    /// A chosen look shows the mark and an owned one the use button; otherwise the product type
    /// picks video or coins. Default types match neither, so an unowned default look would have no
    /// button.
    /// </summary>
    private void setData()
    {
        var (isOwned, isChosen) = (shelf.Owns(look), shelf.IsChosen(look));
        checkOn.SetActive(isChosen);
        checkOff.SetActive(isOwned && !isChosen);
        video.SetActive(!isOwned && look.productType == ProductType.Video);
        coin.SetActive(!isOwned && look.productType == ProductType.Coin);
        Node.Get<Plate>()!.Border = isChosen ? (Tone.Go, 6) : null;
    }

    /// <summary>
    /// Fills the four fields that setData uses, so the cell is attached only at the end, when they
    /// are all set.
    /// </summary>
    private Node Build(CustomizeShopPopup shop)
    {
        var isTheme = look is ThemeDetails;
        // A theme's picture stretches over the card above its name. An avatar's is a circle, 136
        // wide with a radius of 68, and has no name.
        var picture = isTheme
            ? Photo(Picture, radius: 20).Stretched(new Insets(12, 12, 12, 132))
            : Photo(Picture, radius: 68).Sized(136).Pinned(Anchor.Top, y: -14);
        var name = isTheme
            ? Label($"txtTheme{look.Id}", TextStyle.Strong.OneLine)
                .Spanning(Anchor.BottomLeft, Anchor.BottomRight, new(12, -128, 12, 88))
            : null;
        var buttons = new Node("Buttons",
            Row(gap: 8, Icon(Art.CheckBadge, 44), isTheme ? Label("txtLookInUse", TextStyle.Strong.OneLine) : null)
                .Named("checkOn").Stretched().Keep(out checkOn),
            Button("btnUse", ButtonStyle.Go, () => shop.onCheckOffBtnPressed(this), "txtLookUse").Stretched().Keep(out checkOff),
            Button("btnVideo", ButtonStyle.Video, () => shop.onVideoBtnPressed(this), isTheme ? "txt_free" : "")
                .Stretched().Keep(out video),
            Offers.CoinButton(look.Coins, () => shop.onCoinBtnPressed(this)).Stretched().Keep(out coin));
        return new Node($"{shelf.Kind}Item_{look.Id}", picture, name,
            buttons.Spanning(Anchor.BottomLeft, Anchor.BottomRight, new(12, -82, 12, 12)))
            .On(Tone.Card, PlateStyle.Card, 32).With(this);
    }
}
