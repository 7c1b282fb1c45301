namespace Tilewise.Game.Board;

/// <summary>The small marks that the board shows over the grid. Each plays by itself from the moment it is made.</summary>
public static class BoardEffects
{
    /// <summary>A ring and sparkles, where a group has found its place.</summary>
    public static Node Arrival()
    {
        var ring = Icon(Art.Ring, 200).Scaled(0.2f);
        ring.ScaleTo(1, 0.45f).Eased(Ease.OutCubic);
        ring.FadeTo(0, 0.45f).Eased(Ease.InQuad);
        var effect = new Node("correctObj", ring);
        Celebration.Sparkle(effect);
        return effect;
    }

    public static Node Cross() =>
        new("Cross", Popping(
            Box(76, 76, Icon(Art.Close, 48)).On(Tone.Loss, PlateStyle.Card, Plate.Round).Bordered(Tone.White, 5)));

    public static Node BrokenHeart() => new("BrokenHeart", Popping(Icon(Art.HeartBroken, 120)).Rocking(degrees: 8, period: 0.4f));

    [AwaitsCaller("The praise banner that SatisfactionTextShow lays over a finished board, which the completion skips")]
    public static Node Praise() => new("levelCompleteSatisfactionObj", Popping(Label("txtGreat", TextStyle.Banner.OneLine)));

    private static Node Popping(Node node) => node.Setup(popping => popping.PopIn(seconds: 0.2f));
}
