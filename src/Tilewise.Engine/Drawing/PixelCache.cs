using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>Paints a graphic in the units of <see cref="Graphic.OnDraw"/>, at the opacity and scale that the context gives.</summary>
public delegate void Painter(in DrawContext context);

/// <summary>
/// A graphic's drawing kept as pixels at the scale and turn that it has on screen, so that each later frame costs one copy
/// of them: pixel on pixel while the scale and the turn stay, else one smooth resample. Tints, gradients, blurred shadows
/// and reduced pictures cost many times more a pixel on the processor, and every frame that draws anything near them draws
/// them again. A small drawing that swells and shrinks, as a breathing button does, keeps one copy for each size that it
/// passes through.
/// </summary>
public sealed class PixelCache : IDisposable
{
    /// <summary>
    /// Larger drawings are painted directly: a copy of them would cost more memory than it saves time. A large window
    /// raises the bound to half again its own pixels, as a card or a glow there grows with it and would be painted
    /// again in every frame that showed it.
    /// </summary>
    private const long LeastOfMostPixels = 1600 * 1600;

    /// <summary>A drawing of up to so many pixels keeps a copy for each of several sizes, on a small window.</summary>
    private const long SmallPixels = 400 * 400;

    /// <summary>
    /// The shorter side of a small window. On a larger one what is laid out grows with it, and a drawing keeps as many
    /// copies, as far apart for its size, as here: at most <see cref="MostSizes"/> of up to 533 x 533 pixels at
    /// 2560 x 1440, 18 MB for one drawing.
    /// </summary>
    private const float LeastSide = 1080;

    private const int MostSizes = 16;

    /// <summary>The copies that a small drawing which passes through the same poses again and again keeps, one a pose.</summary>
    private const int MostPoses = 40;

    /// <summary>A pixel of room around the drawing, for its antialiased edges.</summary>
    private const int Rim = 1;

    private const float Near = 0.0005f;

    /// <summary>
    /// How far beyond the window a copy of a drawing larger than the window reaches, in pixels on a small window: so far
    /// that a screen which rises into place by a tenth of the window, as an end screen does, rests on the copy that it
    /// warmed.
    /// </summary>
    private const float PartMargin = 160;

    /// <summary>A drawing that turns keeps a copy for each turn that moves its corners by this many pixels, on a small window.</summary>
    private const float LeastMove = 1;

    /// <summary>After so many new copies in a row that were each shown only once, the drawing counts as growing.</summary>
    private const int MostFreshCopies = 2;

    private readonly SKPaint copy = new();
    private readonly List<Copy> copies = [];
    private long seenKey;
    private SKMatrix seenTurn;
    private SKPoint seenAt;

    /// <summary>The frame in which the drawing was last drawn, and whether it held still then.</summary>
    private (long Frame, bool IsSteady) seenIn = (-1, false);

    /// <summary>The copies made in a row for new sizes or turns, each shown only in the frame that made it.</summary>
    private int freshCopies;

    /// <summary>The copy last shown while the drawing held still, or painted as it warmed.</summary>
    private Copy? rested;

    /// <summary>Copies of the poses that the drawing will take, being painted on another core (<see cref="PaintPoses"/>).</summary>
    private Task<List<Copy>>? posing;

    /// <summary>The copy that a warm, or a large drawing come to rest, began to paint on another core (<see cref="TryDraw"/>).</summary>
    private Task<Copy?>? paintingAside;

    /// <summary>The last draw resampled pixels painted for another scale or turn; one more at the same will be sharp.</summary>
    public bool IsStretched { get; private set; }

    /// <summary>
    /// The drawing passes through the same few poses again and again, as a wiggle does: a small one keeps a copy of each
    /// pose that it is shown in, up to <see cref="MostPoses"/>, rather than stretching one as what grows into place does,
    /// so that every pass after the first copies its poses pixel on pixel.
    /// </summary>
    public bool KeepsPoses { get; set; }

    /// <summary>The bytes that the kept pixels take.</summary>
    public long Bytes => copies.Sum(kept => kept.Pixels * 4);

    /// <summary>A copy that a warm began to paint on another core is not done yet, and there is none to show meanwhile.</summary>
    public bool IsPaintingAside => IsBusyAside && copies.Count == 0;

    private bool IsBusyAside => paintingAside is { IsCompleted: false };

    /// <summary>
    /// Shows the drawing from the kept pixels, painting them first where they are missing or out of date. While the key,
    /// the scale or the turn changes from frame to frame, the old pixels are stretched, or the drawing is painted directly.
    /// </summary>
    /// <param name="area">What the drawing covers, in the graphic's units.</param>
    /// <param name="key">Changes whenever the drawing would.</param>
    /// <returns>False when the caller has to paint the drawing directly this time.</returns>
    /// <param name="mayBeOpaque">The graphic may paint its rectangle whole: its copy is then kept as opaque where it is.</param>
    /// <param name="aside">
    /// Gives, for a drawing that can be painted from what stays as it is meanwhile, a painter that reads only that. A large
    /// copy, which takes milliseconds, is then painted by it on another core rather than here: as the drawing warms (at no
    /// opacity), taken up by the first draw after it is done, which waits for it if need be; and as it comes to rest at a
    /// size or turn that it has no copy of, its last copy stretched until the sharp one is done. A small one is painted
    /// here: waiting a frame for it would cost more.
    /// </param>
    public bool TryDraw(
        in DrawContext context, SKRect area, long key, Painter painter, bool mayBeOpaque = false, Func<Painter?>? aside = null)
    {
        TakePoses(key);
        if (paintingAside is not null)
        {
            // Warmed again while its copy paints, it is warm once that is done; shown while a copy of its rest paints, it
            // is stretched from its last copy meanwhile.
            if (IsBusyAside && context.Opacity <= 0)
                return true;
            if (!IsBusyAside || copies.Count == 0)
                TakeAside(key);
        }
        var canvas = context.Canvas;
        var matrix = canvas.TotalMatrix;
        var turn = matrix with { TransX = 0, TransY = 0 };
        var box = turn.MapRect(area);
        var pixels = PixelsOf(box);
        var part = PartOnWindow(matrix, box);
        // A part is bounded by the window and its margin.
        if (matrix is not { Persp0: 0, Persp1: 0, Persp2: 1 } || (part is null && PixelsOf(box) > MostPixels))
        {
            Release();
            return false;
        }

        // Too small to be seen, as what pops in is at first: its copies are kept for when it has grown.
        if (context.PixelsPerUnit <= 0.01f)
            return false;

        IsStretched = false;

        // Drawn again in the same frame, in another part of the window, it holds as still as it did the first time, and
        // its copy counts as shown once: what grows under confetti would otherwise take its second part for a rest, or
        // its copy for one shown twice, and paint a sharp copy in every frame.
        var frame = World.Current.Frame;
        var isAgain = seenIn.Frame == frame;
        var isSteady = isAgain ? seenIn.IsSteady : key == seenKey && IsNear(turn, seenTurn, 0);
        seenIn = (frame, isSteady);
        var hasMoved = !isSteady || seenAt != new SKPoint(matrix.TransX, matrix.TransY);
        seenAt = new SKPoint(matrix.TransX, matrix.TransY);

        // Only its place, scale or turn changes, or it is shown for the first time.
        var isSameDrawing = key == seenKey || seenKey == 0;
        (seenKey, seenTurn) = (key, turn);
        if (copies.Count > 0 && copies[0].Key != key)
            Release();

        // A size or a turn that moves no corner by as much as a pixel is the same, as for what moves on the window.
        var isUpright = turn is { SkewX: 0, SkewY: 0 };

        var reach = ReachOf(turn, pixels);
        var kept = Find(turn, area, reach, part is null ? null : OnWindow(matrix, box));
        var most = KeepsPoses ? MostPoses : MostSizes;

        // At rest, the copies of the sizes and turns that a change moved it through, as its screen came in, make room: kept,
        // they would fill what it may keep, and what sways at rest would be resampled at the far ends of every swing.
        if (kept < 0 && reach > 0 && copies.Count >= most && !World.Current.Tweens.IsChanging)
            DropTheWayIn();
        var mayAdd = reach > 0 && copies.Count < most;

        // What grows or turns into place, as a card that pops in, would paint a copy in every frame that shows it once;
        // it is stretched from its last copy instead, until it comes to rest or is stretched too far.
        // What only turns at rest, a little about where it rested or was first shown, rocks, as the piece at home does: it
        // comes back through the same turns, so it keeps a copy of each rather than being resampled, dearly, in every frame.
        var still = rested is not null && copies.Contains(rested) ? rested : copies.Count > 0 ? copies[0] : null;
        var rocks = !isUpright && reach > 0 && !World.Current.Tweens.IsChanging && still is not null
            && MathF.Abs(Area(turn) / Area(still.Turn) - 1) < Near && Moves(turn, still.Turn, area) <= reach * MostSizes;

        // A rock's copies lie on whole steps of its turn from where it rested, each shown for the turns within its reach, so
        // that the copies of one swing hold every turn of the next: copies made at each frame's own turn lay closer, and
        // the swing of a large drawing outran the copies that it may keep.
        var step = rocks && !isSteady ? StepOf(turn, still!.Turn, area, reach) : turn;
        if (kept < 0 && rocks)
            kept = Find(step, area, 0, null);
        var isRocking = rocks && mayAdd;
        var isGrowing = !isRocking && !(KeepsPoses && mayAdd) && freshCopies >= MostFreshCopies && !isSteady
            && copies.Count > 0 && copies[^1].Part is null && !IsFarOff(turn, copies[^1].Turn);
        if (kept >= 0 && !isAgain && ++copies[kept].Uses > 1)
            freshCopies = 0;
        else if (kept < 0 && !isGrowing && (isSteady || mayAdd || copies.Count == 0 || copies[^1].Part is not null
            || IsFarOff(turn, copies[^1].Turn)))
        {
            // A large drawing keeps one copy, which is stretched while it grows or turns and painted sharp once it rests;
            // only one whose drawing changes from frame to frame is painted directly.
            if (!isSteady && !mayAdd && !isSameDrawing)
                return false;
            var canWait = context.Opacity <= 0 || (isSteady && part is null && copies.Count > 0 && copies[^1].Part is null
                && !IsFarOff(turn, copies[^1].Turn));
            if (reach == 0 && canWait && (IsBusyAside || StartsAside(context, matrix, area, part ?? box, part is not null, key,
                turn, aside, mayBeOpaque && isUpright)))
            {
                if (context.Opacity <= 0)
                    return true;

                // It rests, as a copy painted here would have it; where work runs in place, as in a test, the copy is
                // done already.
                (seenKey, freshCopies) = (key, 0);
                if (!IsBusyAside)
                {
                    TakeAside(key);
                    kept = Find(turn, area, reach, null);
                }
            }
            else
            {
                var (painted, paintedBox) = isRocking ? (step, step.MapRect(area)) : (turn, part ?? box);
                if (Paint(context, matrix, area, paintedBox, part is not null, key, painted, painter, mayBeOpaque && isUpright) is not { } made)
                    return false;
                seenKey = key;
                freshCopies = !isSteady && copies.Count > 0 && copies[^1].Uses <= 1 ? freshCopies + 1 : 0;

                // A copy painted as the drawing rests, or warms to be shown (unseen), outlives those of its way there.
                made.AtRest = isSteady || context.Opacity <= 0;
                made.IsOfAChange = World.Current.Tweens.IsChanging && !made.AtRest;
                if (copies.Count >= most || reach == 0)
                    ReleaseOnTheWay(keepsAtRest: !made.AtRest);
                copies.Add(made);
                kept = copies.Count - 1;
                made.Uses = 1;
            }
        }

        if (kept >= 0 && (isSteady || copies[kept].AtRest))
            rested = copies[kept];
        if (context.Opacity <= 0)
            return true;
        copy.Color = SKColors.White.WithAlpha((byte)(255 * MathF.Min(context.Opacity, 1)));
        var saved = canvas.Save();
        if (kept >= 0)
        {
            // Pixel on pixel is both the sharpest and the cheapest way to draw. A copy of a near size is centred, and a copy
            // lands on the nearest whole pixel, as what moves by less than a pixel at rest stays where it was drawn. What
            // moves during a change is drawn where it truly is, filtered, and sharp again once it holds still.
            var (image, offset) = (copies[kept].Image, copies[kept].Offset);
            canvas.ResetMatrix();
            copy.IsAntialias = false;
            var (x, y) = Corner(copies[kept], matrix, turn, area);
            var (wholeX, wholeY) = (MathF.Round(x), MathF.Round(y));
            // A part of a drawing larger than the window, as a glow, lands on whole pixels while it moves too: filtering
            // the window's worth of its pixels took a frame's time, for a difference that its softness does not show.
            if (hasMoved && (IsOffGrid(x - wholeX) || IsOffGrid(y - wholeY)) && World.Current.Tweens.IsChanging && copies[kept].Part is null)
            {
                canvas.DrawImage(image, x + offset.X, y + offset.Y, DrawContext.Bilinear, copy);
                IsStretched = true;
            }
            else
                canvas.DrawImage(image, wholeX + offset.X, wholeY + offset.Y, SKSamplingOptions.Default, copy);
        }
        else if (copies[^1].Part is not null)
        {
            // Pixels kept of only a part of the drawing would leave the rest out.
            canvas.RestoreToCount(saved);
            return false;
        }
        else if (copies[^1].Turn.TryInvert(out var undo))
        {
            // The pixels were painted through another turn or scale: that is undone, and this one applied.
            var last = copies[^1];
            canvas.Concat(in undo);
            canvas.Translate(last.Offset.X - last.Shift.X, last.Offset.Y - last.Shift.Y);
            copy.IsAntialias = !isUpright;
            canvas.DrawImage(last.Image, 0, 0, Stretching(turn, last.Turn, isUpright), copy);
            IsStretched = true;
        }
        canvas.RestoreToCount(saved);
        return true;
    }

    /// <summary>
    /// Whether the drawing, placed by one matrix and then by another, shows the same copy on the same pixels: a sway
    /// that has moved by a pixel, but not as far as another of the turns that it keeps, shows nothing new. That copy then
    /// counts as shown once more, as it would have been drawn, so that what sways is not taken for what grows.
    /// </summary>
    /// <param name="area">What the drawing covers, in the graphic's units.</param>
    internal bool ShowsAlike(SKRect area, in SKMatrix before, in SKMatrix now)
    {
        if (copies.Count == 0 || before is not { Persp0: 0, Persp1: 0, Persp2: 1 } || now is not { Persp0: 0, Persp1: 0, Persp2: 1 })
            return false;
        var (was, turn) = (before with { TransX = 0, TransY = 0 }, now with { TransX = 0, TransY = 0 });
        var reach = ReachOf(turn, PixelsOf(turn.MapRect(area)));
        var kept = reach > 0 ? Find(turn, area, reach, null) : -1;
        if (kept < 0 || copies[kept].Part is not null || Find(was, area, reach, null) != kept)
            return false;
        var (x, y) = Corner(copies[kept], now, turn, area);
        var (wasX, wasY) = Corner(copies[kept], before, was, area);
        if (MathF.Round(x) != MathF.Round(wasX) || MathF.Round(y) != MathF.Round(wasY))
            return false;
        copies[kept].Uses++;
        return true;
    }

    /// <summary>
    /// How far the corners of a turn may lie from a copy's for it to show that copy, in pixels; 0 where only a copy of
    /// the very turn will do. A large drawing that passes through small sizes on its way, as a card that pops in, is
    /// shrunk from the copy that it painted at rest, not painted again at each of them.
    /// </summary>
    private float ReachOf(in SKMatrix turn, long pixels)
    {
        var scale = WindowScale;
        var small = (long)(SmallPixels * scale * scale);
        var isSmall = pixels <= small && (copies.FindLast(static kept => kept.AtRest) is not { } rest || rest.Pixels <= small);
        return isSmall ? (turn is { SkewX: 0, SkewY: 0 } ? 0.5f : LeastMove) * scale : 0;
    }

    /// <summary>
    /// Whether a copy lies so far off the pixel grid that it is drawn filtered: what moves by whole pixels, as a screen
    /// that rises on them, is off only by the rounding of the units it was placed in, and is laid pixel on pixel.
    /// </summary>
    private static bool IsOffGrid(float fraction) => MathF.Abs(fraction) > 1 / 64f;

    /// <summary>Where a copy of a near turn is laid, unrounded, for the drawing placed by the matrix: centred on it.</summary>
    private static (float X, float Y) Corner(Copy kept, in SKMatrix matrix, in SKMatrix turn, SKRect area)
    {
        var centre = kept.Turn.MapPoint(area.MidX, area.MidY) - turn.MapPoint(area.MidX, area.MidY);
        return (matrix.TransX - centre.X - kept.Shift.X, matrix.TransY - centre.Y - kept.Shift.Y);
    }

    private static long MostPixels
    {
        get
        {
            var window = World.Current.Display.WindowSize;
            return Math.Max(LeastOfMostPixels, 3L * window.Width * window.Height / 2);
        }
    }

    /// <summary>
    /// How much larger than on a window of <see cref="LeastSide"/> what is laid out is drawn, and never less than 1: at
    /// 2560 x 1440 a breath or a sway passes through as many copies as at 1920 x 1080, where 16 hold each swing.
    /// </summary>
    private static float WindowScale
    {
        get
        {
            var window = World.Current.Display.WindowSize;
            return MathF.Max(1, Math.Min(window.Width, window.Height) / LeastSide);
        }
    }

    private static long PixelsOf(SKRect box) => (long)(box.Width + 3) * (long)(box.Height + 3);

    /// <summary>Forgets the copies but, where asked, the last that was painted at rest.</summary>
    private void ReleaseOnTheWay(bool keepsAtRest)
    {
        var rest = keepsAtRest ? copies.FindLastIndex(kept => kept.AtRest) : -1;
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (i == rest)
                continue;
            copies[i].Image.Dispose();
            copies.RemoveAt(i);
        }
    }

    /// <summary>
    /// Forgets all but the copy that the drawing was last shown from at rest, or else the newest: a drawing built again in
    /// its place first rests where this one rested, and the copies of its way there, as a breath's sizes, are made again.
    /// </summary>
    internal void KeepOnlyWhereItRested()
    {
        DropPoses();
        DropAside();
        var keep = rested is not null && copies.Contains(rested) ? rested : copies.LastOrDefault();
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i] == keep)
                continue;
            copies[i].Image.Dispose();
            copies.RemoveAt(i);
        }
    }

    /// <summary>Forgets the pixels, as when the graphic is no longer shown.</summary>
    public void Release()
    {
        DropPoses();
        DropAside();
        foreach (var kept in copies)
            kept.Image.Dispose();
        copies.Clear();
    }

    public void Dispose()
    {
        Release();
        seenKey = 0;
        copy.Dispose();
    }

    private static bool IsNear(in SKMatrix a, in SKMatrix b, float slack)
    {
        var near = Near + slack;
        return MathF.Abs(a.ScaleX - b.ScaleX) < near && MathF.Abs(a.ScaleY - b.ScaleY) < near
            && MathF.Abs(a.SkewX - b.SkewX) < Near && MathF.Abs(a.SkewY - b.SkewY) < Near;
    }

    /// <summary>How far, in pixels, the corners of an area move from one turn and scale to the other, about its middle.</summary>
    private static float Moves(in SKMatrix a, in SKMatrix b, SKRect area)
    {
        var (halfWidth, halfHeight) = (area.Width / 2, area.Height / 2);
        var (dxx, dxy, dyx, dyy) = (a.ScaleX - b.ScaleX, a.SkewX - b.SkewX, a.SkewY - b.SkewY, a.ScaleY - b.ScaleY);
        var most = 0f;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(halfWidth, halfHeight), (halfWidth, -halfHeight)])
            most = MathF.Max(most, MathF.Max(MathF.Abs(dxx * x + dxy * y), MathF.Abs(dyx * x + dyy * y)));
        return most;
    }

    /// <summary>
    /// How far apart, in window pixels, the corners of a small rocking drawing's copies lie: what rocks it wakes the window
    /// no more often than that, as a wake between two would show the copy shown already.
    /// </summary>
    public static float RockStep => StepFor(LeastMove * WindowScale);

    /// <summary>A little under twice the reach, so that each turn between two steps lies within the reach of one.</summary>
    private static float StepFor(float reach) => 2 * reach * 0.99f;

    /// <summary>
    /// Of the turns a whole number of steps from the rest, each step moving the drawing's corners by a little under twice
    /// the reach, the one nearest to this turn; this turn itself where even that one lies a reach or more away from it, as
    /// where the drawing is squeezed as well as turned.
    /// </summary>
    private static SKMatrix StepOf(in SKMatrix turn, in SKMatrix rest, SKRect area, float reach)
    {
        const float Probe = 0.01f;
        var perRadian = Moves(SKMatrix.Concat(SKMatrix.CreateRotation(Probe), rest), rest, area) / Probe;
        if (perRadian <= 0)
            return turn;
        var angle = (float)Math.IEEERemainder(MathF.Atan2(turn.SkewY, turn.ScaleX) - MathF.Atan2(rest.SkewY, rest.ScaleX), MathF.Tau);
        var width = StepFor(reach) / perRadian;
        var step = SKMatrix.Concat(SKMatrix.CreateRotation(MathF.Round(angle / width) * width), rest);
        return Moves(turn, step, area) < reach ? step : turn;
    }

    /// <summary>Forgets the copies painted on the way while a change moved the drawing.</summary>
    private void DropTheWayIn()
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (!copies[i].IsOfAChange)
                continue;
            if (ReferenceEquals(copies[i], rested))
                rested = null;
            copies[i].Image.Dispose();
            copies.RemoveAt(i);
        }
    }

    /// <summary>
    /// Stretched so far up that the old pixels would look coarse. A larger copy shrinks well, so that what was painted
    /// as it rests, before it grows into place, grows from that copy without painting itself on its way.
    /// </summary>
    private static bool IsFarOff(in SKMatrix turn, in SKMatrix made) => Area(turn) > Area(made) * 1.6f;

    /// <summary>
    /// How a copy is resampled on its way to another scale or turn. An upright one, as a card that pops in, takes the
    /// nearest pixel: smoothing costs eight times as much on the processor, where several large cards grow at once, and
    /// what moves so fast does not show the difference; it comes to rest on a copy shown pixel on pixel.
    /// </summary>
    private static SKSamplingOptions Stretching(in SKMatrix turn, in SKMatrix made, bool isUpright) =>
        isUpright ? SKSamplingOptions.Default : IsFarBelow(turn, made) ? DrawContext.Smooth : DrawContext.Bilinear;

    /// <summary>Shrunk to less than half its copy's width, where the copy is resampled from its smaller versions.</summary>
    private static bool IsFarBelow(in SKMatrix turn, in SKMatrix made) => Area(turn) < Area(made) * 0.25f;

    private static float Area(in SKMatrix turn) => MathF.Abs(turn.ScaleX * turn.ScaleY - turn.SkewX * turn.SkewY);

    /// <summary>
    /// Of a drawing larger than the window, the part that lies on it and a margin around it, so that a move of a few
    /// pixels needs no new copy, in the drawing's pixels about the point that its origin falls on; null for one that is
    /// not larger. A glow behind a prize can be many times the window.
    /// </summary>
    private static SKRect? PartOnWindow(SKMatrix matrix, SKRect box)
    {
        var window = World.Current.Display.WindowSize;
        if (box.Width * box.Height <= (float)window.Width * window.Height)
            return null;
        var part = SKRect.Create(-matrix.TransX, -matrix.TransY, window.Width, window.Height);
        part.Inflate(PartMargin * WindowScale, PartMargin * WindowScale);
        part.Intersect(box);
        return part;
    }

    /// <param name="box">What to keep of the drawing, in its pixels about the point that its origin falls on.</param>
    /// <summary>The copy at the turn, or one near enough, that holds the part of the drawing shown; -1 when there is none.</summary>
    private int Find(in SKMatrix turn, SKRect area, float reach, SKRect? shown)
    {
        for (var i = 0; i < copies.Count; i++)
        {
            var kept = copies[i];
            var isNear = reach > 0 ? Moves(turn, kept.Turn, area) < reach : IsNear(turn, kept.Turn, 0);
            if (isNear && (kept.Part is not { } made || shown is not { } needed || made.Contains(needed)))
                return i;
        }
        return -1;
    }

    /// <summary>The part of the drawing that lies on the window, as <see cref="PartOnWindow"/> has it.</summary>
    private static SKRect OnWindow(SKMatrix matrix, SKRect box)
    {
        var window = World.Current.Display.WindowSize;
        var part = SKRect.Create(-matrix.TransX, -matrix.TransY, window.Width, window.Height);
        part.Inflate(Rim + 1, Rim + 1);
        part.Intersect(box);
        return part;
    }

    /// <summary>
    /// Paints on another core a copy of each pose that the drawing will take, as a wiggle's, which it keeps none near yet:
    /// no frame then paints one. The painter must read only what stays as it is meanwhile; the copies are taken up by
    /// the first draw after they are done, unless the drawing has changed by then.
    /// </summary>
    /// <param name="context">The drawing as it is placed now, already drawn or warmed through this cache.</param>
    /// <param name="poses">Each pose's matrix onto the window, and whether it turns the drawing.</param>
    internal void PaintPoses(in DrawContext context, SKRect area, long key, Painter painter, IEnumerable<(SKMatrix Matrix, bool IsTurned)> poses)
    {
        if (!KeepsPoses || posing is not null || copies.Count == 0 || copies[0].Key != key)
            return;
        var wanted = new List<(SKMatrix Matrix, SKMatrix Turn, float PixelsPerUnit, bool IsTurned)>();
        foreach (var (matrix, isTurned) in poses)
        {
            var turn = matrix with { TransX = 0, TransY = 0 };
            var reach = ReachOf(turn, PixelsOf(turn.MapRect(area)));
            if (matrix is not { Persp0: 0, Persp1: 0, Persp2: 1 } || reach == 0 || copies.Count + wanted.Count >= MostPoses
                || Find(turn, area, reach, null) >= 0 || wanted.Exists(other => Moves(turn, other.Turn, area) < reach))
            {
                continue;
            }
            var scale = MathF.Sqrt(MathF.Abs(Area(turn) / Area(context.Canvas.TotalMatrix with { TransX = 0, TransY = 0 })));
            wanted.Add((matrix, turn, context.PixelsPerUnit * scale, isTurned));
        }
        if (wanted.Count == 0)
            return;
        var bounds = context.Bounds;

        // A pose whose painting fails is painted as the drawing first passes through it, as before.
        var painting = new TaskCompletionSource<List<Copy>>(TaskCreationOptions.RunContinuationsAsynchronously);
        posing = painting.Task;
        World.Current.Host.RunInBackground(() =>
        {
            try
            {
                var made = new List<Copy>();
                using var paint = new SKPaint();
                using var unused = new SKBitmap(1, 1);
                using var canvas = new SKCanvas(unused);
                foreach (var (matrix, turn, pixelsPerUnit, isTurned) in wanted)
                {
                    var pose = new DrawContext(canvas, bounds, 1, pixelsPerUnit, paint) { IsTurned = isTurned };
                    if (Paint(pose, matrix, area, turn.MapRect(area), isPart: false, key, turn, painter, mayBeOpaque: false) is { } copy)
                        made.Add(copy);
                }
                painting.SetResult(made);
            }
            catch (Exception failure)
            {
                painting.SetException(failure);
            }
        });
    }

    /// <summary>Whether copies of poses are being painted on another core.</summary>
    internal bool IsPosing => posing is { IsCompleted: false };

    /// <summary>Takes up the poses painted on another core, once they are done, if the drawing is still the one they show.</summary>
    private void TakePoses(long key)
    {
        if (posing is not { IsCompleted: true } done)
            return;
        posing = null;
        var made = done.IsCompletedSuccessfully ? done.Result : [];
        foreach (var pose in made)
        {
            if (copies.Count < MostPoses && copies.Count > 0 && copies[0].Key == key && key == pose.Key)
            {
                pose.Uses = 1;
                copies.Add(pose);
            }
            else
                pose.Image.Dispose();
        }
    }

    /// <summary>Begins to paint the copy on another core where the drawing gives a painter for that; see <see cref="TryDraw"/>.</summary>
    private bool StartsAside(
        in DrawContext context, SKMatrix matrix, SKRect area, SKRect box, bool isPart, long key, SKMatrix turn,
        Func<Painter?>? aside, bool mayBeOpaque)
    {
        if (aside?.Invoke() is not { } painter)
            return false;
        PaintAside(context, matrix, area, box, isPart, key, turn, painter, mayBeOpaque);
        return true;
    }

    /// <summary>Paints the copy that a warm or a rest would paint, on another core.</summary>
    private void PaintAside(
        in DrawContext context, SKMatrix matrix, SKRect area, SKRect box, bool isPart, long key, SKMatrix turn, Painter painter,
        bool mayBeOpaque)
    {
        var (bounds, pixelsPerUnit, isTurned) = (context.Bounds, context.PixelsPerUnit, context.IsTurned);
        var painting = new TaskCompletionSource<Copy?>(TaskCreationOptions.RunContinuationsAsynchronously);
        paintingAside = painting.Task;
        World.Current.Host.RunInBackground(() =>
        {
            try
            {
                // Nothing that a draw on the window's thread uses is shared: the painting has a paint and a canvas of its own.
                using var paint = new SKPaint();
                using var unused = new SKBitmap(1, 1);
                using var canvas = new SKCanvas(unused);
                var own = new DrawContext(canvas, bounds, 1, pixelsPerUnit, paint) { IsTurned = isTurned };
                painting.SetResult(Paint(own, matrix, area, box, isPart, key, turn, painter, mayBeOpaque));
            }
            catch (Exception failure)
            {
                painting.SetException(failure);
            }
        });
    }

    /// <summary>
    /// Takes up the copy that a warm painted on another core, waiting for it if need be, if the drawing is still the one
    /// that it shows. One whose painting failed is painted as the drawing is first drawn, as it would have been.
    /// </summary>
    private void TakeAside(long key)
    {
        if (paintingAside is not { } painting)
            return;
        paintingAside = null;
        if (!painting.IsCompleted)
            ((IAsyncResult)painting).AsyncWaitHandle.WaitOne();
        if ((painting.IsCompletedSuccessfully ? painting.Result : null) is not { } made)
            return;
        if (made.Key != key || (copies.Count > 0 && copies[0].Key != key))
        {
            made.Image.Dispose();
            return;
        }

        // As a large drawing painted here, it keeps only the copy that it rests on.
        ReleaseOnTheWay(keepsAtRest: false);
        (made.AtRest, made.Uses, rested) = (true, 1, made);
        copies.Add(made);
    }

    /// <summary>Forgets the copy being painted on another core, once it is done.</summary>
    private void DropAside()
    {
        if (paintingAside is not { } painting)
            return;
        paintingAside = null;
        painting.ContinueWith(static done => done.Result?.Image.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>Forgets the poses being painted on another core, once they are done.</summary>
    private void DropPoses()
    {
        if (posing is not { } painting)
            return;
        posing = null;
        painting.ContinueWith(static done =>
        {
            foreach (var pose in done.IsCompletedSuccessfully ? done.Result : [])
                pose.Image.Dispose();
        }, TaskScheduler.Default);
    }

    /// <param name="matrix">The drawing's matrix onto the window.</param>
    /// <param name="isPart">The box is only the part of the drawing that lies on the window.</param>
    private static Copy? Paint(
        in DrawContext context, SKMatrix matrix, SKRect area, SKRect box, bool isPart, long key, SKMatrix turn, Painter painter,
        bool mayBeOpaque)
    {
        // The pixels are painted as far off the pixel grid as the drawing is now, so that a copy lands exactly.
        var shift = new SKPoint(matrix.TransX - MathF.Floor(matrix.TransX), matrix.TransY - MathF.Floor(matrix.TransY));
        var offset = new SKPoint(MathF.Floor(box.Left) - Rim, MathF.Floor(box.Top) - Rim);
        var info = new SKImageInfo(
            (int)MathF.Ceiling(box.Right + 1 - offset.X) + Rim, (int)MathF.Ceiling(box.Bottom + 1 - offset.Y) + Rim);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Translate(shift.X - offset.X, shift.Y - offset.Y);
        canvas.Concat(in turn);
        painter(context with { Canvas = canvas, Opacity = 1 });
        if (mayBeOpaque)
        {
            // A copy that says it is opaque is copied onto the window as it is, several times faster than one blended.
            using var painted = surface.PeekPixels();
            if (painted is not null && Opaque(painted) is { } opaque && SKImage.FromPixelCopy(
                    painted.Info with { Width = opaque.Width, Height = opaque.Height, AlphaType = SKAlphaType.Opaque },
                    painted.GetPixels(opaque.Left, opaque.Top), painted.RowBytes) is { } shown)
            {
                return new Copy(key, turn, offset + new SKPoint(opaque.Left, opaque.Top), shift, shown, isPart ? box : null);
            }
        }
        return new Copy(key, turn, offset, shift, surface.Snapshot(), isPart ? box : null);
    }

    /// <summary>
    /// Where the painted pixels are all either clear or opaque, and the opaque ones fill a rectangle: that rectangle. Null
    /// where any is neither, or none is painted.
    /// </summary>
    private static SKRectI? Opaque(SKPixmap pixmap)
    {
        var pixels = pixmap.GetPixelSpan<uint>();
        var stride = pixmap.RowBytes / sizeof(uint);
        var (top, bottom, left, right) = (-1, -1, int.MaxValue, -1);
        for (var y = 0; y < pixmap.Height; y++)
        {
            var row = pixels.Slice(y * stride, pixmap.Width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            (top, bottom) = (top < 0 ? y : top, y);
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u)));
        }
        if (top < 0)
            return null;
        var opaque = new SKRectI(left, top, right + 1, bottom + 1);
        var alpha = new Vector<uint>(0xFF000000);
        for (var y = top; y <= bottom; y++)
        {
            var row = MemoryMarshal.Cast<uint, Vector<uint>>(pixels.Slice(y * stride + left, opaque.Width));
            foreach (var run in row)
            {
                if ((run & alpha) != alpha)
                    return null;
            }
            for (var x = left + row.Length * Vector<uint>.Count; x <= right; x++)
            {
                if ((pixels[y * stride + x] & 0xFF000000) != 0xFF000000)
                    return null;
            }
        }
        return opaque;
    }

    /// <param name="Offset">Where the pixels lie from the point that the node's origin falls on.</param>
    /// <param name="Shift">How far that point was off the pixel grid.</param>
    /// <param name="Part">Where only a part of a drawing larger than the window is kept: that part.</param>
    /// <param name="Uses">How many draws have shown it.</param>
    /// <param name="AtRest">Painted while the drawing rested, or as it warmed: where it rests again.</param>
    /// <param name="IsOfAChange">Painted at a turn or size that a change moved the drawing through, not at rest.</param>
    private sealed record Copy(long Key, SKMatrix Turn, SKPoint Offset, SKPoint Shift, SKImage Image, SKRect? Part)
    {
        public int Uses { get; set; }

        public bool AtRest { get; set; }

        public bool IsOfAChange { get; set; }

        public long Pixels => (long)Image.Width * Image.Height;
    }
}
