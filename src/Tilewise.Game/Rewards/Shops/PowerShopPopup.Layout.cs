/*
 * Builds the frame of the power shop with hint art and an empty column, which ShowRows fills once
 * the price list has been read. The description stands beside the picture in portrait and below it
 * in landscape. Buttons in the rows lead back to the purchase and video handlers of the class.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class PowerShopPopup
{
    /// <summary>As wide as a portrait screen allows: "Free" is a long word in several languages, beside the video's icon.</summary>
    private const float WidePopup = 592;

    private Image powerPicture = null!;
    private Text desc_text = null!;
    private Node rows = null!;

    /// <summary>
    /// The hint title and picture are only starting values: ShowRows sets title, description and
    /// picture again for the power on sale.
    /// </summary>
    protected override Node Build() =>
        Popup(title: "txtHintPowerName", onClose: OnCloseButtonPressed, portraitWidth: WidePopup, landscapeWidth: 880,
                Split(gap: 20,
                    new Node("About",
                            Hero(Art.Hint, 96).Keep(out powerPicture),
                            Literal("", TextStyle.Body with { Size = 26 }).Keep(out desc_text).FillWidth())
                        .With(new StackLayout(Axis.Horizontal) { Gap = 16 }).SizedBy(Sizing.Fill, Sizing.Hug)
                        .Oriented(
                            portrait: about => about.Get<StackLayout>()!.Axis = Axis.Horizontal,
                            landscape: about => about.Get<StackLayout>()!.Axis = Axis.Vertical),
                    Column(gap: 8).Wide(WidePopup - 64).Keep(out rows)).FillWidth())
            .WithBalance();

    /// <summary>
    /// Call it once per window: it adds to the column without clearing it, so a second call would
    /// double the rows.
    /// </summary>
    private void ShowRows(PowerPriceList list)
    {
        var (art, name, description, count) = IsPreview
            ? (Art.Preview, "txtPreviewPowerName", "txtPreviewPowerDes", "txtPreviewPowerCount")
            : (Art.Hint, "txtHintPowerName", "txtHintPowerDes", "txtHintPowerCount");
        // The title is looked up by its node name, so a popup without a text node called "Title"
        // would throw here.
        Node.FindDeep("Title")!.Get<Text>()!.Show(name);
        desc_text.Show(description);
        powerPicture.Sprite = art;

        // The video takes row 0 and packs keep their place in the list. A skipped entry therefore
        // leaves a gap: "Video_1,200_1,x,550_3" gives row0, row1 and row3.
        if (list.OffersVideo)
        {
            rows.AddChild(
                ShopRow(0, Art.CoinPileSmall, Label("txt_addCoin", TextStyle.Strong.Left.OneLine, $"{WatchVideoCoinAmt:N0}"),
                Button("btnVideo", ButtonStyle.Video, OnFreeVideoButtonPressed, "txt_free")));
        }
        foreach (var pack in list.Packs)
        {
            rows.AddChild(ShopRow(pack.Row, art, Label(count, TextStyle.Strong.Left.OneLine, pack.Count),
                Offers.CoinButton(pack.Price, () => OnCoinButtonPressed(pack))));
        }
    }

    private static Node ShopRow(int row, Asset<Sprite> art, Node description, Node button) =>
        Row(gap: 10, Icon(art, 64), description.FillWidth(), button.Sized(240, 76))
            .Named($"row{row}").Padded(new Insets(12, 10, 10, 10)).FillWidth().On(Tone.Well, PlateStyle.Well, 28);
}
