namespace Tilewise.Game.Home;

/// <summary>The pictures under the logo. One of them lacks a piece, which hovers beside its gap.</summary>
internal static class Showcase
{
    private const float Border = 8;
    private const float PieceShare = 0.4f;

    /// <summary>The middle of the missing piece, as shares of the picture from its top left.</summary>
    private static readonly Vector2 Gap = new(0.76f, 0.28f);

    public static Node Create()
    {
        var (first, second, third) = (CategoryPicture.Of("cat1"), CategoryPicture.Of("cat2"), CategoryPicture.Of("cat3"));
        Node[] designs =
        [
            new("Fan",
                Print(second, 168).At(Anchor.Centre, -168, -10).Rotated(11),
                Print(third, 168).At(Anchor.Centre, 168, -10).Rotated(-11),
                Unfinished(first, 196)),
            Row(gap: 16, Print(second, 160), Print(first, 160), Print(third, 160)).Hidden(),
            Print(first, 196).Rocking(3, period: 5).Hidden(),
        ];
        return Box(520, 216, designs).Named("Showcase").With(new MainMenuDesignSetter(designs));
    }

    private static Node Print(Sprite picture, float side) =>
        Box(side, side, Photo(picture).Stretched(Border)).On(Tone.White, PlateStyle.Card, 22);

    private static Node Unfinished(Sprite picture, float side)
    {
        var inner = side - 2 * Border;
        var (size, gap) = (inner * PieceShare, new Vector2(Gap.X - 0.5f, 0.5f - Gap.Y) * inner);
        var piece = Box(size, size,
            Icon(Art.PieceGlyph, size * 1.1f).Tinted(Tone.Shade).At(Anchor.Centre, 2, -6),
            Icon(Art.PieceGlyph, size * 1.1f),
            Box(size, size).With(new Image(CutPiece(picture))));
        return Print(picture, side).AddChildren(
            Icon(Art.PieceGlyph, size).Tinted(Tone.Ink).Faded(0.8f).At(Anchor.Centre, gap.X, gap.Y),

            // All that lies behind the piece holds still between the flowers' steps, so it is kept as one picture: each
            // beat of the piece and of the marks in front of it copies that where it would draw the backdrop, the
            // logo's beams and the prints again.
            KeptBeneath(),
            piece.At(Anchor.Centre, gap.X + 52, gap.Y + 18).Rotated(-14).Bobbing(height: 6, rest: 5.4f, isAmbient: true).Rocking(6, period: 2.6f, rest: 5.4f, isAmbient: true));
    }

    private static Sprite CutPiece(Sprite picture)
    {
        var side = picture.Size.X * PieceShare;
        var corner = Gap * picture.Size - new Vector2(side / 2);
        using var surface = SKSurface.Create(new SKImageInfo((int)side, (int)side));
        using var inside = new SKPaint { BlendMode = SKBlendMode.SrcIn };
        surface.Canvas.DrawImage(Art.PieceGlyph.Value.Image, SKRect.Create(side, side), DrawContext.Smooth);
        surface.Canvas.DrawImage(picture.Image, -corner.X, -corner.Y, DrawContext.Bilinear, inside);
        return new Sprite(surface.Snapshot());
    }
}
