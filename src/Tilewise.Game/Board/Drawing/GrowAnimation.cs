/*
 * Plays a timed reveal of a group from Elapsed, which is set from outside; nothing here advances
 * it. Draw runs one staggered sequence of twice the block count: first the silhouettes, then the
 * picture clipped to each block. Once the last pop is over it draws the whole piece instead. The
 * shadow is not drawn here, only its opacity is given, and IsDone waits for that to reach 1.
 */
namespace Tilewise.Game.Board;

/// <summary>A group entering the tray: its silhouette pops in block by block, then its blocks, then its shadow.</summary>
public sealed class GrowAnimation : IDisposable
{
    private const float Stagger = 0.05f, PopSeconds = 0.3f;

    private readonly GroupArt art;
    private readonly (SKPath Shape, SKPoint Centre)[] blocks;

    public GrowAnimation(GroupArt art)
    {
        this.art = art;
        // Each block is traced alone, so its inner seams are outlined too, but in the group's box,
        // so that it lines up with the art.
        blocks = [.. art.Blocks.Select(block => (Outline.Trace([block], art.Box), Flipped(art.Box.CentreOf(block.Cell))))];
    }

    /// <summary>Seconds since the start.</summary>
    public float Elapsed { get; set; }

    public bool IsDone => ShadowOpacity >= 1;

    /// <summary>
    /// With 4 blocks a pass takes 0.2 s, so the shadow starts at 0.4 s and is full at 0.9 s, after
    /// the last block settles at 0.65 s.
    /// </summary>
    public float ShadowOpacity => Math.Clamp((Elapsed - 2 * Pass) / (Pass + PopSeconds), 0, 1);

    /// <summary>The time that one pass over all blocks takes to start.</summary>
    private float Pass => blocks.Length * Stagger;

    public void Draw(in DrawContext context, SKColor silhouette)
    {
        var canvas = context.Canvas;
        if (Elapsed >= 2 * Pass + PopSeconds)
        {
            art.Draw(canvas, context.Opacity);
            return;
        }

        for (int i = 0; i < 2 * blocks.Length && Elapsed > i * Stagger; i++)
        {
            var (shape, centre) = blocks[i % blocks.Length];
            float scale = Ease.OutBack.At(MathF.Min(1, (Elapsed - i * Stagger) / PopSeconds));
            canvas.Save();
            canvas.Scale(scale, scale, centre.X, centre.Y);
            if (i < blocks.Length)
            {
                canvas.DrawPath(shape, context.Paint(silhouette));
            }
            else
            {
                // The clip is set under the scale, so the window and the picture grow together
                // about the block's centre.
                canvas.ClipPath(shape);
                art.Draw(canvas, context.Opacity, context.PixelsPerUnit);
            }
            canvas.Restore();
        }
    }

    public void Dispose() => Array.ForEach(blocks, block => block.Shape.Dispose());

    private static SKPoint Flipped(Vector2 point) => new(point.X, -point.Y);
}
