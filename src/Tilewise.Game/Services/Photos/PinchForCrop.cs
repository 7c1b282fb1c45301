/*
 * Draws a PhotoCrop under its frame and turns pointer input into changes of it. A drag pans at
 * once, while the wheel only sets a target zoom and a centre, which Update approaches frame by
 * frame. The crop counts y downwards, so pointer vectors are flipped first. It raises no event, so
 * other code should alter it through Change to have it redrawn.
 */
namespace Tilewise.Game.Services;

/// <summary>Shows a photo under the crop frame. Dragging pans it, and the wheel zooms smoothly about the pointer.</summary>
public sealed class PinchForCrop(PhotoCrop crop) : Graphic, IDragHandler, IWheelHandler, IUpdatable
{
    private const float ZoomLerpSpeed = 10;
    private const float ZoomPerNotch = 0.1f;
    private const float CloseEnough = 0.001f;

    private float targetZoom = crop.Zoom;
    private Vector2 zoomCentre;

    public PhotoCrop Crop => crop;

    bool IDragHandler.DragsAtOnce => true;

    /// <summary>
    /// Drops the rest of a wheel zoom, which would otherwise go on during the drag.
    /// </summary>
    void IDragHandler.OnBeginDrag(Pointer pointer) => targetZoom = crop.Zoom;

    void IDragHandler.OnDrag(Pointer pointer) => Change(() => crop.Pan(Downwards(pointer.DeltaIn(Node))));

    void IDragHandler.OnEndDrag(Pointer pointer)
    {
    }

    void IWheelHandler.OnWheel(Pointer pointer, float notches)
    {
        // Builds on the target, not on the zoom reached so far, so two quick notches from 1 aim at
        // 1.21. A target beyond the crop's limits could not be reached, and IsWaiting would stay
        // false.
        targetZoom = Math.Clamp(targetZoom * (1 + notches * ZoomPerNotch), crop.MinZoom, crop.MaxZoom);
        zoomCentre = Downwards(pointer.PositionIn(Node) - Node.Rect.Centre);
    }

    /// <summary>At its zoom, it waits for the player's pinch or wheel, which wakes the window by itself.</summary>
    public bool IsWaiting => Math.Abs(targetZoom - crop.Zoom) <= CloseEnough;

    public void Update()
    {
        if (IsWaiting)
            return;
        // Covers a share of the remaining way: a sixth at 60 frames a second, and all of it from a
        // delta of 0.1, where Min prevents overshooting.
        crop.ZoomAbout(zoomCentre, float.Lerp(crop.Zoom, targetZoom, Math.Min(1, ZoomLerpSpeed * Time.Delta)));
        Invalidate();
    }

    /// <summary>Changes the crop and shows the result.</summary>
    public void Change(Action change)
    {
        change();
        Invalidate();
    }

    protected override void OnDraw(in DrawContext context)
    {
        var (canvas, bounds) = (context.Canvas, context.Bounds);
        var frame = SKRect.Create(-PhotoCrop.Frame.X / 2, -PhotoCrop.Frame.Y / 2, PhotoCrop.Frame.X, PhotoCrop.Frame.Y);
        canvas.Save();
        canvas.ClipRect(bounds);
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.DrawRect(frame, context.Paint(SKColors.White));
        crop.Draw(canvas, DrawContext.Bilinear, context.Paint(SKColors.White));
        DrawThirds(context, frame);
        // From here on only the outside of the frame is painted, so the photo is not dimmed and
        // just the outer half of the border shows.
        canvas.ClipRect(frame, SKClipOperation.Difference);
        canvas.DrawPaint(context.Paint(Theme.Current[Tone.Dim]));
        canvas.DrawRect(frame, context.Stroke(SKColors.White, 10));
        canvas.Restore();
    }

    private static Vector2 Downwards(Vector2 vector) => vector with { Y = -vector.Y };

    private static void DrawThirds(in DrawContext context, SKRect frame)
    {
        var line = context.Stroke(SKColors.White.Faded(0.45f), 2);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            float x = side * frame.Width / 6, y = side * frame.Height / 6;
            context.Canvas.DrawLine(x, frame.Top, x, frame.Bottom, line);
            context.Canvas.DrawLine(frame.Left, y, frame.Right, y, line);
        }
    }
}
