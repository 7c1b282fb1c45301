namespace Tilewise.Game.Ui;

/// <summary>
/// The blurred shadow of a rounded rectangle. A blur is dear, and a graphics driver compiles a program for every width of
/// it, so each kind of shadow is blurred once, as small as it can be, and its middle is stretched.
/// </summary>
internal static class SoftShadow
{
    private static readonly WorldLocal<Dictionary<Pattern, SKImage>> Patches = new(() => []);

    public static void Draw(SKCanvas canvas, SKRect shape, float corner, int blur, SKPaint paint)
    {
        if (shape is not { Width: >= 1, Height: >= 1 })
            return;
        var pattern = Pattern.For(shape.Size, corner, blur);
        if (!Patches.Value.TryGetValue(pattern, out var patch))
            Patches.Value[pattern] = patch = pattern.Paint();

        // Unsmoothed: a blur changes too gently to show steps, and on the processor smoothing a picture of only alpha costs
        // about four times as much, most of a card's painting.
        var middle = SKRectI.Create(patch.Width / 2, patch.Height / 2, 1, 1);
        shape.Inflate(pattern.Reach, pattern.Reach);
        canvas.DrawImageNinePatch(patch, middle, shape, SKFilterMode.Nearest, paint);
    }

    private readonly record struct Pattern(int Width, int Height, int Corner, int Blur)
    {
        /// <summary>How far a blur carries.</summary>
        public int Reach => 3 * Blur;

        public static Pattern For(SKSize size, float corner, int blur)
        {
            // Beyond this length, an edge has a stretch that neither corner reaches.
            var longest = 2 * ((int)corner + 3 * blur) + 3;
            return new(Math.Min((int)size.Width, longest), Math.Min((int)size.Height, longest), (int)corner, blur);
        }

        public SKImage Paint()
        {
            using var surface = SKSurface.Create(new SKImageInfo(Width + 2 * Reach, Height + 2 * Reach, SKColorType.Alpha8));
            using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur);
            using var paint = new SKPaint { IsAntialias = true, MaskFilter = filter };
            surface.Canvas.DrawRoundRect(SKRect.Create(Reach, Reach, Width, Height), Corner, Corner, paint);
            return surface.Snapshot();
        }
    }
}
