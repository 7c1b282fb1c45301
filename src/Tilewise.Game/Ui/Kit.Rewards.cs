namespace Tilewise.Game.Ui;

public static partial class Kit
{
    public static Asset<Sprite> ArtOf(RewardKind kind) => kind switch
    {
        RewardKind.HintPower => Art.Hint,
        RewardKind.PreviewPower => Art.Preview,
        RewardKind.Energy => Art.Energy,
        _ => Art.CoinPile,
    };

    /// <summary>One reward: its picture with the amount beneath. The node is named after its kind.</summary>
    public static Node Reward(RewardItem item, float size = 128) =>
        Box(size, size * 1.25f,
            Icon(ArtOf(item.Kind), size).Named("Icon").Pinned(Anchor.Top),
            Literal(FormattableString.Invariant($"+{item.Amount}"),
                new TextStyle(Fonts.Display, size * 0.33f, Tone.Ink, Tone.White).OneLine)
                .Named("Amount").Pinned(Anchor.Bottom, y: -size * 0.06f)).Named($"{item.Kind}");

    /// <summary>A reward list, side by side.</summary>
    public static Node RewardRow(IEnumerable<RewardItem> items, float size = 128) =>
        Row(gap: size / 4, [.. items.Select(item => Reward(item, size))]).Named("Rewards");
}
