using SkiaSharp;

namespace Tilewise.Bakery.Pictures;

/// <summary>Paints pictures from their lines of direction. Deterministic, and safe to share between threads.</summary>
public sealed class ScenePainter(NotoIcons icons)
{
    public const int PictureWidth = 1048;
    public const int PictureHeight = 1144;

    /// <summary>The square scene on a category's tile.</summary>
    public SKImage PaintIcon(CategoryRecipe category, int size) => Paint(new(category.Id, category.Icon), size, size);

    public SKImage Paint(PictureRecipe recipe, int width, int height)
    {
        var random = new Random(recipe.Name.Aggregate(17, (hash, letter) => hash * 31 + letter));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        using var paint = new SKPaint { IsAntialias = true };
        var canvas = surface.Canvas;
        canvas.Scale(width / 100f, height / 100f);
        canvas.Clear(SKColors.SkyBlue);
        for (var i = 0; i < 700; i++)
        {
            var (x, y) = (random.Next(100), random.Next(100));
            paint.Color = SKColor.FromHsl(220 - y * 1.5f + x * 0.4f, 60, random.Next(40, 80));
            canvas.DrawCircle(x, y, random.Next(2, 6), paint);
        }

        icons.Draw(canvas, recipe.Direction.Split('|')[^1].Split(',')[0].Trim(), new SKRect(20, 25, 80, 85));
        return surface.Snapshot();
    }
}
