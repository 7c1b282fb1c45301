using System.Runtime.InteropServices;

namespace Tilewise.Game.Ui;

/// <summary>
/// Beams of light from the middle of the rectangle, fading to nothing at its rim: sixteen wedges of 7.5 degrees, as in
/// the art of the rays. A turned picture costs many times more a pixel on the processor than a copy does, so each turn
/// lights the wedges, upright in the window's pixels, into a picture of their own (<see cref="WedgeCut"/>), which every
/// frame until the next turn copies. Laying a whole disc of light and cutting it through a mask of the wedges cost three
/// passes over the window, the mask's through Skia's slowest blitter, and filling the wedges with the disc as Skia's
/// shader cost four or five times a cut of our own; lighting only the wedges keeps no disc at all. The beams turn within
/// their node, which stays upright: a turned node's box, and so what each step draws again, would be up to twice as
/// large. Where the window's pixels are the process's, the beams are laid between what lies behind and in front of them
/// (<see cref="IOwnPixels"/>), and a turn cuts again and lays only the pixels that their edges swept over. Stepped beams
/// come back to the same cut after a turn of 22.5 degrees, so they keep what each step of their first round changed and
/// play it back after (<see cref="CutCycle"/>), which costs a fraction of cutting it again.
/// </summary>
/// <param name="secondsPerTurn">Clockwise; 0 keeps them still.</param>
/// <param name="stepDegrees">They turn in steps of so many degrees; 0 turns them smoothly.</param>
public sealed class Beams(float secondsPerTurn = 0, float stepDegrees = 0) : Graphic, IUpdatable, IOwnPixels
{
    private const int Count = 16;
    private const float WedgeDegrees = 7.5f;

    /// <summary>The light is placed again only when its middle has moved by this many pixels from a whole pixel.</summary>
    private const float LeastMove = 0.25f;

    /// <summary>A light whose middle moves by so many pixels from one frame to the next lands on whole pixels.</summary>
    private const float FastMove = 1;

    /// <summary>The cut reaches beyond the window by a share of its height, 1 in so many, so that it may rise or fall so far.</summary>
    private const int BeyondWindow = 8;

    /// <summary>The wedges look the same again after a turn from one to the next, in degrees.</summary>
    private const float Period = 360f / Count;

    /// <summary>The steps cut on another core before warming beams are shown, half a second of them: the rest follow.</summary>
    private const int SoonSteps = 10;

    /// <summary>Beams that come back to the same cut in so many steps or fewer keep what each step changes.</summary>
    private const int MostSteps = 64;

    /// <summary>What a round of steps may keep: an end screen's beams over a window of 2560 x 1440 and its reach keep about 12 MB.</summary>
    private const long MostKeptBytes = 16 << 20;

    private static readonly Vector2[] Edges = MakeEdges();

    private readonly SKPaint copy = new();

    /// <summary>The runs of a step cut where nothing lays them.</summary>
    private readonly List<PixelRun> unshownRuns = [];
    private RadialLight? light;
    private SKBitmap? cut;

    /// <summary>The cut's pixels, pinned, as Skia reads them in place.</summary>
    private uint[] cutPixels = [];

    /// <summary>The cut as it is now. It shares its pixels, and is let go before the next turn, so that none are copied.</summary>
    private SKImage? shown;
    private (SKRectI Area, SKPoint Middle, float Radius, SKColor Colour) lightKey;

    /// <summary>Where the light's middle was asked for last, and in the frame before that one, which tells how fast it moves.</summary>
    private SKPoint asked, askedBefore;

    private long askedIn = -1;

    /// <summary>The turn and the matrix's part that turns and scales: the cut is the same wherever its light is placed.</summary>
    private (SKMatrix Shape, float Turn) cutKey;
    private bool isCut;
    private readonly WedgeCut.Wedge[] cutWedges = new WedgeCut.Wedge[Count];
    private float angle;

    /// <summary>The turn that the cut shows, within <see cref="Period"/> where the beams are square.</summary>
    private float cutTurn;

    /// <summary>What each step of a round changes, for the light and the place that it was kept under.</summary>
    private CutCycle? cycle;
    private (RadialLight? Light, SKMatrix Matrix) cycleKey;

    /// <summary>The light and shape whose first round is being cut on another core, if any.</summary>
    private (RadialLight? Light, SKMatrix Shape) roundAside;

    /// <summary>The cut came from another core and has not been drawn yet, so it keeps up with the turn (<see cref="KeepUp"/>).</summary>
    private bool isUnshown;

    /// <summary>How far the beams have turned, in degrees, clockwise.</summary>
    public float Turn
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            InvalidatePixels();
        }
    }

    public SKRectI Area => cut is null ? SKRectI.Empty : lightKey.Area;

    public ReadOnlySpan<uint> Pixels => cut is null ? [] : cutPixels;

    public byte Strength { get; private set; }

    public bool IsAmbient => true;

    /// <summary>Still beams are drawn as any picture, and need no layers around them.</summary>
    public bool IsMoving => secondsPerTurn > 0 && speed > 0;

    /// <summary>In steps, they show no change until the turn reaches the next one.</summary>
    public double SecondsUntilChange => secondsPerTurn <= 0 || speed <= 0 ? double.PositiveInfinity
        : stepDegrees > 0 ? (stepDegrees - (angle - Turn)) * secondsPerTurn / 360 / speed
        : 0;

    /// <summary>The share of their speed at which they turn: less while they come to rest.</summary>
    private float speed = 1;

    /// <summary>Seconds over which they slow from full speed to a stop; 0 while they turn on.</summary>
    private float slowing;

    /// <summary>Slows them to a stop over so many seconds, where they stay until <see cref="TurnAgain"/>.</summary>
    public void ComeToRest(float seconds) => slowing = Math.Max(seconds, 1e-3f);

    public void TurnAgain() => (speed, slowing) = (1, 0);

    public void Update()
    {
        if (secondsPerTurn <= 0 || speed <= 0)
            return;
        angle = (angle + 360 * Time.Delta / secondsPerTurn * speed) % 360;
        if (slowing > 0)
            speed = Math.Max(0, speed - Time.Delta / slowing);
        Turn = stepDegrees > 0 ? MathF.Floor(angle / stepDegrees) * stepDegrees : angle;
        if (isUnshown)
            KeepUp();
    }

    protected override void OnDraw(in DrawContext context)
    {
        isUnshown = false;
        var (canvas, bounds) = (context.Canvas, context.Bounds);
        var radius = bounds.Width / 2 * context.PixelsPerUnit;
        if (Colour.Alpha == 0 || radius < 1)
            return;

        var matrix = canvas.TotalMatrix;
        var middle = matrix.MapPoint(bounds.MidX, bounds.MidY);
        if (!Light(middle, radius, Colour.WithAlpha(255)))
            return;
        CutAsDrawn(matrix, bounds);
        if (shown is null)
        {
            using var pixels = cut!.PeekPixels();
            shown = SKImage.FromPixels(pixels);
        }
        var beams = shown;
        canvas.Save();
        canvas.ResetMatrix();
        copy.Color = SKColors.White.WithAlpha((byte)(Colour.Alpha * Math.Clamp(context.Opacity, 0, 1)));
        canvas.DrawImage(beams, lightKey.Area.Left, lightKey.Area.Top, SKSamplingOptions.Default, copy);
        canvas.Restore();
    }

    /// <summary>Cuts the beams where they will first be shown, which over a whole window takes some milliseconds.</summary>
    protected override void OnWarm(in DrawContext context)
    {
        var bounds = context.Bounds;
        var radius = bounds.Width / 2 * context.PixelsPerUnit;
        var matrix = context.Canvas.TotalMatrix;
        if (Colour.Alpha == 0 || radius < 1 || !Light(matrix.MapPoint(bounds.MidX, bounds.MidY), radius, Colour.WithAlpha(255)))
            return;
        CutAside(matrix, bounds);
    }

    /// <summary>While the beams' first cut or round is being cut on another core, they are not shown.</summary>
    protected override bool IsWarm => base.IsWarm && roundAside.Light is null;

    /// <summary>
    /// Cuts stepped beams on another core as they warm, where they are not cut yet, and their first round of steps from
    /// there, keeping what each step changes (<see cref="CutCycle"/>), so that neither their first cut nor the steps of a
    /// screen's first seconds, which would each cost about a cut, fall on the window's thread. What was cut is taken up
    /// where the beams still lie under the same light and shape once it is done; others are cut as they are drawn.
    /// </summary>
    private void CutAside(SKMatrix matrix, SKRect bounds)
    {
        var (shape, steps) = (Shape(matrix), IsMoving && bounds.Width == bounds.Height ? StepsPerPeriod() : 0);
        if (steps == 0)
        {
            CutAsDrawn(matrix, bounds);
            return;
        }
        if (roundAside == (light, shape) || (isCut && cycleKey == (light, shape)))
            return;
        var isFresh = !(isCut && cutKey.Shape == shape);
        if (!isFresh)
            CutAsDrawn(matrix, bounds);
        var (lit, area, turn, turnCut) = (light!, lightKey.Area, Turn, bounds.Width == bounds.Height ? Turn % Period : Turn);
        var apex = new Vector2(lightKey.Middle.X - area.Left, lightKey.Middle.Y - area.Top);
        var wedges = new WedgeCut.Wedge[Count];
        Place(shape, bounds, turnCut, wedges);
        var (first, kept) = (StepOf(turnCut, steps), isFresh ? null : (uint[])cutPixels.Clone());
        roundAside = (lit, shape);
        World.Current.InBackground(() =>
        {
            var pixels = kept;
            if (pixels is null)
            {
                pixels = GC.AllocateArray<uint>(area.Width * area.Height, pinned: true);
                WedgeCut.Cut(lit, pixels, area.Width, apex, wedges);
            }
            var turning = (uint[])pixels.Clone();
            var soon = CutRound(lit, turning, area.Width, apex, shape, bounds, first, Math.Min(SoonSteps, steps), steps);
            return (Cut: isFresh ? pixels : null, Round: soon, Turning: turning);
        }, done =>
        {
            if (roundAside == (lit, shape))
                roundAside = default;
            if (light != lit || (isCut && cutKey.Shape != shape))
                return;
            if (done.Cut is { } pixels && !isCut)
            {
                Install(pixels, area.Size);
                (cutKey, cutTurn, isCut, isUnshown) = ((shape, turn), turnCut, true, true);
                wedges.CopyTo(cutWedges, 0);
            }
            if (!isCut || done.Round.IsClosed)
                return;
            (cycle, cycleKey) = (done.Round, (lit, shape));
            if (isUnshown)
                KeepUp();

            // The rest of the round, from the turn that the first steps ended on, is taken up as the beams turn.
            var rest = (first + SoonSteps) % steps;
            World.Current.InBackground(
                () => CutRound(lit, done.Turning, area.Width, apex, shape, bounds, rest, steps - SoonSteps, steps),
                round =>
                {
                    if (cycle == done.Round && cycleKey == (lit, shape))
                        cycle.TakeUp(round);
                });
        });
    }

    /// <summary>
    /// So many steps of a round, cut from <paramref name="first"/> on through the pixels of the cut at that step, which
    /// are left at the step after the last.
    /// </summary>
    private CutCycle CutRound(RadialLight lit, uint[] pixels, int width, Vector2 apex, SKMatrix shape, SKRect bounds, int first,
        int count, int steps)
    {
        var round = new CutCycle(steps, MostKeptBytes);
        var runs = new List<PixelRun>();
        Span<WedgeCut.Wedge> before = stackalloc WedgeCut.Wedge[Count], after = stackalloc WedgeCut.Wedge[Count];
        for (var i = 0; i < count && !round.IsClosed; i++)
        {
            var step = (first + i) % steps;
            var (from, to) = (step * stepDegrees, (step + 1) % steps * stepDegrees);
            Place(shape, bounds, to == 0 ? from - Period : from, before);
            Place(shape, bounds, to, after);
            runs.Clear();
            WedgeCut.Recut(lit, pixels, width, apex, before, after, runs);
            round.Keep(step, CollectionsMarshal.AsSpan(runs), pixels, width, lit);
        }
        return round;
    }

    /// <summary>
    /// Brings the cut up to the turn where the beams are drawn as any picture: a step from the turn that it holds cuts
    /// again only what the step changed, or plays it back, as between layers.
    /// </summary>
    private void CutAsDrawn(SKMatrix matrix, SKRect bounds)
    {
        var shape = Shape(matrix);
        if (isCut && cutKey == (shape, Turn))
            return;
        shown?.Dispose();
        shown = null;
        if (isCut && cutKey.Shape == shape)
        {
            unshownRuns.Clear();
            Cut(matrix, bounds, unshownRuns);
        }
        else
        {
            Cut(matrix, bounds, runs: null);
        }
    }

    public PixelsChange Refresh(in DrawContext context, List<PixelRun> runs)
    {
        isUnshown = false;
        var bounds = context.Bounds;
        var radius = bounds.Width / 2 * context.PixelsPerUnit;
        Strength = (byte)(Colour.Alpha * Math.Clamp(context.Opacity, 0, 1));
        var matrix = context.Canvas.TotalMatrix;
        var (lit, laid) = (light, lightKey.Area);
        if (Strength == 0 || radius < 1 || !Light(matrix.MapPoint(bounds.MidX, bounds.MidY), radius, Colour.WithAlpha(255)))
            return PixelsChange.Nothing;

        // The picture is no image while it is laid; it would be copied to be changed.
        shown?.Dispose();
        shown = null;
        if (isCut && light == lit && cutKey.Shape == Shape(matrix))
        {
            if (lightKey.Area == laid)
            {
                if (cutKey.Turn == Turn)
                    return PixelsChange.Same;
                Cut(matrix, bounds, runs);
                return PixelsChange.Runs;
            }

            // Moved by whole pixels, it lies elsewhere all over.
            CutAsDrawn(matrix, bounds);
            return PixelsChange.Whole;
        }
        Cut(matrix, bounds, runs: null);
        return PixelsChange.Whole;
    }

    protected override void OnDisable()
    {
        shown?.Dispose();
        cut?.Dispose();
        (light, shown, cut, isCut, cutPixels, cycle, cycleKey) = (null, null, null, false, [], null, default);
    }

    /// <summary>
    /// Still beams hand their cut and its light to the beams that take their place, which cut again only where they lie
    /// elsewhere. Turning ones are laid between layers that are laid again whole for new beams, and keep nothing.
    /// </summary>
    protected override IDisposable? GiveUpPixels()
    {
        if (!isCut || IsMoving)
            return base.GiveUpPixels();
        var kept = new KeptCut(light!, cut!, cutPixels, shown, lightKey, cutKey, [.. cutWedges]);
        (light, shown, cut, isCut, cutPixels) = (null, null, null, false, []);
        return kept;
    }

    protected override bool TakeUpPixels(IDisposable pixels)
    {
        if (pixels is not KeptCut kept || cut is not null || IsMoving)
            return base.TakeUpPixels(pixels);
        (light, cut, cutPixels, shown, lightKey, cutKey) = (kept.Light, kept.Cut, kept.CutPixels, kept.Shown, kept.LightKey, kept.CutKey);
        kept.Wedges.CopyTo(cutWedges, 0);
        isCut = true;
        return true;
    }

    private sealed record KeptCut(
        RadialLight Light,
        SKBitmap Cut,
        uint[] CutPixels,
        SKImage? Shown,
        (SKRectI Area, SKPoint Middle, float Radius, SKColor Colour) LightKey,
        (SKMatrix Shape, float Turn) CutKey,
        WedgeCut.Wedge[] Wedges) : IDisposable
    {
        public void Dispose()
        {
            Shown?.Dispose();
            Cut.Dispose();
        }
    }

    /// <summary>What the beams keep of their steps, if anything.</summary>
    [AwaitsCaller("The beams' kept steps, read by the drawing tests; the beams use them themselves")]
    public CutCycle? KeptSteps => cycle;

    protected override void OnDestroy()
    {
        OnDisable();
        copy.Dispose();
    }

    /// <summary>
    /// Cuts the beams as they lie on the window now, in its pixels, over the light's square or its part of the window; with
    /// <paramref name="runs"/>, only what changed since the last cut, whose runs it gets, in window pixels. A step that
    /// comes round again plays back what it changed the first time, where the beams keep their steps.
    /// </summary>
    private void Cut(SKMatrix matrix, SKRect bounds, List<PixelRun>? runs)
    {
        var area = lightKey.Area;
        if (cut is null)
            Install(GC.AllocateArray<uint>(area.Width * area.Height, pinned: true), area.Size);

        // Square beams are cut at their turn within a period, from angles that come out the same after each period, so
        // that a round of steps ends on the very cut that it began with.
        // The beams meet where the light was placed, which is where the matrix puts their middle, or a whole number of
        // pixels from where it put it when the cut was made.
        var isSquare = bounds.Width == bounds.Height;
        var turn = isSquare ? Turn % Period : Turn;
        var shape = Shape(matrix);
        var apex = new Vector2(lightKey.Middle.X - area.Left, lightKey.Middle.Y - area.Top);
        Span<WedgeCut.Wedge> wedges = stackalloc WedgeCut.Wedge[Count];
        Place(shape, bounds, turn, wedges);
        var target = cutPixels.AsSpan();
        var (from, steps) = (cutTurn, isSquare ? StepsPerPeriod() : 0);
        (cutKey, cutTurn) = ((shape, Turn), turn);
        if (runs is null)
        {
            WedgeCut.Cut(light!, target, area.Width, apex, wedges);
            if (cycleKey != (light, shape))
                (cycle, cycleKey) = (null, default);
        }
        else
        {
            // A step to the next of a period is played back once it has been cut, and so are a few steps in a row, as
            // beams that turned on while they warmed take.
            var (step, next) = steps > 0 ? (StepOf(from, steps), StepOf(turn, steps)) : (-1, -1);
            var ahead = steps > 0 ? (next - step + steps) % steps : 0;
            var kept = ahead > 0 && ahead <= steps / 2 ? Cycle(steps, shape) : null;
            if (kept is null || !Play(kept, step, ahead, target, area, runs))
            {
                // The wedges as they were cut, at the turn nearest this one that shows the same.
                Span<WedgeCut.Wedge> before = stackalloc WedgeCut.Wedge[Count];
                if (isSquare)
                    Place(shape, bounds, from + (turn - from > Period / 2 ? Period : from - turn > Period / 2 ? -Period : 0), before);
                else
                    cutWedges.CopyTo(before);
                var first = runs.Count;
                WedgeCut.Recut(light!, target, area.Width, apex, before, wedges, runs);
                if (ahead == 1)
                    kept?.Keep(step, CollectionsMarshal.AsSpan(runs)[first..], target, area.Width, light!);
                for (var i = first; i < runs.Count; i++)
                    runs[i] = new PixelRun(runs[i].Y + area.Top, runs[i].Start + area.Left, runs[i].End + area.Left);
            }
        }
        wedges.CopyTo(cutWedges);
        isCut = true;
        cut!.NotifyPixelsChanged();
    }

    /// <summary>
    /// Plays into the cut, while it is not shown, the kept steps that the beams turned through since it was made on another
    /// core: they turn on as the screen that they lie in warms unseen, and the frame that first shows them would otherwise
    /// play back all of those steps at once, each about as dear as the step of a frame.
    /// </summary>
    private void KeepUp()
    {
        var steps = StepsPerPeriod();
        if (!isCut || steps == 0 || cycle is null || cycleKey != (light, cutKey.Shape))
            return;
        var (turn, step) = (Turn % Period, StepOf(cutTurn, steps));
        var ahead = (StepOf(turn, steps) - step + steps) % steps;
        unshownRuns.Clear();
        if (ahead == 0 || ahead > steps / 2 || !Play(cycle, step, ahead, cutPixels, lightKey.Area, unshownRuns))
            return;
        Place(cutKey.Shape, SKRect.Create(Node.Size.X, Node.Size.Y), turn, cutWedges);
        (cutKey, cutTurn) = ((cutKey.Shape, Turn), turn);
        shown?.Dispose();
        shown = null;
        cut!.NotifyPixelsChanged();
    }

    /// <summary>Plays back so many steps from <paramref name="step"/> on where all of them are kept; false where any is not.</summary>
    private bool Play(CutCycle kept, int step, int ahead, Span<uint> target, SKRectI area, List<PixelRun> runs)
    {
        for (var i = 0; i < ahead; i++)
        {
            if (!kept.Has((step + i) % kept.Steps))
                return false;
        }
        for (var i = 0; i < ahead; i++)
            kept.Play((step + i) % kept.Steps, target, area.Width, light!, runs, new(area.Left, area.Top));
        return true;
    }

    /// <summary>Takes pinned pixels as the cut's, of the size of the light's area.</summary>
    private void Install(uint[] pixels, SKSizeI size)
    {
        shown?.Dispose();
        cut?.Dispose();
        (shown, cutPixels) = (null, pixels);
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        cut = new SKBitmap();
        cut.InstallPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(cutPixels, 0), info.RowBytes);
    }

    /// <summary>What the steps keep under the light and at the shape as they are now; made anew when either changed.</summary>
    private CutCycle Cycle(int steps, SKMatrix shape)
    {
        if (cycle is null || cycle.Steps != steps || cycleKey != (light, shape))
            (cycle, cycleKey) = (new CutCycle(steps, MostKeptBytes), (light, shape));
        return cycle;
    }

    /// <summary>The part of a matrix that turns and scales, without where it moves to.</summary>
    private static SKMatrix Shape(SKMatrix matrix) => matrix with { TransX = 0, TransY = 0 };

    /// <summary>Steps in a period where each step is a whole number of quarter degrees and they add up to one; else 0.</summary>
    private int StepsPerPeriod()
    {
        if (secondsPerTurn <= 0 || stepDegrees <= 0 || stepDegrees * 4 != MathF.Round(stepDegrees * 4))
            return 0;
        var steps = Period / stepDegrees;
        return steps == MathF.Round(steps) && steps <= MostSteps ? (int)steps : 0;
    }

    private int StepOf(float turn, int steps) => (int)MathF.Round(turn / stepDegrees) % steps;

    /// <summary>
    /// The wedges turned by <paramref name="turn"/> degrees and shaped by <paramref name="shape"/>, which turns and
    /// scales the beams' rectangle onto the window. Each edge's direction comes from its angle, a whole number of quarter
    /// degrees where the turn is, reduced to a turn, so that the same angle always gives the same direction.
    /// </summary>
    private static void Place(SKMatrix shape, SKRect bounds, float turn, Span<WedgeCut.Wedge> wedges)
    {
        var (halfWidth, halfHeight) = (bounds.Width / 2, bounds.Height / 2);
        if (halfWidth != halfHeight)
        {
            var turned = shape.PreConcat(SKMatrix.CreateRotationDegrees(turn)).PreConcat(SKMatrix.CreateScale(halfWidth, halfHeight));
            for (var i = 0; i < Count; i++)
                wedges[i] = new(Direction(turned, Edges[2 * i]), Direction(turned, Edges[2 * i + 1]));
            return;
        }
        var scaled = shape.PreConcat(SKMatrix.CreateScale(halfWidth, halfHeight));
        for (var i = 0; i < Count; i++)
        {
            var middle = (double)i * Period + turn;
            wedges[i] = new(Direction(scaled, Unit(middle - WedgeDegrees / 2)), Direction(scaled, Unit(middle + WedgeDegrees / 2)));
        }
    }

    private static Vector2 Unit(double degrees)
    {
        var radians = double.DegreesToRadians(((degrees % 360) + 360) % 360);
        return new((float)Math.Cos(radians), (float)Math.Sin(radians));
    }

    private static Vector2 Direction(SKMatrix matrix, Vector2 unit)
    {
        var (x, y) = (matrix.ScaleX * unit.X + matrix.SkewX * unit.Y, matrix.SkewY * unit.X + matrix.ScaleY * unit.Y);
        return new(x, y);
    }

    /// <summary>
    /// The light, brightest in the middle and gone at the rim, placed over the part of its square that lies on the window
    /// or within a reach beyond it, as a glow behind a prize can be far larger than the window; false when it lies off the
    /// window. Moved by whole pixels, the cut is moved as it is while it holds all of the light that the window shows, and
    /// so are turning beams whose light moves fast, as a screen's content rises: they land on whole pixels from where
    /// they were cut, and are placed exactly in the first frame in which they slow or hold still, a step of their turn at
    /// the latest.
    /// </summary>
    private bool Light(SKPoint middle, float radius, SKColor colour)
    {
        var (area, placed, _, _) = lightKey;
        if (askedIn != Time.Frame)
            (askedBefore, askedIn) = (asked, Time.Frame);
        asked = middle;
        var isFast = IsMoving && SKPoint.Distance(middle, askedBefore) >= FastMove;
        var window = SKRectI.Create(World.Current.Display.WindowSize);
        if (light is not null && MathF.Abs(radius - lightKey.Radius) < LeastMove && colour == lightKey.Colour)
        {
            var moved = middle - placed;
            var whole = new SKPointI((int)MathF.Round(moved.X), (int)MathF.Round(moved.Y));
            var there = new SKPoint(placed.X + whole.X, placed.Y + whole.Y);
            var seen = SKRectI.Intersect(Square(there, radius), window);
            area.Offset(whole);
            if ((SKPoint.Distance(moved, whole) < LeastMove || isFast) && !seen.IsEmpty && area.Contains(seen))
            {
                lightKey = (area, there, lightKey.Radius, colour);
                return true;
            }
        }
        area = Square(middle, radius);
        if (!area.IntersectsWith(window))
        {
            OnDisable();
            return false;
        }
        var reach = window.Height / BeyondWindow;
        area.Intersect(SKRectI.Inflate(window, reach, reach));

        // The cut's picture is kept while the light only moves, as a prize's does when its screen slides in.
        shown?.Dispose();
        shown = null;
        isCut = false;
        if (cut?.Info.Size != area.Size)
            OnDisable();
        lightKey = (area, middle, radius, colour);
        light = new RadialLight(new(middle.X - area.Left, middle.Y - area.Top), radius, colour);
        return true;
    }

    private static SKRectI Square(SKPoint middle, float radius) =>
        SKRectI.Ceiling(new SKRect(middle.X - radius, middle.Y - radius, middle.X + radius, middle.Y + radius), true);

    /// <summary>The wedges' edges around the origin, two for each wedge, the first wedge pointing along x.</summary>
    private static Vector2[] MakeEdges()
    {
        var edges = new Vector2[2 * Count];
        var half = WedgeDegrees / 2 * MathF.PI / 180;
        for (var i = 0; i < Count; i++)
        {
            var middle = i * MathF.Tau / Count;
            edges[2 * i] = new(MathF.Cos(middle - half), MathF.Sin(middle - half));
            edges[2 * i + 1] = new(MathF.Cos(middle + half), MathF.Sin(middle + half));
        }
        return edges;
    }
}
