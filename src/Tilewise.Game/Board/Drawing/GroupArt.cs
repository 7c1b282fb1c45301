namespace Tilewise.Game.Board;

/// <summary>
/// Draws a set of blocks as one piece: its part of the picture, bevelled along the outline only. The canvas is expected
/// in board units around the centre of <see cref="Box"/>, with y downwards.
/// </summary>
public sealed class GroupArt : IDisposable
{
    private const float ShadowBlur = 3.5f, HaloWidth = 3;

    /// <summary>
    /// The shadow's own darkness, laid into its copy: a copy drawn whole is laid with Skia's vector code, one drawn at a
    /// share of its opacity with code that takes a pixel at a time, which cost a drag about a sixth of its time.
    /// </summary>
    private const float ShadowOpacity = 0.42f;

    private readonly BoardPicture picture;
    private readonly CachedLayer face;
    private readonly CachedLayer shadow;
    private readonly CachedLayer halo;
    private readonly SKPaint fill = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>The halo's own, as it may be painted on another core while <see cref="fill"/> draws on the window's.</summary>
    private readonly SKPaint haloPen = new()
    {
        IsAntialias = true,
        StrokeJoin = SKStrokeJoin.Round,
        Style = SKPaintStyle.Stroke,
        Color = SKColors.White,
        StrokeWidth = HaloWidth,
    };
    private readonly SKRect faceBounds, shadowBounds;

    /// <summary>
    /// The shadow, the halo and the piece of a carried group in one picture, where it lies from the piece's corner, and
    /// the three copies that it was laid from.
    /// </summary>
    private (SKImage Picture, SKPixmap Pixels, SKPointI FromFace, SKImage Shadow, SKImage Halo, SKImage Face)? carried;

    public GroupArt(IReadOnlyList<PieceDetails> blocks, BoardPicture picture)
    {
        this.picture = picture;
        Blocks = blocks;
        Box = CellBox.Around(blocks);
        Path = Outline.Trace(blocks, Box);

        // The same bounds make the face and its halo snap to the same pixels.
        faceBounds = SKRect.Inflate(Path.Bounds, HaloWidth / 2 + 0.5f, HaloWidth / 2 + 0.5f);
        shadowBounds = SKRect.Inflate(Path.Bounds, 3 * ShadowBlur, 3 * ShadowBlur);
        face = new CachedLayer(faceBounds, PaintFace);
        halo = new CachedLayer(faceBounds, canvas => canvas.DrawPath(Path, haloPen));
        shadow = new CachedLayer(shadowBounds, PaintShadow, opacity: ShadowOpacity);
    }

    public IReadOnlyList<PieceDetails> Blocks { get; }

    public CellBox Box { get; }

    public SKPath Path { get; }

    /// <inheritdoc cref="CachedLayer.IsStretched"/>
    public bool IsStretched => face.IsStretched;

    /// <inheritdoc cref="CachedLayer.Draw"/>
    public void Draw(SKCanvas canvas, float opacity = 1, float? restingScale = null) => face.Draw(canvas, opacity, restingScale);

    /// <summary>A draw of the piece on this canvas would lay a copy that is painted already.</summary>
    public bool IsPaintedFor(SKCanvas canvas, float restingScale) => face.IsPaintedFor(canvas, restingScale);

    /// <summary>
    /// Paints the piece and its halo for this canvas on another core, where they are not painted or painting already;
    /// true once the piece is painted, and a draw lays it at once.
    /// </summary>
    public bool PaintAside(SKCanvas canvas, float restingScale)
    {
        foreach (var layer in (ReadOnlySpan<CachedLayer>)[face, halo])
        {
            if (!layer.IsPaintedFor(canvas, restingScale) && layer.IsPainted)
                layer.Warm(canvas, restingScale, isAside: true);
        }
        return face.IsPaintedFor(canvas, restingScale);
    }

    /// <summary>A white line around the piece, to be drawn beneath it.</summary>
    public void DrawHalo(SKCanvas canvas, float opacity, float restingScale) => halo.Draw(canvas, opacity, restingScale);

    /// <summary>
    /// The shadow at this height, the halo and the piece, as a carried group shows them. They move together, so while all
    /// three lie pixel on pixel they are laid into one picture as the group is lifted, and a frame of a drag lays that
    /// one where it laid three: the shadow keeps the offset from the piece that it had then, within the pixel to which
    /// each was rounded.
    /// </summary>
    public void DrawCarried(SKCanvas canvas, float shadowHeight, float restingScale)
    {
        if (Carried(canvas, shadowHeight, restingScale) is not var (picture, _, corner))
        {
            DrawShadow(canvas, shadowHeight, 1);
            DrawHalo(canvas, 1, restingScale);
            Draw(canvas, 1, restingScale);
            return;
        }
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(picture, corner.X, corner.Y, SKSamplingOptions.Default);
        canvas.Restore();
    }

    /// <summary>
    /// The carried group's one picture, as <see cref="DrawCarried"/> would lay it on this canvas, with its pixels and its
    /// corner in the canvas's pixels; null where it would lay the three copies instead.
    /// </summary>
    public (SKImage Picture, SKPixmap Pixels, SKPointI Corner)? Carried(SKCanvas canvas, float shadowHeight, float restingScale)
    {
        canvas.Save();
        canvas.Translate(ShadowCast(shadowHeight));
        var cast = shadow.Placed(canvas);
        canvas.Restore();
        if (cast is not var (shadowImage, shadowAt) || halo.Placed(canvas, restingScale) is not var (haloImage, haloAt)
            || face.Placed(canvas, restingScale) is not var (faceImage, faceAt))
        {
            PutDown();
            return null;
        }
        if (carried is not { } kept || kept.Shadow != shadowImage || kept.Halo != haloImage || kept.Face != faceImage)
        {
            PutDown();
            var left = Math.Min(shadowAt.X, faceAt.X);
            var top = Math.Min(shadowAt.Y, faceAt.Y);
            var right = Math.Max(shadowAt.X + shadowImage.Width, faceAt.X + faceImage.Width);
            var bottom = Math.Max(shadowAt.Y + shadowImage.Height, faceAt.Y + faceImage.Height);
            using var surface = SKSurface.Create(new SKImageInfo(right - left, bottom - top, SKColorType.Bgra8888, SKAlphaType.Premul));
            surface.Canvas.DrawImage(shadowImage, shadowAt.X - left, shadowAt.Y - top, SKSamplingOptions.Default);
            surface.Canvas.DrawImage(haloImage, haloAt.X - left, haloAt.Y - top, SKSamplingOptions.Default);
            surface.Canvas.DrawImage(faceImage, faceAt.X - left, faceAt.Y - top, SKSamplingOptions.Default);
            var fromFace = new SKPointI(left - faceAt.X, top - faceAt.Y);
            var picture = surface.Snapshot();
            carried = kept = (picture, picture.PeekPixels(), fromFace, shadowImage, haloImage, faceImage);
        }
        return (kept.Picture, kept.Pixels, new SKPointI(faceAt.X + kept.FromFace.X, faceAt.Y + kept.FromFace.Y));
    }

    /// <summary>Lets the carried group's one picture go, once it is laid down.</summary>
    public void PutDown()
    {
        if (carried is var (picture, pixels, _, _, _, _))
        {
            pixels.Dispose();
            picture.Dispose();
        }
        carried = null;
    }

    /// <summary>
    /// How far beyond each edge of <see cref="Box"/> the piece, its halo and its shadow at this height above the table
    /// paint, with y up as a node has it; no shadow at a height of 0. Tabs reach out on any side, the shadow falls below
    /// and to the right.
    /// </summary>
    public Insets Reach(float shadowHeight)
    {
        var painted = faceBounds;
        if (shadowHeight > 0)
        {
            var cast = shadowBounds;
            cast.Offset(ShadowCast(shadowHeight));
            painted = SKRect.Union(painted, cast);
        }
        var half = Box.Size / 2;
        return new Insets(
            MathF.Max(0, -painted.Left - half.X), MathF.Max(0, -painted.Top - half.Y),
            MathF.Max(0, painted.Right - half.X), MathF.Max(0, painted.Bottom - half.Y));
    }

    /// <summary>The soft shadow of the piece at some height above the table; the light comes from the upper left.</summary>
    /// <param name="opacity">Of the shadow as it falls, which is dark enough at 1.</param>
    public void DrawShadow(SKCanvas canvas, float height, float opacity)
    {
        canvas.Save();
        canvas.Translate(ShadowCast(height));
        shadow.Draw(canvas, opacity);
        canvas.Restore();
    }

    /// <summary>Fills the outline; <see cref="SKBlendMode.Plus"/> adds the colour to what is there.</summary>
    public void Fill(SKCanvas canvas, SKColor color, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        (fill.Color, fill.BlendMode, fill.Style) = (color, blend, SKPaintStyle.Fill);
        canvas.DrawPath(Path, fill);
    }

    public void Stroke(SKCanvas canvas, SKColor color, float width)
    {
        (fill.Color, fill.BlendMode, fill.Style, fill.StrokeWidth) = (color, SKBlendMode.SrcOver, SKPaintStyle.Stroke, width);
        canvas.DrawPath(Path, fill);
    }

    public void Dispose()
    {
        // What paints on another core reads the outline.
        face.FinishPainting();
        halo.FinishPainting();
        face.Dispose();
        PutDown();
        shadow.Dispose();
        halo.Dispose();
        fill.Dispose();
        haloPen.Dispose();
        Path.Dispose();
    }

    private static SKPoint ShadowCast(float height) => new(height * 0.5f, height);

    private void PaintFace(SKCanvas canvas)
    {
        using var shader = picture.Shader(Box, canvas.TotalMatrix.ScaleX);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPaint(paint);

        // The outline, shifted towards the light and away from it, leaves a shaded and a lit band inside the piece.
        (paint.Shader, paint.Style, paint.StrokeJoin) = (null, SKPaintStyle.Stroke, SKStrokeJoin.Round);
        foreach (float depth in (ReadOnlySpan<float>)[1.5f, 1.1f, 0.7f])
        {
            Rim(SKColors.Black.WithAlpha(34), -depth * 0.6f, -depth, width: depth * 1.5f);
            Rim(SKColors.White.WithAlpha(46), depth * 0.6f, depth, width: depth * 1.5f);
        }
        Rim(new SKColor(20, 14, 30, 120), 0, 0, width: 0.9f);

        // Cutting the piece out last gives its edge one clean pass of smoothing.
        using var outside = new SKPath(Path) { FillType = SKPathFillType.InverseWinding };
        (paint.Style, paint.BlendMode) = (SKPaintStyle.Fill, SKBlendMode.Clear);
        canvas.DrawPath(outside, paint);

        void Rim(SKColor color, float x, float y, float width)
        {
            (paint.Color, paint.StrokeWidth) = (color, width);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.DrawPath(Path, paint);
            canvas.Restore();
        }
    }

    private void PaintShadow(SKCanvas canvas)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur);
        using var paint = new SKPaint { Color = new SKColor(16, 12, 36), MaskFilter = blur };
        canvas.DrawPath(Path, paint);
    }
}
