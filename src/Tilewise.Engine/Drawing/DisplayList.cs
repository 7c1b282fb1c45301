using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tilewise.Engine.Drawing;

/// <summary>
/// The scene's graphics, flattened back to front. Drawing walks it forwards and hit-testing backwards, so the two cannot
/// disagree. It also knows what an opaque screen hides, which is neither drawn nor a reason to draw, and what has changed
/// since the last frame, so that a window which keeps its picture is drawn again only there. Where a graphic has pixels
/// of its own (<see cref="IOwnPixels"/>) and the window's pixels are the process's, what lies behind it and what lies in
/// front of it are kept as two pictures of the window, drawn again only where they change, and the window is laid
/// together from the three.
/// </summary>
internal sealed class DisplayList
{
    private const int NoClip = -1;

    /// <summary>
    /// At rest, what moves by less than this, in pixels, is left where it was drawn, so that a slow sway costs a frame a
    /// pixel. During a change (<see cref="TweenRunner.IsChanging"/>) whatever moves is drawn again in every frame, where it
    /// truly is, so that an ease's tail does not step from pixel to pixel.
    /// </summary>
    private const float LeastMove = 1;

    /// <summary>The least move drawn in this frame: <see cref="LeastMove"/> at rest, nothing during a change.</summary>
    private float leastMove = LeastMove;

    /// <summary>Antialiased edges, and a graphic that strays a little beyond its rectangle.</summary>
    private const int Margin = 2;

    private const float LeastFade = 0.5f / 255;

    /// <summary>When so much of the window has changed, it is drawn whole, in one pass.</summary>
    private const float WholeShare = 0.8f;

    /// <summary>
    /// The runs of pixels that a graphic of its own changed are shown in strips of cells so many pixels wide and high, a
    /// strip being a band's cells from one that a run touches to the last, over gaps of up to <see cref="CellGap"/>
    /// cells. Showing a rectangle costs far more for it and for each of its rows than for its pixels (a copy into the
    /// window's surface, where frames are not drawn straight into it, about 150 ns a rectangle and 12 ns a row besides
    /// 0.1 ns a pixel), so a few wide strips cost less than many narrow ones that hold only the runs: at home 36 µs a
    /// step against 46 for the squares of 32 pixels that the runs touch, and 72 for strips of cells of 8.
    /// </summary>
    private const int Cell = 16, CellGap = 8;

    /// <summary>While there would be more strips than so many, the bands are made taller, in steps of two.</summary>
    private const int MostStrips = 128;

    private static readonly SKColor Letterbox = Colours.Rgb(0x1B2140);

    /// <summary>Graphics are warmed until a frame has taken about so long.</summary>
    private static readonly TimeSpan WarmSpan = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// While the window is held on its last frame, a frame shows nothing new however long it takes, so graphics are
    /// warmed until it has taken about so long: the hold lasts as long as the painting, not many frames of a little of it.
    /// </summary>
    private static readonly TimeSpan HeldWarmSpan = TimeSpan.FromMilliseconds(48);

    /// <summary>About how many pixels of a graphic's area the processor paints in a millisecond, to guess what it costs.</summary>
    private const double WarmPixelsPerMillisecond = 100_000;

    /// <summary>A node is shown after so many frames of warming, even if graphics keep coming that are not warm yet.</summary>
    private const int MostWarmFrames = 20;

    /// <summary>A node readied unseen is painted as one picture so many times at most, however often it changes.</summary>
    private const int MostReadiedPaints = 3;

    /// <summary>
    /// A node readied unseen is painted once what it shows has not changed for so many frames: what wakes with it may
    /// hold still for a few frames before it moves, as a switch does that wakes a frame or two after its window.
    /// </summary>
    private const int StillFramesBeforePaint = 4;

    private readonly List<Entry> entries = [];
    private readonly PriorityQueue<(Node Node, State State), (int Order, int Sequence)> lifted = new();
    private readonly Dictionary<Graphic, int> shownAt = [];
    private readonly SKPaint paint = new();
    private readonly SKRoundRect clipShape = new();
    private readonly List<Clip> clips = [], shownClips = [];
    private readonly List<Entry> shown = [];
    private readonly Damage behind = new(), inFront = new();
    private readonly List<PixelRun> runs = [], unlaidRuns = [];
    private bool[] tiles = [];
    private PixelLayers? layers;

    /// <summary>
    /// The graphic with pixels of its own that the layers were made for as it warmed, before it showed: they are kept for it
    /// until it is first laid between them, or is gone.
    /// </summary>
    private Graphic? layersReadiedFor;

    /// <summary>The last frame's window could take layers: its pixels are the process's, in their form.</summary>
    private bool takesLayers;
    private readonly List<Warming> warming = [];
    private readonly List<Readied> readied = [];

    /// <summary>The nodes that changed since the list was built, where nothing else did, and the same as a set.</summary>
    private readonly List<Node> touched = [];
    private readonly HashSet<Node> touchedSet = [];

    /// <summary>The list has to be built again whole, not only where nodes changed.</summary>
    private bool isWholeStale = true;

    /// <summary>Counts the builds of the whole list; a node's placement in it holds only for the build that made it.</summary>
    private int generation;
    private (Matrix3x2 WorldToWindow, SKRectI Viewport) builtFor;

    // While a node's part of the list is collected again in its place: where its next entry and clip go, where its part
    // ends, and whether it turned out not to fit there.
    private int entryCursor = -1, entryLimit, clipCursor, clipLimit;
    private bool isPatchSpoilt;

    /// <summary>
    /// The parts of the list collected again since the frame that the canvas shows, where it was only patched since: every
    /// other entry is still the one that was shown, so only these are compared with that frame and kept from it.
    /// </summary>
    private readonly List<(int Start, int End)> patched = [];

    /// <summary>What each graphic of the node that warms was warmed as, so that one changed since is warmed again.</summary>
    private readonly Dictionary<Graphic, (long? Key, Vector2 Size, Matrix3x2 ToWindow)> warmed = [];
    private int warmFrames;

    /// <summary>
    /// Warming nodes not yet shown that hold the window on its last frame: those warming, and those whose ready action
    /// waits for the next frame.
    /// </summary>
    private int hiddenWhileWarm;
    private SKBitmap? scratch;
    private SKCanvas? scratchCanvas;

    /// <summary>The entry with pixels of its own that lies between the layers, this frame and in the shown one; or -1.</summary>
    private int owner = -1, shownOwner = -1;

    /// <summary>The places in the list of the graphics with pixels of their own, and the build that they were found in.</summary>
    private readonly List<int> ownPixels = [];
    private int ownPixelsOf = -1;

    /// <summary>
    /// The frontmost entry that keeps what lies behind it (<see cref="Graphic.KeepsWhatLiesBehind"/>), this frame and in
    /// the shown one, or -1; what lies behind it, drawn again only where that changed; and the graphic it was kept for.
    /// </summary>
    private int floor = -1, shownFloor = -1;

    /// <summary>
    /// The places of the graphics that keep what lies behind them, found once a build and again when one of them
    /// changes, rather than by asking every graphic of the window in every frame.
    /// </summary>
    private readonly List<int> keepers = [];
    private (int Generation, int Version) keepersOf = (-1, 0);
    private int keepersVersion;
    private Beneath? beneath;
    private readonly Damage beneathDamage = new();

    /// <summary>Where the floor's picture that was laid last is clear, opaque or neither, found again for another picture.</summary>
    private PictureRuns? floorRuns;

    /// <summary>A picture beneath a floor that went is kept for so many frames drawn; see <see cref="SpareBeneath"/>.</summary>
    private const int SpareBeneathFrames = 120;

    /// <summary>The picture beneath the floor was taken this frame from the window, which showed nothing in front of it.</summary>
    private bool isBeneathTaken;

    /// <summary>The nodes that grow as one picture, each with that picture, and the frames drawn, to tell when it was made.</summary>
    private readonly List<Whole> wholes = [];
    private int frames;

    /// <summary>Draws are moved by so much, where a picture is painted apart from the window.</summary>
    private Matrix3x2 shift = Matrix3x2.Identity;
    private SKRectI shownWindow;

    /// <summary>The build that the shown entries came from, and where they began in it.</summary>
    private (int Generation, int First) shownFrom = (-1, 0);
    private SKRectI shownViewport;
    private Rect viewport;
    private int firstVisible;
    private int liftCount;
    private bool isStale = true;

    public bool NeedsRedraw { get; private set; } = true;

    /// <summary>Some node waits to be shown until its graphics are warm; see <see cref="World.Warm"/>.</summary>
    public bool IsWarming => warming.Count > 0 || readied.Exists(node => node.IsWaiting);

    /// <summary>What the last frame drew.</summary>
    public Damage Damage { get; } = new();

    /// <summary>Beyond so many changed nodes in a frame, building the list whole costs less than patching it.</summary>
    private const int MostPatches = 64;

    /// <summary>
    /// Where set, every list that is patched where nodes changed is compared with the list built whole, which must be
    /// the same; for tests.
    /// </summary>
    internal static bool ChecksPatches { get; set; } =
        AppContext.TryGetSwitch("Tilewise.Drawing.ChecksPatches", out var isOn) && isOn;

    /// <summary>How often the list has been patched where nodes changed, rather than built whole.</summary>
    internal int Patches { get; private set; }

    /// <summary>
    /// A part of at least so many pixels is drawn on several cores (<see cref="DrawInBands"/>): at 2560 x 1440 the end of a
    /// level's screen as it fades in over the whole window took 21 to 28 ms to draw on one.
    /// </summary>
    private const long BandedLeast = 1L << 19;

    /// <summary>No core's share of a part is thinner than this, as each band plays the whole record over its own rows.</summary>
    private const int LeastBandRows = 128;

    /// <summary>How many cores draw a large part: never more than those beside the window's thread, nor than eight.</summary>
    internal int Cores { get; set; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>The window's canvas and its pixels in the frame being drawn, where they are the process's.</summary>
    private SKCanvas? windowCanvas;
    private SKPixmap? windowPixels;

    /// <summary>How many parts were drawn in bands.</summary>
    internal int BandedParts { get; private set; }

    /// <summary>How many pictures of what lies behind a floor it made, rather than took up again.</summary>
    internal int BeneathsMade { get; private set; }

    /// <summary>Whether it holds the layers that a graphic with pixels of its own is laid between.</summary>
    internal bool HasLayers => layers is not null;

    /// <summary>How many entries the last frame drawn compared with the frame that the canvas showed.</summary>
    internal int Compared { get; private set; }

    /// <summary>
    /// Grows whenever a hit may find something else than before at some point: the list was built whole, or a patch
    /// collected again an entry that takes hits.
    /// </summary>
    internal int HitsVersion { get; private set; }

    /// <summary>Notes that a graphic began or ceased to keep what lies behind it.</summary>
    public void KeepersChanged() => keepersVersion++;

    /// <summary>Notes a change to what the scene holds or how it is arranged: the list is built again whole.</summary>
    public void Invalidate()
    {
        isStale = NeedsRedraw = isWholeStale = true;
        touched.Clear();
    }

    /// <summary>
    /// Notes a change to how a node, or what lies beneath it, looks or is placed. Where only such changes were made, only
    /// the parts of the list that belong to those nodes are collected again, in their places.
    /// </summary>
    public void Invalidate(Node node)
    {
        var drawEnd = node.DrawEnd;
        if (drawEnd <= firstVisible && firstVisible != 0)
            return;
        isStale = NeedsRedraw = true;
        if (isWholeStale)
            return;

        // A part that has a lifted subtree within it does not lie in one piece.
        if (drawEnd == int.MaxValue || node.DrawPlacement.Generation != generation || touched.Count == MostPatches)
        {
            isWholeStale = true;
            touched.Clear();
            return;
        }
        touched.Add(node);
    }

    /// <summary>
    /// Whether the node has an entry that is not covered, as the list was last built; true where that cannot be told, as
    /// of a node with a lifted subtree.
    /// </summary>
    public bool Shows(Node node)
    {
        var placement = node.DrawPlacement;
        if (isWholeStale || placement.Generation != generation || node.DrawEnd == int.MaxValue)
            return true;
        return node.DrawEnd > Math.Max(placement.EntryStart, firstVisible);
    }

    /// <param name="isKept">The canvas still shows the last frame that this list drew, so only what changed is drawn.</param>
    /// <param name="pixels">The canvas's own pixels, where they are the process's.</param>
    public Damage Draw(World world, SKCanvas canvas, bool isKept, SKPixmap? pixels)
    {
        ReleaseWholes(world);
        Build(world);
        (windowCanvas, windowPixels) = (canvas, pixels is { Width: > 0 } && pixels.Info.Size == world.Display.WindowSize ? pixels : null);
        leastMove = world.Tweens.IsChanging ? 0 : LeastMove;
        var window = SKRectI.Create(world.Display.WindowSize);
        Damage.Clear();
        Compared = 0;

        // While a node warms, the window goes on showing the last frame, a few frames old at most: what lies beneath a
        // screen that is coming in may be nothing that belongs between the screen that went and it.
        if (hiddenWhileWarm > 0 && isKept && window == shownWindow && world.Display.Viewport == shownViewport)
            return Damage;
        NeedsRedraw = false;
        frames++;
        behind.Clear();
        inFront.Clear();
        beneathDamage.Clear();
        FindOwner(pixels, window.Size);
        FindFloor(pixels, window, isKept && window == shownWindow && world.Display.Viewport == shownViewport);
        var isLaidAgain = owner >= 0 && (layers is null || layers.Size != window.Size
            || layers.Owner != entries[owner].Graphic || shownOwner < 0);
        if (owner >= 0 && isLaidAgain && layers?.Size != window.Size)
        {
            ReleaseLayers();
            layers = new PixelLayers(window.Size);
        }
        if (owner >= 0 && entries[owner].Graphic == layersReadiedFor)
            layersReadiedFor = null;

        // What was laid apart and now is not is drawn whole once, as it is drawn otherwise from now on.
        var wasLaid = owner < 0 && layers?.Owner is not null;
        if (owner < 0)
            LetGoOfLayers(window.Size);
        if (!isKept || window != shownWindow || world.Display.Viewport != shownViewport || isLaidAgain || wasLaid)
        {
            Damage.SetWhole(window);
            beneathDamage.SetWhole(window);
        }
        else if (FindDamage() > WholeShare * window.Width * window.Height)
            Damage.SetWhole(window);

        // The first visible entry is the last that covers the window, where one does.
        var clears = world.Display.Viewport.Size != world.Display.WindowSize || !(entries.Count > 0 && entries[firstVisible].Covers);
        if (owner >= 0)
            DrawLayered(world, pixels!.GetPixelSpan<uint>(), window, clears);
        else if (floor >= 0)
            DrawOverBeneath(world, pixels!.GetPixelSpan<uint>(), canvas, window, clears);
        else
        {
            foreach (var area in Damage.Rects)
                DrawArea(canvas, world.Display.Viewport, area, clears ? Letterbox : null, firstVisible, entries.Count);
        }
        Remember(window, world.Display.Viewport);
        return Damage;
    }

    /// <summary>
    /// Finds the frontmost shown entry that keeps what lies behind it, into <see cref="floor"/>, and makes the picture of
    /// what lies behind it anew where it is new; -1 where there is none, where a graphic with pixels of its own is laid
    /// between layers, or where the window's pixels are not the process's to copy the picture into. One that lies in a
    /// clipped list counts, as its clip is the list's; one within a node that grows as one picture does not.
    /// </summary>
    /// <param name="isShown">The window's pixels still show the last frame that this list drew.</param>
    private void FindFloor(SKPixmap? pixels, SKRectI window, bool isShown)
    {
        floor = -1;
        isBeneathTaken = false;
        if (owner < 0 && pixels is { ColorType: SKColorType.Bgra8888, AlphaType: SKAlphaType.Premul }
            && pixels.Width == window.Width && pixels.Height == window.Height && pixels.RowBytes == window.Width * 4)
        {
            if (keepersOf != (generation, keepersVersion))
            {
                keepers.Clear();
                for (var i = 0; i < entries.Count; i++)
                {
                    if (entries[i].Graphic.KeepsWhatLiesBehind)
                        keepers.Add(i);
                }
                keepersOf = (generation, keepersVersion);
            }
            for (var k = keepers.Count - 1; k >= 0 && floor < 0; k--)
            {
                if (keepers[k] > firstVisible && entries[keepers[k]] is { State.Opacity: >= 0.004f } && !LiesInWhole(keepers[k]))
                    floor = keepers[k];
            }
        }
        if (floor >= 0 && beneath is not null && beneath.Size == window && beneath.Graphic == entries[floor].Graphic && shownFloor >= 0)
            return;
        shownFloor = -1;
        if (floor < 0)
        {
            SpareBeneath(window);
            return;
        }
        if (beneath?.Size != window)
        {
            beneath?.Dispose();
            beneath = new Beneath(window);
            BeneathsMade++;
        }
        beneath.Graphic = entries[floor].Graphic;

        // A dimmer that comes in over the window as it was shown, as a popup's does, finds what lies behind it there
        // already, but where the window showed what now lies in front of it, as a banner over every window: a copy and
        // those places, where drawing it all again is a long frame.
        isBeneathTaken = isShown && ShownFrom(floor) < WholeShare * window.Width * window.Height;
        if (isBeneathTaken)
            pixels!.GetPixelSpan<uint>().CopyTo(beneath.Pixels);
        else
            beneathDamage.SetWhole(window);
    }

    /// <summary>
    /// Keeps the picture beneath a floor that went for the next floor of the window's size to take up, for a while: a card's
    /// mark that comes to rest as the cards around it still grow, or the next window's. Its memory is mapped by then, where
    /// a new picture's first drawing pays for every page of it (11 ms at 2560 x 1440). What it shows is drawn again.
    /// </summary>
    private void SpareBeneath(SKRectI window)
    {
        floorRuns = null;
        if (beneath is null)
            return;
        if (beneath.Graphic is not null)
            (beneath.Graphic, beneath.SparedAt) = (null, frames);
        if (beneath.Size != window || frames - beneath.SparedAt > SpareBeneathFrames)
        {
            beneath.Dispose();
            beneath = null;
        }
    }

    /// <summary>Lets go of a spare picture beneath a floor, as the system is short of memory.</summary>
    public void ReleaseSpares()
    {
        if (beneath is { Graphic: null })
        {
            beneath.Dispose();
            beneath = null;
        }
    }

    /// <summary>
    /// Adds where the frame shown drew the graphics at or in front of an entry to what is drawn behind the floor, and
    /// returns how many pixels that is.
    /// </summary>
    private long ShownFrom(int first)
    {
        var pixels = 0L;
        for (var i = first; i < entries.Count; i++)
        {
            if (shownAt.TryGetValue(entries[i].Graphic, out var at) && at < shown.Count && shown[at].Area is { IsEmpty: false } area)
            {
                beneathDamage.Add(area);
                pixels += (long)area.Width * area.Height;
            }
        }
        return pixels;
    }

    /// <summary>Draws what changed behind the floor into its picture, and the window from that picture and what lies in front.</summary>
    private void DrawOverBeneath(World world, Span<uint> target, SKCanvas canvas, SKRectI window, bool clears)
    {
        var picture = beneath!;
        foreach (var area in beneathDamage.Rects)
            DrawArea(picture.Canvas, world.Display.Viewport, area, clears ? Letterbox : null, firstVisible, floor);
        var (laid, corner, laidArea) = FloorPicture(canvas, world.Display.Viewport);
        if (laid is not null && floorRuns?.AreOf(laid) != true)
            floorRuns = PictureRuns.Of(laid);
        foreach (var area in Damage.Rects)
        {
            var part = SKRectI.Intersect(area, window);
            var lit = SKRectI.Intersect(laidArea, part);
            if (!lit.IsEmpty && !InFrontOfFloor(part))
            {
                LayOverBeneath(target, picture.Pixels, window.Width, part, laid!, floorRuns!, corner, lit);
                continue;
            }
            for (var y = part.Top; y < part.Bottom; y++)
                picture.Pixels.AsSpan(y * window.Width + part.Left, part.Width).CopyTo(target.Slice(y * window.Width + part.Left));
            DrawPart(canvas, world.Display.Viewport, part, null, floor, entries.Count);
        }
    }

    /// <summary>
    /// The one picture that the floor lays pixel on pixel, as it is placed now, and the window pixels that it covers within
    /// the viewport, and where its corner lies; empty where it draws otherwise (<see cref="Graphic.TryGetPicture"/>).
    /// </summary>
    private (SKPixmap? Pixels, SKPointI Corner, SKRectI Area) FloorPicture(SKCanvas canvas, SKRectI viewportArea)
    {
        var entry = entries[floor];
        if (wholes.Count > 0 || entry.State.Opacity < 1 || entry.State.Clip != NoClip)
            return (null, default, SKRectI.Empty);
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var saved = canvas.Save();
        canvas.SetMatrix(DrawingMatrix(node, toWindow * shift));
        try
        {
            var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
            var context = new DrawContext(canvas, SKRect.Create(node.Size.X, node.Size.Y), entry.State.Opacity, pixelsPerUnit, paint);
            if (entry.Graphic.TryGetPicture(context, out var laid, out var corner)
                && laid is { ColorType: SKColorType.Bgra8888, AlphaType: SKAlphaType.Premul } && laid.RowBytes == laid.Width * 4)
                return (laid, corner, SKRectI.Intersect(SKRectI.Create(corner, laid.Info.Size), viewportArea));
            return (null, default, SKRectI.Empty);
        }
        catch (Exception exception)
        {
            entry.Graphic.Enabled = false;
            World.Report(exception);
            return (null, default, SKRectI.Empty);
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>Whether something in front of the floor draws over an area of the window.</summary>
    private bool InFrontOfFloor(SKRectI area)
    {
        for (var i = floor + 1; i < entries.Count; i++)
        {
            if (entries[i].State.Opacity >= 0.004f && entries[i].Area.IntersectsWith(area))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The window over a part from the picture beneath the floor and the floor's own picture laid over it, in one pass:
    /// rows copied where the picture does not lie, and laid as Skia lays an image pixel on pixel where it does: copied
    /// where it is clear or opaque, and weighed pixel by pixel elsewhere.
    /// </summary>
    private static void LayOverBeneath(Span<uint> target, ReadOnlySpan<uint> beneath, int width, SKRectI part, SKPixmap laid,
        PictureRuns runs, SKPointI corner, SKRectI lit)
    {
        var pixels = laid.GetPixelSpan<uint>();
        var stride = laid.Width;
        for (var y = part.Top; y < part.Bottom; y++)
        {
            var row = y * width;
            if (y < lit.Top || y >= lit.Bottom)
            {
                beneath.Slice(row + part.Left, part.Width).CopyTo(target.Slice(row + part.Left));
                continue;
            }
            beneath.Slice(row + part.Left, lit.Left - part.Left).CopyTo(target.Slice(row + part.Left));
            runs.Lay(target.Slice(row + lit.Left, lit.Width), beneath.Slice(row + lit.Left, lit.Width),
                pixels.Slice((y - corner.Y) * stride + lit.Left - corner.X, lit.Width), y - corner.Y, lit.Left - corner.X);
            beneath.Slice(row + lit.Right, part.Right - lit.Right).CopyTo(target.Slice(row + lit.Right));
        }
    }

    /// <summary>
    /// Draws the entries from one up to another over an area, clipped to it, on what was there or on a colour. Where an
    /// opaque graphic paints most of the area but not all of it, as a change that reaches a little past a picture's edge
    /// does, the part that it paints is drawn from it and the strips around that part on their own.
    /// </summary>
    private void DrawArea(SKCanvas canvas, SKRectI viewportArea, SKRectI area, SKColor? clear, int from, int to)
    {
        if (!Damage.IsWhole && MostlyCovered(area, from, to) is { } cover)
        {
            var part = SKRectI.Intersect(area, entries[cover].Opaque);
            DrawPart(canvas, viewportArea, part, clear, cover, to);
            Span<SKRectI> strips =
            [
                new(area.Left, area.Top, area.Right, part.Top),
                new(area.Left, part.Bottom, area.Right, area.Bottom),
                new(area.Left, part.Top, part.Left, part.Bottom),
                new(part.Right, part.Top, area.Right, part.Bottom),
            ];
            foreach (var strip in strips)
            {
                if (!strip.IsEmpty)
                    DrawPart(canvas, viewportArea, strip, clear, from, to);
            }
            return;
        }
        DrawPart(canvas, viewportArea, area, clear, from, to);
    }

    /// <summary>
    /// The frontmost opaque entry that paints at least three quarters of the area but not all of it, unless one in front
    /// of it paints all of it; null where there is none.
    /// </summary>
    private int? MostlyCovered(SKRectI area, int from, int to)
    {
        var least = 3L * area.Width * area.Height / 4;
        for (var i = to - 1; i > from; i--)
        {
            var opaque = entries[i].Opaque;
            if (opaque.Contains(area))
                return null;
            var part = SKRectI.Intersect(opaque, area);
            if (!part.IsEmpty && (long)part.Width * part.Height >= least)
                return i;
        }
        return null;
    }

    private void DrawPart(SKCanvas canvas, SKRectI viewportArea, SKRectI area, SKColor? clear, int from, int to)
    {
        var cores = Math.Min(Cores, area.Height / LeastBandRows);
        if (cores > 1 && (long)area.Width * area.Height >= BandedLeast && PixelsOf(canvas) is { } pixels)
        {
            DrawInBands(canvas, pixels, viewportArea, area, clear, from, to, cores);
            return;
        }
        var outermost = canvas.Save();
        canvas.ClipRect(area);
        if (clear is { } colour)
            canvas.Clear(colour);
        DrawEntries(canvas, viewportArea, area, Damage.IsWhole, from, to);
        canvas.RestoreToCount(outermost);
    }

    /// <summary>
    /// Draws a large part as <see cref="DrawPart"/> does, but on several cores: the entries are recorded once on this thread,
    /// as they would draw, and the record is played into the canvas's pixels in bands of rows, each clipped to its band, on
    /// the given cores, this thread among them. There are twice as many bands as cores, taken in turn, so that a core whose
    /// band is light (a screen's art is mostly in its middle) goes on to another. A pixel comes out as it would if drawn at
    /// once, as it lies in one band and is drawn by the same steps, but at the smoothed edge of a large shape drawn as a path
    /// (not a copy) that a band's edge cuts, where Skia's coverage may differ by a few 255ths. Nothing that the record refers
    /// to changes before it is played.
    /// </summary>
    private void DrawInBands(SKCanvas canvas, Pixels pixels, SKRectI viewportArea, SKRectI area, SKColor? clear, int from,
        int to, int cores)
    {
        var clip = SKRectI.Intersect(canvas.DeviceClipBounds, area);
        if (clip.IsEmpty)
            return;
        using var recorder = new SKPictureRecorder();
        var recording = recorder.BeginRecording(clip, useRTree: true);
        recording.ClipRect(area);
        if (clear is { } colour)
            recording.Clear(colour);
        DrawEntries(recording, viewportArea, area, Damage.IsWhole, from, to);
        using var picture = recorder.EndRecording();
        var began = SlowFrames.Begin();
        var (info, address, rowBytes) = pixels;
        var bands = 2 * cores;
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = cores }, band =>
        {
            var (top, bottom) = (clip.Top + clip.Height * band / bands, clip.Top + clip.Height * (band + 1) / bands);
            using var surface = SKSurface.Create(info, address, rowBytes);
            surface.Canvas.ClipRect(new SKRect(clip.Left, top, clip.Right, bottom));
            surface.Canvas.DrawPicture(picture);
        });
        BandedParts++;
        SlowFrames.NoteBands(began);
    }

    /// <summary>The pixels that a canvas of this list draws into, where they are the process's: the window's or a picture's.</summary>
    private Pixels? PixelsOf(SKCanvas canvas)
    {
        if (canvas == windowCanvas && windowPixels is { } window)
            return new(window.Info, window.GetPixels(), window.RowBytes);
        return layers?.PixelsOf(canvas) ?? beneath?.PixelsOf(canvas);
    }

    /// <summary>
    /// Finds the first entry with pixels of its own that can be laid between layers, into <see cref="owner"/>; -1 where
    /// there is none, or the window's pixels are not the process's to lay them into.
    /// </summary>
    private void FindOwner(SKPixmap? pixels, SKSizeI window)
    {
        owner = -1;
        takesLayers = pixels is { ColorType: SKColorType.Bgra8888, AlphaType: SKAlphaType.Premul }
            && pixels.Width == window.Width && pixels.Height == window.Height && pixels.RowBytes == window.Width * 4;
        if (!takesLayers)
            return;

        // A patch leaves each graphic at its place in the list, so the places of those with pixels of their own are
        // found once a build, not in every frame of a drag over a board of some hundred entries.
        if (ownPixelsOf != generation)
        {
            ownPixels.Clear();
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Graphic is IOwnPixels)
                    ownPixels.Add(i);
            }
            ownPixelsOf = generation;
        }
        foreach (var i in ownPixels)
        {
            if (i >= firstVisible && entries[i] is { Graphic: IOwnPixels { IsMoving: true }, State: { Opacity: >= 0.004f, Clip: NoClip } })
            {
                owner = i;
                return;
            }
        }
    }

    /// <summary>Draws what changed behind and in front of the graphic with pixels of its own, and lays the window together.</summary>
    private void DrawLayered(World world, Span<uint> target, SKRectI window, bool clears)
    {
        var (layers, entry) = (this.layers!, entries[owner]);
        if (Damage.IsWhole)
        {
            behind.SetWhole(window);
            inFront.SetWhole(window);
        }
        foreach (var area in behind.Rects)
            DrawArea(layers.Behind, world.Display.Viewport, area, clears ? Letterbox : null, firstVisible, owner);
        foreach (var area in inFront.Rects)
            DrawArea(layers.InFront, world.Display.Viewport, area, SKColors.Transparent, owner + 1, entries.Count);

        var graphic = (IOwnPixels)entry.Graphic;
        runs.Clear();
        var change = Refresh(layers.InFront, entry, graphic);
        var laid = change == PixelsChange.Nothing ? null : graphic;
        if (change is PixelsChange.Whole or PixelsChange.Nothing)
        {
            // A picture of its own may reach beyond the window, as a light's square that moves off it does.
            Damage.Add(SKRectI.Intersect(layers.OwnerArea, window));
            if (laid is not null)
                Damage.Add(SKRectI.Intersect(laid.Area, window));
            Damage.Settle();
        }
        (layers.Owner, layers.OwnerArea) = (entry.Graphic as IOwnPixels, laid?.Area ?? SKRectI.Empty);
        foreach (var area in Damage.Rects)
            layers.Compose(target, area, laid);
        if (change == PixelsChange.Runs && !Damage.IsWhole)
            ShowRuns(target, window, graphic);
    }

    private PixelsChange Refresh(SKCanvas canvas, in Entry entry, IOwnPixels graphic)
    {
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var saved = canvas.Save();
        canvas.SetMatrix(DrawingMatrix(node, toWindow));
        try
        {
            var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
            return graphic.Refresh(new(canvas, SKRect.Create(node.Size.X, node.Size.Y), entry.State.Opacity, pixelsPerUnit, paint), runs);
        }
        catch (Exception exception)
        {
            entry.Graphic.Enabled = false;
            World.Report(exception);
            return PixelsChange.Nothing;
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>
    /// Lays the window together over the runs that the graphic changed, but for what the damage already laid (a picture
    /// that rises in front of turning beams may hold all of them), and adds strips that hold them to the damage.
    /// </summary>
    private void ShowRuns(Span<uint> target, SKRectI window, IOwnPixels graphic)
    {
        var (columns, rows) = ((window.Width + Cell - 1) / Cell, (window.Height + Cell - 1) / Cell);
        if (tiles.Length != columns * rows)
            tiles = new bool[columns * rows];
        unlaidRuns.Clear();
        Damage.AddOutside(CollectionsMarshal.AsSpan(runs), unlaidRuns);
        layers!.Compose(target, CollectionsMarshal.AsSpan(unlaidRuns), graphic);
        var (top, bottom) = (rows, 0);
        foreach (var (y, start, end) in unlaidRuns)
        {
            var (from, to) = (Math.Max(start, 0), Math.Min(end, window.Width));
            if (y < 0 || y >= window.Height || from >= to)
                continue;
            tiles.AsSpan((y / Cell * columns) + (from / Cell), ((to - 1) / Cell) - (from / Cell) + 1).Fill(true);
            (top, bottom) = (Math.Min(top, y / Cell), Math.Max(bottom, y / Cell + 1));
        }

        // A band of cells is any of its rows; a cell column counts where some row of the band has it.
        int Strips(int band, bool isShown)
        {
            var count = 0;
            for (var row = top; row < bottom; row += band)
            {
                var (first, last) = (-1, -1);
                var cells = tiles.AsSpan(row * columns, Math.Min(band, bottom - row) * columns);
                for (var column = 0; column <= columns; column++)
                {
                    var isSet = false;
                    for (var at = column; at < cells.Length && column < columns && !isSet; at += columns)
                        isSet = cells[at];
                    if (isSet && first >= 0 && column - last <= CellGap + 1)
                        last = column;
                    else if (isSet || column == columns)
                    {
                        if (first >= 0 && isShown)
                        {
                            var strip = SKRectI.Create(first * Cell, row * Cell, (last + 1 - first) * Cell, band * Cell);
                            strip.Intersect(window);
                            Damage.Add(strip);
                        }
                        count += first >= 0 ? 1 : 0;
                        (first, last) = isSet ? (column, column) : (-1, -1);
                    }
                }
            }
            return count;
        }
        var band = 1;
        while (band < rows && Strips(band, isShown: false) > MostStrips)
            band *= 2;
        Strips(band, isShown: true);
        tiles.AsSpan(top * columns, Math.Max(0, bottom - top) * columns).Clear();
    }

    private void ReleaseLayers()
    {
        layers?.Dispose();
        layers = null;
        shownOwner = -1;
    }

    /// <summary>Lets the layers go where nothing is laid between them, but for a graphic that they were readied for.</summary>
    private void LetGoOfLayers(SKSizeI window)
    {
        if (layersReadiedFor is { Node.IsAlive: true } && layers?.Size == window)
        {
            (layers.Owner, layers.OwnerArea) = (null, SKRectI.Empty);
            return;
        }
        layersReadiedFor = null;
        ReleaseLayers();
    }

    /// <summary>
    /// Makes the layers for a graphic with pixels of its own that moves as it warms and could be laid between them (where
    /// no clip cuts it and the window takes them), and has their memory mapped (<see cref="PixelLayers.Touch"/>) in the
    /// warming, not in the first frame that shows it.
    /// </summary>
    private void ReadyLayers(World world, in Entry entry)
    {
        var graphic = entry.Graphic;
        if (graphic is not IOwnPixels { IsMoving: true } || entry.State.Clip != NoClip || !takesLayers)
            return;
        var size = world.Display.WindowSize;
        if (layers?.Size != size)
        {
            ReleaseLayers();
            layers = new PixelLayers(size);
            layers.Touch();
        }
        layersReadiedFor = graphic;
    }

    public void Warm(Node node, Action ready, bool holdsWindow)
    {
        node.IsWarming = true;
        warming.Add(new Warming(node, ready, holdsWindow));
        hiddenWhileWarm += holdsWindow ? 1 : 0;
    }

    /// <summary>
    /// Warms the graphics of the warming nodes on a canvas that is never shown, until the frame that began then has taken
    /// about <see cref="WarmSpan"/>. Each node is shown at the start of the frame after its own graphics are warm, in the
    /// order in which they began to warm, and its ready action called: what comes in one after another, as tiles that pop
    /// in, is each readied a frame or so ahead of its turn while those before it come in.
    /// </summary>
    public void WarmSome(World world, long frameBegan)
    {
        if (readied.Count > 0)
            PaintReadied(world);
        if (warming.Count == 0)
            return;
        Build(world);
        if (scratchCanvas is null)
        {
            scratch = new SKBitmap(1, 1);
            scratchCanvas = new SKCanvas(scratch);
        }
        var isFirst = true;
        while (warming.Count > 0)
        {
            var (node, ready, holdsWindow) = warming[0];
            var (isDone, isPending) = (true, false);
            foreach (var entry in CollectionsMarshal.AsSpan(entries))
            {
                if (!entry.State.IsWarming || !IsWithin(entry.Graphic.Node, node))
                    continue;
                var warmedAs = (entry.Graphic.WarmKey, entry.Graphic.Node.Size, entry.State.ToWindow);
                if (warmed.TryGetValue(entry.Graphic, out var was) && was == warmedAs)
                {
                    isPending |= !entry.Graphic.IsWarm;
                    continue;
                }

                // What covers much of the window is left for a frame of its own rather than started late in this one.
                var guess = TimeSpan.FromMilliseconds((double)entry.Area.Width * entry.Area.Height / WarmPixelsPerMillisecond);
                if (Stopwatch.GetElapsedTime(frameBegan) + (isFirst ? TimeSpan.Zero : guess) > (hiddenWhileWarm > 0 ? HeldWarmSpan : WarmSpan))
                {
                    isDone = false;
                    break;
                }
                warmed[entry.Graphic] = warmedAs;
                ReadyLayers(world, entry);
                WarmEntry(scratchCanvas, entry);
                isPending |= !entry.Graphic.IsWarm;
                isFirst = false;
            }

            // What paints on another core meanwhile is waited for, while the frames go on.
            isDone &= !isPending;
            if (!isDone && ++warmFrames < MostWarmFrames)
                return;

            if (node.GrowsAsOnePicture && node.IsAlive && !KeepsWhole(world, node))
                PaintWhole(world, node);

            // Shown only when it is ready to start, so that no frame shows it before that.
            world.Post(() =>
            {
                node.IsWarming = false;
                hiddenWhileWarm -= holdsWindow ? 1 : 0;
                if (node.IsAlive)
                    ready();
            });
            // Only the first node's graphics are warmed at a time.
            warming.RemoveAt(0);
            warmed.Clear();
            warmFrames = 0;
            if (!isDone)
                return;
        }
    }

    /// <summary>Paints the picture that a node readied unseen grows from once what it shows holds still; see <see cref="World.PaintWhenStill"/>.</summary>
    public void PaintWhenStill(Node node)
    {
        if (!readied.Exists(ready => ready.Node == node))
            readied.Add(new Readied(node));
    }

    /// <summary>
    /// Paints each node readied unseen as one picture once its part of the list has been the same for a few frames, and
    /// again where it changed since and came to rest again. What slides into place as the window wakes, or a text that an
    /// answer fills in, is so painted as it will open, and the frame that opens it only lays that picture.
    /// </summary>
    private void PaintReadied(World world)
    {
        Build(world);
        for (var i = readied.Count - 1; i >= 0; i--)
        {
            var ready = readied[i];
            var drawing = ready.Node.IsAlive && IsUnseen(ready.Node) && ready.Paints < MostReadiedPaints ? WholeDrawing(ready.Node) : 0;
            if (drawing == 0)
            {
                readied.RemoveAt(i);
                continue;
            }
            (ready.Seen, ready.StillFrames) = (drawing, drawing == ready.Seen ? ready.StillFrames + 1 : 0);
            if (ready.StillFrames < StillFramesBeforePaint || drawing == ready.Painted)
                continue;
            if (!KeepsWhole(world, ready.Node))
            {
                PaintWhole(world, ready.Node);
                ready.Paints++;
            }
            ready.Painted = drawing;
        }
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Paints what a node that has warmed holds, as it would be shown, into one picture of the window pixels that it
    /// covers, with the opacities beneath the node; nothing where its part of the list is not in one piece, or where a
    /// clip that it lies in, as a scrolled list's, cuts the shape of any of its graphics, since a part cut off at rest would
    /// be missing as it grows.
    /// </summary>
    private void PaintWhole(World world, Node node)
    {
        var placement = node.DrawPlacement;
        var end = node.DrawEnd;
        if (placement.Generation != generation || end == int.MaxValue || end <= placement.EntryStart)
            return;

        // An entry that was shown unseen keeps the empty place that it was shown at.
        var area = SKRectI.Empty;
        for (var i = placement.EntryStart; i < end; i++)
        {
            var (graphic, state) = (entries[i].Graphic, entries[i].State);
            var part = AreaOf(graphic, state);
            if (state.Clip != NoClip && !part.IsEmpty && !Holds(state.Visible, graphic.Node.Rect.Transformed(state.ToWindow)))
                return;
            area = area.IsEmpty ? part : part.IsEmpty ? area : SKRectI.Union(area, part);
        }
        if (area.IsEmpty)
            return;
        using var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        if (surface is null)
            return;
        var canvas = surface.Canvas;
        shift = Matrix3x2.CreateTranslation(-area.Left, -area.Top);
        try
        {
            var unclipped = canvas.Save();
            var clip = NoClip;
            for (var i = placement.EntryStart; i < end; i++)
            {
                var entry = entries[i];
                var opacity = 1f;
                for (var above = entry.Graphic.Node; above is not null && above != node; above = above.Parent)
                    opacity *= above.Opacity;
                if (opacity < 0.004f || entry.Graphic.IsBlank)
                    continue;
                if (entry.State.Clip != clip)
                {
                    canvas.RestoreToCount(unclipped);
                    canvas.Save();
                    ApplyClip(canvas, clip = entry.State.Clip);
                }
                DrawEntry(canvas, entry with { State = entry.State with { Opacity = opacity } });
            }
        }
        finally
        {
            shift = Matrix3x2.Identity;
        }
        wholes.RemoveAll(whole => whole.Node == node && whole.Dispose());
        wholes.Add(new Whole(node, surface.Snapshot(), area, node.LocalToParent * placement.Inherited.ToWindow,
            world.Display.WorldToWindow, frames)
        { Drawing = WholeDrawing(node) });
    }

    /// <summary>
    /// Whether the picture that the node grows from was painted of it as it lies and looks now, as one readied unseen
    /// before it opens (a popup built in the pause of the press that opens it): it is then kept for the growth to come.
    /// </summary>
    private bool KeepsWhole(World world, Node node)
    {
        foreach (var whole in wholes)
        {
            if (whole.Node == node && whole.WorldToWindow == world.Display.WorldToWindow
                && node.DrawPlacement.Generation == generation
                && whole.RestToWindow == node.LocalToParent * node.DrawPlacement.Inherited.ToWindow
                && whole.Drawing == WholeDrawing(node))
            {
                whole.MadeAt = frames;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A number that changes with what the node's part of the list would paint, relative to the node: its graphics, their
    /// changes, places and opacities.
    /// </summary>
    private int WholeDrawing(Node node)
    {
        var (placement, end) = (node.DrawPlacement, node.DrawEnd);
        if (placement.Generation != generation || end == int.MaxValue)
            return 0;
        var above = placement.Inherited.Revision + node.Revision;
        var drawing = new HashCode();
        for (var i = placement.EntryStart; i < end; i++)
        {
            var (graphic, state) = (entries[i].Graphic, entries[i].State);
            drawing.Add(graphic);
            drawing.Add(state.Revision - above);
            drawing.Add(entries[i].PixelRevision);
            drawing.Add(state.ToWindow);
            drawing.Add(graphic.Node.Opacity);
            drawing.Add(graphic.Node.Size);
        }
        return drawing.ToHashCode();
    }

    /// <summary>
    /// The shape lies within what a clip shows, but for a fraction of a pixel; only a shadow or a glow beyond it may be cut,
    /// which a grown picture shows as little as a drawing does.
    /// </summary>
    private static bool Holds(Rect shown, Rect shape) =>
        shape.Min.X >= shown.Min.X - 0.5f && shape.Min.Y >= shown.Min.Y - 0.5f
        && shape.Max.X <= shown.Max.X + 0.5f && shape.Max.Y <= shown.Max.Y + 0.5f;

    /// <summary>Lets the pictures go of nodes that came to rest, went, or lie elsewhere now that the window changed.</summary>
    /// <remarks>
    /// One that came to rest is drawn again sharp, as it may have come to rest by less than a pixel. One that waits to warm
    /// keeps its picture: a readied window may be shown a frame before its content's warming finds that picture still fits.
    /// </remarks>
    private void ReleaseWholes(World world)
    {
        wholes.RemoveAll(whole =>
        {
            var node = whole.Node;
            if (node.IsAlive && node.IsActive && whole.WorldToWindow == world.Display.WorldToWindow
                && (node.Scale != Vector2.One || frames <= whole.MadeAt + 1 || IsUnseen(node) || node.IsWarming))
                return false;
            if (node.IsAlive && node.IsActive)
                node.Invalidate();
            return whole.Dispose();
        });
    }

    /// <summary>A node beneath one that is fully transparent, as a window readied unseen.</summary>
    private static bool IsUnseen(Node node)
    {
        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.Opacity < 0.004f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Where a node that grows as one picture begins its part of the list and is not at its scale of one: that picture,
    /// and where the part ends.
    /// </summary>
    private (Whole Whole, int End)? WholeAt(int index)
    {
        foreach (var whole in wholes)
        {
            var node = whole.Node;
            if (node.DrawPlacement is { Generation: var built, EntryStart: var start } && built == generation && start == index
                && node.DrawEnd != int.MaxValue && node.DrawEnd > start && node.Scale != Vector2.One)
                return (whole, node.DrawEnd);
        }
        return null;
    }

    /// <summary>
    /// Whether an entry lies within a node that is drawn as one picture as it grows (<see cref="WholeAt"/>), so that what
    /// lies behind it within that node is not drawn apart from what lies in front.
    /// </summary>
    private bool LiesInWhole(int index)
    {
        foreach (var whole in wholes)
        {
            var node = whole.Node;
            if (node.DrawPlacement is { Generation: var built, EntryStart: var start } && built == generation && start <= index
                && index < node.DrawEnd && node.Scale != Vector2.One)
                return true;
        }
        return false;
    }

    /// <summary>Stretches the picture of a node from where it was painted to where the node lies now.</summary>
    private void DrawWhole(SKCanvas canvas, Whole whole)
    {
        var node = whole.Node;
        var inherited = node.DrawPlacement.Inherited;
        var now = node.LocalToParent * inherited.ToWindow;
        var opacity = inherited.Opacity * node.Opacity;
        if (!Matrix3x2.Invert(whole.RestToWindow, out var undo) || opacity < 0.004f || now.GetDeterminant() == 0)
            return;
        var m = undo * now;
        canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        paint.Color = SKColors.White.WithAlpha((byte)(255 * MathF.Min(opacity, 1)));

        // Cards of one list that grow together take the nearest pixel while upright, as a copy stretched on its way does
        // (PixelCache): smoothing them all cost a fifth more drawing, and what moves so fast does not show it.
        var sampling = m.M12 == 0 && m.M21 == 0 && HasSiblingGrowing(whole) ? SKSamplingOptions.Default
            : MathF.Abs(m.GetDeterminant()) < 0.25f ? DrawContext.Smooth : DrawContext.Bilinear;
        canvas.DrawImage(whole.Picture, whole.Area.Left, whole.Area.Top, sampling, paint);
        paint.Color = SKColors.White;
    }

    private bool HasSiblingGrowing(Whole whole)
    {
        foreach (var other in wholes)
        {
            if (other != whole && other.Node.Parent == whole.Node.Parent)
                return true;
        }
        return false;
    }

    private void WarmEntry(SKCanvas canvas, in Entry entry)
    {
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
        var saved = canvas.Save();
        canvas.SetMatrix(DrawingMatrix(node, toWindow));
        try
        {
            entry.Graphic.Warm(new(canvas, SKRect.Create(node.Size.X, node.Size.Y), 0, pixelsPerUnit, paint));
        }
        catch (Exception exception)
        {
            entry.Graphic.Enabled = false;
            World.Report(exception);
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>The frontmost graphic that takes a hit at a point of the window.</summary>
    public Graphic? HitTest(World world, Vector2 point)
    {
        Build(world);
        for (var i = entries.Count - 1; i >= firstVisible && viewport.Contains(point); i--)
        {
            var (graphic, state, _, _, _, _, _) = entries[i];
            if (TakesHits(entries[i]) && state.Visible.Contains(point)
                && Matrix3x2.Invert(state.ToWindow, out var toLocal) && graphic.Contains(Vector2.Transform(point, toLocal)))
            {
                return graphic;
            }
        }
        return null;
    }

    private static bool TakesHits(in Entry entry) => entry.Graphic.TakesHits && entry.State.TakesHits;

    public IEnumerable<Graphic> Visible(World world)
    {
        Build(world);
        return [.. entries.Skip(firstVisible).Where(entry => entry.State.Opacity > 0).Select(entry => entry.Graphic)];
    }

    /// <summary>Skia's frame for a node: the origin at its top left, y pointing down.</summary>
    private static SKMatrix DrawingMatrix(Node node, Matrix3x2 toWindow)
    {
        var m = new Matrix3x2(1, 0, 0, -1, node.Rect.Min.X, node.Rect.Max.Y) * toWindow;
        return new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
    }

    private void DrawEntries(SKCanvas canvas, SKRectI viewportArea, SKRectI area, bool isWhole, int from, int to)
    {
        // What lies behind a graphic that paints every pixel of the area does not show there.
        for (var i = to - 1; i > from; i--)
        {
            if (entries[i].Opaque.Contains(area))
            {
                from = i;
                break;
            }
        }
        var outermost = canvas.Save();
        canvas.ClipRect(viewportArea);
        var unclipped = canvas.Save();
        var clip = NoClip;
        for (var i = from; i < to; i++)
        {
            if (wholes.Count > 0 && WholeAt(i) is var (whole, end))
            {
                canvas.RestoreToCount(unclipped);
                canvas.Save();
                ApplyClip(canvas, clip = whole.Node.DrawPlacement.Inherited.Clip);
                DrawWhole(canvas, whole);
                i = end - 1;
                continue;
            }
            var entry = entries[i];
            if (entry.State.Opacity < 0.004f || !(isWhole || entry.Area.IntersectsWith(area)))
                continue;
            if (entry.State.Clip != clip)
            {
                canvas.RestoreToCount(unclipped);
                canvas.Save();
                ApplyClip(canvas, clip = entry.State.Clip);
            }
            DrawEntry(canvas, entry);
        }
        canvas.RestoreToCount(outermost);
    }

    /// <summary>
    /// Compares the frame with the one that the canvas shows, adds the places of what differs to the damage, and returns
    /// its area. What has only moved a little is left as it was drawn.
    /// </summary>
    private long FindDamage()
    {
        if (shownFrom == (generation, firstVisible))
            return FindDamageInPlace();
        var lastMatch = -1;
        for (var i = firstVisible; i < entries.Count; i++)
        {
            var now = entries[i];
            if (!shownAt.TryGetValue(now.Graphic, out var at))
            {
                AddDamage(now.Area, i, -1);
                continue;
            }

            shownAt.Remove(now.Graphic);
            Match(i, at, mayBeSame: at > lastMatch);
            lastMatch = Math.Max(lastMatch, at);
        }
        foreach (var gone in shownAt.Values)
            AddDamage(shown[gone].Area, -1, gone);
        return Settled();
    }

    /// <summary>
    /// Compares the entry now at <paramref name="index"/> with the one shown at <paramref name="at"/>: where it shows the
    /// same, it keeps what was drawn of it and adds only the places that its graphic names, else both its places.
    /// </summary>
    private void Match(int index, int at, bool mayBeSame)
    {
        var (now, before) = (entries[index], shown[at]);
        Compared++;
        var (isSame, isPartial) = mayBeSame ? Compare(before, now, isOwner: index == owner) : (false, false);
        if (isSame)
        {
            var drawn = now.State with { ToWindow = before.State.ToWindow, Opacity = before.State.Opacity };
            entries[index] = now with { State = drawn, Area = before.Area };
            if (isPartial)
                AddChanges(entries[index], index, at);
        }
        else
        {
            AddDamage(before.Area, index, at);
            AddDamage(now.Area, index, at);
        }
    }

    private long Settled()
    {
        Damage.Settle();
        beneathDamage.Settle();
        behind.Settle();
        inFront.Settle();
        return Damage.Area;
    }

    /// <summary>
    /// Adds a changed place of the entry now at <paramref name="index"/> and shown at <paramref name="at"/> (either -1
    /// where it is not), and to the layers that it lies in, where there are layers.
    /// </summary>
    private void AddDamage(SKRectI area, int index, int at)
    {
        Damage.Add(area);

        // Where the picture beneath was taken from the window, all that it showed lies in it, and where it showed what now
        // lies in front of the floor is drawn again already.
        if (floor >= 0 && (isBeneathTaken ? index < floor : (index >= 0 && index < floor) || (at >= 0 && at < shownFloor)))
            beneathDamage.Add(area);
        if (owner < 0)
            return;
        if ((index >= 0 && index < owner) || (at >= 0 && at < shownOwner))
            behind.Add(area);
        if (index > owner || at > shownOwner)
            inFront.Add(area);
    }

    /// <summary>
    /// The same where the list was only patched since the frame that the canvas shows: each graphic lies where it lay
    /// then.
    /// </summary>
    private long FindDamageInPlace()
    {
        foreach (var (start, end) in PatchedParts())
        {
            for (var i = start; i < end; i++)
                Match(i, i - firstVisible, mayBeSame: true);
        }
        return Settled();
    }

    /// <summary>The parts of the list patched since the frame shown, in order, joined where they overlap, from the first visible entry.</summary>
    private List<(int Start, int End)> PatchedParts()
    {
        patched.Sort();
        var (joined, last) = (0, firstVisible);
        for (var i = 0; i < patched.Count; i++)
        {
            var (start, end) = patched[i];
            var from = Math.Max(start, last);
            var to = Math.Min(end, entries.Count);
            if (from >= to)
                continue;
            if (joined > 0 && patched[joined - 1].End == from)
                patched[joined - 1] = (patched[joined - 1].Start, to);
            else
                patched[joined++] = (from, to);
            last = to;
        }
        patched.RemoveRange(joined, patched.Count - joined);
        return patched;
    }

    /// <summary>Whether the entry shows the same as before, or the same but in the places that its graphic names.</summary>
    /// <param name="isOwner">The entry's pixels of its own lie between layers, and it names their changes itself.</param>
    private (bool IsSame, bool IsPartial) Compare(in Entry before, in Entry now, bool isOwner)
    {
        var changes = now.Graphic.PartialChanges;
        var revision = now.State.Revision - before.State.Revision;
        var isSame = (revision == 0 || revision == changes) && before.Shape == now.Shape
            && (isOwner || before.PixelRevision == now.PixelRevision)
            && MathF.Abs(before.State.Opacity - now.State.Opacity) < LeastFade
            && (!HasMoved(before.State.ToWindow, now.State.ToWindow, now.Shape.Grown(now.Graphic.Reach))
                || (revision == 0 && ShowsAlike(now.Graphic, before.State.ToWindow, now.State.ToWindow)))
            && ClipsMatch(before.State.Clip, now.State.Clip);
        return (isSame, isSame && revision != 0);
    }

    /// <summary>
    /// Whether a graphic that keeps its drawing as copies, having moved by a pixel or more, would show the same copy on the
    /// same pixels, as a sway between two of the turns that it keeps does; never during a change, which draws what moves
    /// where it truly is.
    /// </summary>
    private bool ShowsAlike(Graphic graphic, Matrix3x2 before, Matrix3x2 now) =>
        leastMove > 0 && graphic.ShowsAlike(DrawingMatrix(graphic.Node, before), DrawingMatrix(graphic.Node, now));

    private void AddChanges(in Entry entry, int index, int at)
    {
        var matrix = DrawingMatrix(entry.Graphic.Node, entry.State.ToWindow);
        foreach (var change in entry.Graphic.Changes)
        {
            var box = matrix.MapRect(change);
            box.Inflate(Margin, Margin);
            var area = SKRectI.Ceiling(box, outwards: true);
            area.Intersect(entry.Area);
            AddDamage(area, index, at);
        }
    }

    private bool ClipsMatch(int before, int now)
    {
        for (; before != NoClip && now != NoClip; (before, now) = (shownClips[before].Outer, clips[now].Outer))
        {
            var (old, current) = (shownClips[before], clips[now]);
            if (old.Node != current.Node || old.Shape != current.Shape || HasMoved(old.ToWindow, current.ToWindow, current.Shape))
                return false;
        }
        return before == now;
    }

    /// <summary>Whether a corner of the rectangle has moved by <see cref="leastMove"/> or more.</summary>
    private bool HasMoved(Matrix3x2 before, Matrix3x2 now, Rect box)
    {
        if (before == now)
            return false;
        ReadOnlySpan<Vector2> corners = [box.Min, box.Max, new(box.Min.X, box.Max.Y), new(box.Max.X, box.Min.Y)];
        foreach (var corner in corners)
        {
            var move = Vector2.DistanceSquared(Vector2.Transform(corner, before), Vector2.Transform(corner, now));
            if (move > 0 && move >= leastMove * leastMove)
                return true;
        }
        return false;
    }

    /// <summary>Keeps what the canvas shows now, to compare the next frame with.</summary>
    private void Remember(SKRectI window, SKRectI viewportArea)
    {
        (shownWindow, shownViewport) = (window, viewportArea);
        shownOwner = owner >= 0 ? owner - firstVisible : -1;
        shownFloor = floor >= 0 ? floor - firstVisible : -1;
        if (shownFrom == (generation, firstVisible))
        {
            foreach (var (start, end) in PatchedParts())
            {
                for (var i = start; i < end; i++)
                    Show(i);
            }
            patched.Clear();
            shownClips.Clear();
            shownClips.AddRange(clips);
            return;
        }
        patched.Clear();
        shownFrom = (generation, firstVisible);
        shown.Clear();
        shownAt.Clear();
        for (var i = firstVisible; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Graphic.ForgetChanges();
            shownAt[entry.Graphic] = shown.Count;
            shown.Add(entry.State.Opacity < 0.004f ? entry with { Area = SKRectI.Empty } : entry);
        }
        shownClips.Clear();
        shownClips.AddRange(clips);
    }

    private void Show(int index)
    {
        var entry = entries[index];
        entry.Graphic.ForgetChanges();
        shown[index - firstVisible] = entry.State.Opacity < 0.004f ? entry with { Area = SKRectI.Empty } : entry;
    }

    private void DrawEntry(SKCanvas canvas, in Entry entry)
    {
        var (node, toWindow) = (entry.Graphic.Node, entry.State.ToWindow);
        var pixelsPerUnit = MathF.Sqrt(Math.Abs(toWindow.GetDeterminant()));
        var saved = canvas.SaveCount;
        canvas.SetMatrix(DrawingMatrix(node, toWindow * shift));
        try
        {
            entry.Graphic.Draw(new(canvas, SKRect.Create(node.Size.X, node.Size.Y), entry.State.Opacity, pixelsPerUnit, paint));
        }
        catch (Exception exception)
        {
            // Otherwise it would fail again in every frame.
            entry.Graphic.Enabled = false;
            canvas.RestoreToCount(saved);
            World.Report(exception);
        }
    }

    private void ApplyClip(SKCanvas canvas, int index)
    {
        if (index == NoClip)
            return;
        var (node, _, toWindow, outer) = clips[index];
        ApplyClip(canvas, outer);
        canvas.SetMatrix(DrawingMatrix(node, toWindow * shift));
        var radius = node.ClipRadius ?? 0;
        clipShape.SetRect(SKRect.Create(node.Size.X, node.Size.Y), radius, radius);
        canvas.ClipRoundRect(clipShape, antialias: radius > 0);
    }

    private void Build(World world)
    {
        if (!isStale)
            return;
        var key = (world.Display.WorldToWindow, world.Display.Viewport);
        if (!isWholeStale && !world.Root.IsLayoutDirty && key == builtFor && Patch())
        {
            (isStale, Patches) = (false, Patches + 1);
            touched.Clear();
            if (ChecksPatches)
                CheckPatch(world);
            return;
        }

        LayoutPass.Run(world.Root);
        (isStale, isWholeStale, builtFor) = (false, false, key);
        HitsVersion++;
        touched.Clear();
        patched.Clear();
        generation++;
        entries.Clear();
        clips.Clear();
        firstVisible = liftCount = 0;
        var area = world.Display.Viewport;
        viewport = new Rect(area.Left, area.Top, area.Width, area.Height);

        Collect(world.Root, new State(world.Display.WorldToWindow, 1, true, NoClip, viewport, 0, false));
        while (lifted.TryDequeue(out var next, out _))
            Collect(next.Node, next.State);
    }

    /// <summary>
    /// Collects the parts of the list of the nodes that changed again, each in its place and with what it inherited when
    /// the list was built; false where a part no longer fits its place (a graphic came or went, came into view or left
    /// it, or began or ceased to cover the window), and the list has to be built whole.
    /// </summary>
    private bool Patch()
    {
        touchedSet.Clear();
        foreach (var node in touched)
            touchedSet.Add(node);
        foreach (var node in touchedSet)
        {
            if (HasTouchedAncestor(node))
                continue;
            var placement = node.DrawPlacement;
            if (placement.Generation != generation || node.DrawEnd == int.MaxValue || !node.IsActive)
                return false;
            (entryCursor, entryLimit, clipCursor, clipLimit, isPatchSpoilt) =
                (placement.EntryStart, node.DrawEnd, placement.ClipStart, placement.ClipEnd, false);
            Collect(node, placement.Inherited);
            var fits = !isPatchSpoilt && entryCursor == entryLimit && clipCursor == clipLimit;
            entryCursor = -1;
            if (!fits)
                return false;
            patched.Add((placement.EntryStart, entryLimit));
        }
        return true;
    }

    private bool HasTouchedAncestor(Node node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (touchedSet.Contains(parent))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the list whole and compares it with the patched one where it is shown, from the first graphic that is not
    /// covered: what lies behind one that covers the window is neither drawn nor patched. An entry that was not patched
    /// may hold what was drawn of it, which shows the same as what the whole list holds.
    /// </summary>
    private void CheckPatch(World world)
    {
        var (patchedEntries, patchedClips, patchedFirst, patchedParts) = (entries.ToArray(), clips.ToArray(), firstVisible, patched.ToArray());
        var hitsVersion = HitsVersion;
        (isStale, isWholeStale) = (true, true);
        Build(world);
        string? fault = null;
        if (patchedEntries.Length - patchedFirst != entries.Count - firstVisible)
            fault = $"{patchedEntries.Length - patchedFirst} entries shown against {entries.Count - firstVisible}";
        for (var i = 0; fault is null && i < entries.Count - firstVisible; i++)
        {
            // Their clips are compared along their chains, as each list numbers its own.
            var (mine, whole) = (patchedEntries[patchedFirst + i], entries[firstVisible + i]);
            var (unclipped, wholeUnclipped) = (mine with { State = mine.State with { Clip = NoClip } },
                whole with { State = whole.State with { Clip = NoClip } });
            var isSame = unclipped == wholeUnclipped
                || (mine.Graphic == whole.Graphic && Compare(unclipped, wholeUnclipped, isOwner: false).IsSame);
            if (!isSame || !ClipChainsMatch(patchedClips, mine.State.Clip, whole.State.Clip))
                fault = $"entry {firstVisible + i}, of {whole.Graphic.Node.Name}: {mine} against {whole}";
        }
        if (fault is not null)
            throw new InvalidOperationException($"The display list as patched differs from the list as built whole: {fault}.");

        // Where both lie alike, the patched list goes on, as it would have without the check.
        if (patchedEntries.Length == entries.Count && patchedFirst == firstVisible && patchedClips.Length == clips.Count)
        {
            entries.Clear();
            entries.AddRange(patchedEntries);
            patched.AddRange(patchedParts);
            clips.Clear();
            clips.AddRange(patchedClips);
            if (shownFrom == (generation - 1, firstVisible))
                shownFrom = (generation, firstVisible);
            HitsVersion = hitsVersion;
        }
    }

    private bool ClipChainsMatch(Clip[] patchedClips, int mine, int whole)
    {
        for (; mine != NoClip && whole != NoClip; (mine, whole) = (patchedClips[mine].Outer, clips[whole].Outer))
        {
            var (a, b) = (patchedClips[mine], clips[whole]);
            if (a.Node != b.Node || a.Shape != b.Shape || a.ToWindow != b.ToWindow)
                return false;
        }
        return mine == whole;
    }

    private bool IsPatching => entryCursor >= 0;

    private int EntryCount => IsPatching ? entryCursor : entries.Count;

    private int ClipCount => IsPatching ? clipCursor : clips.Count;

    private void Collect(Node node, State state)
    {
        var (inherited, entryStart, clipStart) = (state, EntryCount, ClipCount);
        state.ToWindow = node.LocalToParent * state.ToWindow;
        state.Opacity *= node.Opacity;
        state.TakesHits &= node.TakesHits;
        state.Revision += node.Revision;
        if (node.IsWarming)
            state.IsWarming = true;
        if (state.IsWarming)
        {
            // Unseen while it warms, so it takes no pointer either.
            state.Opacity = 0;
            state.TakesHits = false;
        }
        AddGraphics(node, state);
        if (node.ClipRadius is not null)
            state = Clipped(node, state);

        var liftsBefore = liftCount;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!child.ActiveSelf)
                continue;
            if (child.SortingOrder is not { } order)
                Collect(child, state);
            else if (IsPatching)
                isPatchSpoilt = true;
            else
                lifted.Enqueue((child, state with { Clip = NoClip, Visible = viewport }), (order, liftCount++));
        }
        node.DrawEnd = liftCount == liftsBefore ? EntryCount : int.MaxValue;
        node.DrawPlacement = new Placement(generation, inherited, entryStart, clipStart, ClipCount);
    }

    private void AddGraphics(Node node, in State state)
    {
        foreach (var component in node.Components)
        {
            if (component is not Graphic { IsRunning: true } graphic)
                continue;
            var box = node.Rect.Grown(graphic.Reach).Transformed(state.ToWindow);
            if (!box.Overlaps(state.Visible) || state.ToWindow.GetDeterminant() == 0)
                continue;
            var isOpaque = graphic.IsOpaque && state is { Opacity: >= 1, Clip: NoClip, ToWindow: { M12: 0, M21: 0 } };
            var covers = isOpaque && box.Grown(0.5f).Contains(viewport.Min) && box.Grown(0.5f).Contains(viewport.Max);
            var area = AreaOf(graphic, state);
            AddEntry(new Entry(graphic, state, covers, node.Rect, area, graphic.PixelRevision, isOpaque ? OpaquePart(node.Rect.Transformed(state.ToWindow)) : default));
        }
    }

    /// <summary>The window pixels that a graphic may paint, placed as the state says.</summary>
    private static SKRectI AreaOf(Graphic graphic, in State state)
    {
        if (graphic.IsBlank)
            return SKRectI.Empty;
        var visible = graphic.Node.Rect.Grown(graphic.Reach).Transformed(state.ToWindow).Grown(Margin);
        var min = Vector2.Max(visible.Min, state.Visible.Min);
        var max = Vector2.Max(min, Vector2.Min(visible.Max, state.Visible.Max));
        return SKRectI.Ceiling(new SKRect(min.X, min.Y, max.X, max.Y), outwards: true);
    }

    /// <summary>Adds an entry; while patching, puts it in place of the same graphic's entry, which must cover the window as much.</summary>
    private void AddEntry(in Entry entry)
    {
        if (!IsPatching)
        {
            if (entry.Covers)
                firstVisible = entries.Count;
            entries.Add(entry);
        }
        else if (entryCursor < entryLimit && entries[entryCursor].Graphic == entry.Graphic && entries[entryCursor].Covers == entry.Covers)
        {
            // A graphic that begins or ceases to take hits says so itself (World.NoteHitsChanged).
            if (TakesHits(entry))
                HitsVersion++;
            entries[entryCursor++] = entry;
        }
        else
            isPatchSpoilt = true;
    }

    /// <summary>
    /// The window pixels that an opaque graphic with this box paints whole, however its edges are smoothed and a copy of it
    /// lands on the nearest whole pixel.
    /// </summary>
    private static SKRectI OpaquePart(Rect box)
    {
        var part = new SKRectI((int)MathF.Ceiling(box.Min.X) + 1, (int)MathF.Ceiling(box.Min.Y) + 1,
            (int)MathF.Floor(box.Max.X) - 1, (int)MathF.Floor(box.Max.Y) - 1);
        return part.IsEmpty ? default : part;
    }

    private State Clipped(Node node, State state)
    {
        var clip = new Clip(node, node.Rect, state.ToWindow, state.Clip);
        int index;
        if (!IsPatching)
        {
            clips.Add(clip);
            index = clips.Count - 1;
        }
        else if (clipCursor < clipLimit && clips[clipCursor].Node == node)
            clips[index = clipCursor++] = clip;
        else
            (isPatchSpoilt, index) = (true, state.Clip);
        var box = node.Rect.Transformed(state.ToWindow);
        var min = Vector2.Max(box.Min, state.Visible.Min);
        var max = Vector2.Max(min, Vector2.Min(box.Max, state.Visible.Max));
        return state with { Clip = index, Visible = Rect.Between(min, max) };
    }

    /// <summary>What a node inherits.</summary>
    /// <param name="Visible">The part of the window that its clips leave.</param>
    /// <param name="Revision">Grows whenever the node or an ancestor changes.</param>
    /// <param name="IsWarming">It or an ancestor is warming: it is not shown.</param>
    internal record struct State(Matrix3x2 ToWindow, float Opacity, bool TakesHits, int Clip, Rect Visible, int Revision, bool IsWarming);

    /// <summary>Where a node's part of the list lies, as the build of the list that <paramref name="Generation"/> counts made it.</summary>
    /// <param name="Inherited">What the node inherited then.</param>
    /// <param name="EntryStart">Its first entry; its part ends at <see cref="Node.DrawEnd"/>.</param>
    internal readonly record struct Placement(int Generation, State Inherited, int EntryStart, int ClipStart, int ClipEnd);

    /// <param name="Shape">The node's own rectangle.</param>
    /// <param name="Area">The window pixels that it may paint.</param>
    /// <param name="PixelRevision">For a graphic with pixels of its own, the changes that it announced of them.</param>
    /// <param name="Opaque">The window pixels that it paints whole, if any.</param>
    private readonly record struct Entry(
        Graphic Graphic, State State, bool Covers, Rect Shape, SKRectI Area, int PixelRevision, SKRectI Opaque);

    private readonly record struct Clip(Node Node, Rect Shape, Matrix3x2 ToWindow, int Outer);

    /// <param name="Area">The window pixels that the picture covers, as the node lay when it was painted.</param>
    /// <param name="RestToWindow">The node's place then.</param>
    /// <param name="MadeAt">The count of frames drawn then, or when it was last found to be as the node is.</param>
    private sealed record Whole(Node Node, SKImage Picture, SKRectI Area, Matrix3x2 RestToWindow, Matrix3x2 WorldToWindow, int MadeAt)
    {
        public int MadeAt { get; set; } = MadeAt;

        /// <summary>What the node's part of the list painted (<see cref="WholeDrawing"/>).</summary>
        public int Drawing { get; init; }

        /// <summary>Lets the picture go; true, for <see cref="List{T}.RemoveAll"/>.</summary>
        public bool Dispose()
        {
            Picture.Dispose();
            return true;
        }
    }

    /// <summary>A node that warms; a class, as the runtime compiles a list of tuples of a value in the frame that first makes one.</summary>
    private sealed record Warming(Node Node, Action Ready, bool HoldsWindow);

    /// <summary>
    /// A node readied unseen (<see cref="PaintWhenStill"/>), with what its part of the list painted in the last frame that
    /// looked at it, and in the picture painted of it, if any.
    /// </summary>
    private sealed class Readied(Node node)
    {
        public Node Node { get; } = node;

        public int Seen { get; set; }

        public int? Painted { get; set; }

        public int Paints { get; set; }

        /// <summary>The frames since what it shows last changed.</summary>
        public int StillFrames { get; set; }

        /// <summary>Frames go on until the picture shows it as it is.</summary>
        public bool IsWaiting => Painted != Seen;
    }

    /// <summary>A picture of the window for what lies behind a graphic that keeps it, four bytes a window pixel.</summary>
    private sealed class Beneath : IDisposable
    {
        private readonly SKBitmap bitmap = new();
        private GCHandle pin;

        public Beneath(SKRectI window)
        {
            Size = window;
            var info = new SKImageInfo(window.Width, window.Height, SKColorType.Bgra8888, SKAlphaType.Premul);

            // Pinned, so that Skia draws into it and its rows are copied without a call into Skia.
            Pixels = new uint[window.Width * window.Height];
            pin = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
            bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes);
            Canvas = new SKCanvas(bitmap);
        }

        public SKRectI Size { get; }

        public Pixels? PixelsOf(SKCanvas canvas) => canvas == Canvas ? new(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes) : null;

        /// <summary>The floor that it shows what lies behind; null while it is spare.</summary>
        public Graphic? Graphic { get; set; }

        /// <summary>The frame drawn when it was last spared.</summary>
        public int SparedAt { get; set; }

        public uint[] Pixels { get; }

        public SKCanvas Canvas { get; }

        public void Dispose()
        {
            Canvas.Dispose();
            bitmap.Dispose();
            pin.Free();
        }
    }
}

/// <summary>Pixels in the process's memory that Skia may draw into from any thread, a band of rows each.</summary>
internal readonly record struct Pixels(SKImageInfo Info, nint Address, int RowBytes);
