/*
 * Builds the free, video and coin tags through one shared Tag method, so they have the same plate
 * and place; PowerUIHandler adds all three to its button and shows at most one at a time.
 */
namespace Tilewise.Game.Powers;

/// <summary>The labels on the upper edge of a power button that say what a use costs.</summary>
public static class PriceTag
{
    private static readonly TextStyle Lettering = TextStyle.Tag.OneLine with { Size = 20 };

    public static Node Free() => Tag("freeTag", Tone.Go, Label("txt_free", Lettering));

    public static Node Video() => Tag("ad_icon", Tone.Video, Icon(Art.Video, 30));

    /// <summary>
    /// The label starts empty and ShowAmount fills in the price during Setup.
    /// </summary>
    public static Node Coins(int price) =>
        Tag("PowerCoinPurchase", Tone.Gold, Icon(Art.Coin, 28), Literal("", Lettering).Named("txt_CoinValue").Setup<Text>(label => label.ShowAmount(price)));

    /// <summary>
    /// Spanning the upper edge alone gives no height, so the negative insets supply it: 19 and 17
    /// make 36 for a row 34 high. They also let the tag reach 2 past each side.
    /// </summary>
    private static Node Tag(string name, Tone tone, params ReadOnlySpan<Node?> content) =>
        Fitted(Row(gap: 2, content).Padded(new Insets(10, 0)).High(34)
            .On(tone, PlateStyle.Card, Plate.Round).Bordered(Tone.White, 3))
            .Named(name).Spanning(Anchor.TopLeft, Anchor.TopRight, new Insets(-2, -19, -2, -17));
}
