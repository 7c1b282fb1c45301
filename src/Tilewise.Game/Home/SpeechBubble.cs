namespace Tilewise.Game.Home;

/// <summary>A rounded label with a tip that points down.</summary>
internal static class SpeechBubble
{
    /// <summary>The node has no size: it is the point of the tip.</summary>
    /// <param name="shift">How far the body lies to the right of the tip.</param>
    public static Node Create(Tone tone, Vector2 size, float shift, Node content) =>
        new("Bubble",
            Box(18, 18).On(tone, PlateStyle.Flat, 3).At(Anchor.Centre, y: 12).Rotated(45),
            Box(size.X, size.Y, content.Stretched(new Insets(8, 2))).On(tone, PlateStyle.Flat, 14)
                .Pinned(Anchor.Bottom, shift, 9));
}
