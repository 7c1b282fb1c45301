using SkiaSharp;
using static Tilewise.Bakery.Pictures.Easel;

namespace Tilewise.Bakery.Pictures;

/// <summary>Paints figures so that they share the scene's light: shaded, rim-lit, with shadows and reflections.</summary>
internal static class FigureBrush
{
    private const int Padding = 2;

    private static readonly Colour ShadowColour = 0x1A1838;

    /// <summary>Paints a figure whole, with nothing around it.</summary>
    public static void Figure(this Easel easel, Actor actor)
    {
        // A faint dark halo keeps a yellow lion apart from yellow grass.
        if (!actor.Figure.Glows)
            easel.Silhouette(actor with { Y = actor.Y + actor.Size * 0.008f }, ShadowColour.Alpha(0.34f - actor.Distance * 0.5f));
        using var image = Render(easel, actor);
        Place(easel, actor, image);
    }

    /// <summary>Paints a figure with its lower part under water, and its reflection.</summary>
    public static void FigureInWater(this Easel easel, Actor actor)
    {
        var box = actor.Box;
        var sunk = actor with
        {
            Y = actor.Y
            + box.Height * (actor.Figure.Habit == Habit.Swims || actor.Figure.Metres < 1 ? 0.2f : 0.08f)
        };
        if (actor.Figure.Habit == Habit.Swims && box.Width > box.Height * 1.3f)
            sunk = sunk with { Tilt = actor.Facing * -38, Y = actor.Y - box.Height * 0.15f }; // A fish leaps nose first.
        using var image = Render(easel, actor);
        using var faint = new SKPaint { Color = SKColors.White.WithAlpha(80) };
        easel.Rings(actor.X, actor.Y, box.Width * 0.6f);
        for (var top = 0f; top < box.Height * 0.6f; top += 7)
        {
            using var strip = easel.At(easel.Dice.Spread(2 + top * 0.05f), actor.Y);
            easel.Canvas.ClipRect(new SKRect(0, top, Width, top + 7));
            easel.Canvas.Scale(1, -0.6f);
            Place(easel, sunk with { Y = sunk.Y - actor.Y }, image, faint);
        }

        using (easel.Inside(Shape.Under(easel.Dice.Ridge(actor.Y, 3, 80), bottom: 0)))
            Place(easel, sunk, image);
        easel.Foam(actor.X, actor.Y, box.Width * 0.42f, splashing: actor.Figure.Habit == Habit.Swims);
    }

    /// <summary>The shadow of a standing figure: dark at its feet, and laid out away from the sun.</summary>
    public static void CastShadow(this Easel easel, Actor actor)
    {
        var box = actor.Box;
        easel.Smudge(actor.X, actor.Y - box.Width * 0.06f, box.Width * 0.62f, box.Width * 0.16f, ShadowColour.Alpha(0.5f));
        using var flattened = easel.At(actor.X, actor.Y + box.Height * 0.012f);
        easel.Canvas.Concat(new SKMatrix(1, easel.SunSide * 0.3f, 0, 0, 0.3f, 0, 0, 0, 1));
        easel.Silhouette(actor with { X = 0, Y = 0 }, ShadowColour.Alpha(0.3f));
    }

    /// <summary>The soft outline of a figure in one colour.</summary>
    public static void Silhouette(this Easel easel, Actor actor, Colour colour)
    {
        using var tint = SKColorFilter.CreateBlendMode(colour.ToSkia(), SKBlendMode.SrcIn);
        using var paint = new SKPaint { ColorFilter = tint };
        using var placed = easel.At(actor.X, actor.Box.MidY, angle: actor.Tilt);
        DrawSilhouette(easel.Canvas, actor, actor.Box.Width, paint);
    }

    private static void Place(Easel easel, Actor actor, SKImage image, SKPaint? paint = null)
    {
        using var placed = easel.At(actor.X, actor.Box.MidY, 1 / easel.PixelsPerUnit, actor.Tilt);
        easel.Canvas.DrawImage(image, -image.Width / 2f, -image.Height / 2f, Smooth, paint);
    }

    private static SKImage Render(Easel easel, Actor actor)
    {
        var (width, height) = (actor.Box.Width * easel.PixelsPerUnit, actor.Box.Height * easel.PixelsPerUnit);
        var padding = 2 * (Padding + (int)(width * 0.02f));
        var size = new SKImageInfo((int)width + padding, (int)height + padding);
        using var surface = SKSurface.Create(size);
        var canvas = surface.Canvas;
        canvas.Translate(size.Width / 2f, size.Height / 2f);
        using (new SKAutoCanvasRestore(canvas))
        {
            using var dress = actor.IsDressed ? new SKPaint { ColorFilter = Dress } : null;
            if (dress is not null)
                canvas.SaveLayer(dress);
            Fit(canvas, actor, width);
            actor.Figure.Draw(canvas);
        }

        if (actor.Figure.Glows)
            return surface.Snapshot();

        using var plain = surface.Snapshot();
        var (light, side) = (easel.Light, easel.SunSide);
        var rim = Math.Clamp(width * 0.011f, 1.5f, 5);
        Edge(canvas, light.Zenith.Mix(0x401848, 0.6f).Tone(-0.5f).Alpha(0.3f), side * width * 0.03f, -height * 0.04f,
            eraser => DrawSilhouette(canvas, actor, width, eraser));

        // Figures take only part of the darkness, so that they stay the brightest thing at night.
        canvas.DrawColor(light.Ambient.Mix(Colour.White, 0.68f).ToSkia(), SKBlendMode.Modulate);
        Edge(canvas, light.Sun.Alpha(0.42f), MathF.Round(-side * rim), MathF.Round(rim),
            eraser => canvas.DrawImage(plain, -size.Width / 2f, -size.Height / 2f, SKSamplingOptions.Default, eraser));
        canvas.DrawColor(light.Haze.Alpha(actor.Distance).ToSkia(), SKBlendMode.SrcATop);
        return surface.Snapshot();
    }

    /// <summary>
    /// Another coat for a figure seen again: its colours a shade deeper and richer, as another of its kind would wear
    /// them, without turning a red fox green.
    /// </summary>
    private static readonly SKColorFilter Dress = SKColorFilter.CreateColorMatrix(Deeper(saturation: 1.3f, brightness: 0.8f));

    /// <summary>A colour matrix that scales how far each colour lies from its grey, and then its brightness.</summary>
    private static float[] Deeper(float saturation, float brightness)
    {
        var (r, g, b) = ((1 - saturation) * 0.2126f, (1 - saturation) * 0.7152f, (1 - saturation) * 0.0722f);
        return
        [
            (r + saturation) * brightness, g * brightness, b * brightness, 0, 0,
            r * brightness, (g + saturation) * brightness, b * brightness, 0, 0,
            r * brightness, g * brightness, (b + saturation) * brightness, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>Tints the part of the figure that a shifted copy of it leaves uncovered.</summary>
    private static void Edge(SKCanvas canvas, Colour colour, float shiftX, float shiftY, Action<SKPaint> drawCopy)
    {
        using var onFigure = new SKPaint { BlendMode = SKBlendMode.SrcATop };
        using var eraser = new SKPaint { BlendMode = SKBlendMode.DstOut };
        canvas.SaveLayer(onFigure);
        canvas.Clear(colour.ToSkia());
        canvas.Translate(shiftX, shiftY);
        drawCopy(eraser);
        canvas.Restore();
    }

    private static void DrawSilhouette(SKCanvas canvas, Actor actor, float width, SKPaint paint)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        Fit(canvas, actor, width);
        canvas.DrawImage(actor.Figure.Silhouette, -Pictures.Figure.Blur, -Pictures.Figure.Blur, Smooth, paint);
    }

    /// <summary>Makes the figure's own units draw it centred on the origin, this wide, and facing the right way.</summary>
    private static void Fit(SKCanvas canvas, Actor actor, float width)
    {
        var bounds = actor.Figure.Bounds;
        var scale = width / bounds.Width;
        canvas.Scale(scale * actor.Facing * actor.Figure.Facing, scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
    }
}
