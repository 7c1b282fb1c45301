namespace Tilewise.Game.Ui;

/// <summary>
/// The blurred shadow of a rounded rectangle. A blur is dear, and a graphics driver compiles a program for every width of
/// it, so each kind of shadow is blurred once, as small as it can be, and its middle is stretched. The patches are shared
/// by all of a world's shadows and found on its thread; a shadow found there may then be drawn on any thread.
/// </summary>
internal readonly record struct SoftShadow(SKImage Patch, int Reach)
{
    private static readonly WorldLocal<Dictionary<Pattern, SKImage>> Patches = new(() => []);

    /// <summary>The shadow of a shape of the size, painting its patch the first time; none where the shape is too thin.</summary>
    public static SoftShadow? Of(SKSize size, float corner, int blur)
    {
        if (size is not { Width: >= 1, Height: >= 1 })
            return null;
        var pattern = Pattern.For(size, corner, blur);
        if (!Patches.Value.TryGetValue(pattern, out var patch))
            Patches.Value[pattern] = patch = pattern.Paint();
        return new SoftShadow(patch, pattern.Reach);
    }

    /// <summary>Draws the shadow under a shape of the size that it was found for.</summary>
    public void Draw(SKCanvas canvas, SKRect shape, SKPaint paint)
    {
        // Unsmoothed: a blur changes too gently to show steps, and on the processor smoothing a picture of only alpha costs
        // about four times as much, most of a card's painting.
        var middle = SKRectI.Create(Patch.Width / 2, Patch.Height / 2, 1, 1);
        shape.Inflate(Reach, Reach);
        canvas.DrawImageNinePatch(Patch, middle, shape, SKFilterMode.Nearest, paint);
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
