namespace Tilewise.Game.Ui;

/// <summary>The pieces of a popup that sells something for a video or for coins.</summary>
internal static class Offers
{
    /// <summary>A recess that holds goods together with their price.</summary>
    public static Node Card(params ReadOnlySpan<Node?> content) =>
        Column(gap: 12, content).Named("Offer").Padded(16).FillWidth().On(Tone.Well, PlateStyle.Well, 32);

    public static Node CoinButton(int price, Action onClick) =>
        Button("btnPay", ButtonStyle.Coin, onClick).Setup<Text>(label => label.ShowAmount(price));

    /// <summary>Puts the player's coins in the corner above a popup.</summary>
    public static Node WithBalance(this Node popup, Action? onAdd = null) =>
        popup.AddChildren(CoinCounter(onAdd).Pinned(Anchor.TopRight, -24, -28));
}
