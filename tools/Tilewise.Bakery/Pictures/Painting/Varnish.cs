/*
 * Finishes a painted easel in three coats: the picture overlaid on itself, a vignette, then a
 * repeated grey texture. Apply comes after all other painting, because it leaves the canvas
 * without its scale to picture units.
 */
using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>The last coat, which ties figures and backdrop together: brush marks, paper grain and darkened corners.</summary>
internal static class Varnish
{
    private const int TileSize = 512;
    private const int Marks = 2600;

    /// <summary>
    /// Painted once on first use and then shared by all pictures; Lazy's default mode lets threads
    /// ask for it at the same time.
    /// </summary>
    private static readonly Lazy<SKImage> Tile = new(PaintTile);

    public static void Apply(Easel easel)
    {
        Enrich(easel);
        var shade = easel.Light.Zenith.Tone(-0.8f);
        SKColor[] corners = [shade.Alpha(0).ToSkia(), shade.Alpha(0.04f).ToSkia(), shade.Alpha(0.22f).ToSkia()];
        // The radius is 764 units, so darkening starts about 420 from the centre. A corner lies
        // 740 away, a share of 0.97, and gets an opacity of about 0.2.
        using var vignette =
            SKShader.CreateRadialGradient(new(Width / 2, Height / 2), Height * 0.7f, corners, [0.55f, 0.75f, 1],
                SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = vignette };
        easel.Canvas.DrawPaint(paint);

        using var texture = Tile.Value.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        (paint.Shader, paint.BlendMode) = (texture, SKBlendMode.Overlay);
        // Draws the texture in pixels, so its grain keeps one size whatever the picture's size.
        easel.Canvas.ResetMatrix();
        easel.Canvas.DrawPaint(paint);
    }

    /// <summary>Haze and glows wash colours out; laying the picture faintly over itself brings their depth back.</summary>
    private static void Enrich(Easel easel)
    {
        using var picture = easel.Snapshot();
        using var paint = new SKPaint { BlendMode = SKBlendMode.Overlay, Color = SKColors.White.WithAlpha(58) };
        // The snapshot is in pixels and needs the plain matrix, but the vignette that follows
        // needs the picture units back.
        using var restore = new SKAutoCanvasRestore(easel.Canvas);
        easel.Canvas.ResetMatrix();
        easel.Canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, paint);
    }

    /// <summary>Mid-grey, which an overlay leaves alone, with slightly lighter and darker marks that wrap at the edges.</summary>
    private static SKImage PaintTile()
    {
        var dice = new Dice(nameof(Varnish));
        using var bitmap = new SKBitmap(TileSize, TileSize);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        canvas.Clear(SKColors.Gray);
        for (var mark = 0; mark < Marks; mark++)
        {
            var (x, y) = (dice.Between(0, TileSize), dice.Between(0, TileSize));
            var (reachX, reachY) = Shape.Towards(0, 0, dice.Between(50, 85), dice.Between(12, 46));
            paint.Color = Grey(128 + dice.Spread(13)).WithAlpha(120);
            paint.StrokeWidth = dice.Between(3, 13);
            // Marks run up and to the right, so the copies sit one tile left and down. A mark from
            // x = 500 reaching 50 leaves at 512, and its copy from -12 paints the missing 38.
            foreach (var (left, top) in new[] { (x, y), (x - TileSize, y), (x, y + TileSize), (x - TileSize, y + TileSize) })
                canvas.DrawLine(left, top, left + reachX, top + reachY, paint);
        }

        // Marks and grain keep levels within about 111 to 145, so Grey's unclamped cast to byte
        // cannot overflow.
        bitmap.Pixels = [.. bitmap.Pixels.Select(pixel => Grey(pixel.Red + dice.Spread(4)))];
        return SKImage.FromBitmap(bitmap);
    }

    private static SKColor Grey(float level) => new((byte)level, (byte)level, (byte)level);
}
