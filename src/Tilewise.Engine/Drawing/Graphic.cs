using System.Diagnostics.CodeAnalysis;

namespace Tilewise.Engine.Drawing;

/// <summary>A component that draws in its node's rectangle, and may take hits there.</summary>
public abstract class Graphic : Component
{
    /// <summary>Beyond so many changed places, they are joined in pairs, those near each other first.</summary>
    internal const int MostChanges = 64;

    private readonly List<SKRect> changes = [];
    private bool isAttached;
    private PixelCache? cache;
    private Painter? painter;
    private Func<Painter?>? painterAside;

    public SKColor Colour { get; set => Set(ref field, value); } = SKColors.White;

    /// <summary>Whether the pointer stops here, however transparent the graphic is.</summary>
    public bool TakesHits
    {
        get;
        set
        {
            if (Set(ref field, value))
                World.CurrentOrNull?.NoteHitsChanged();
        }
    }

    /// <summary>
    /// Whether it paints every pixel of its rectangle. When that covers the screen, nothing behind it is drawn.
    /// </summary>
    public virtual bool IsOpaque => false;

    /// <summary>How far beyond its rectangle it may paint, as a shadow does.</summary>
    public virtual float Overflow => 0;

    /// <summary>
    /// How far beyond each edge of its rectangle, with y up, it may paint: <see cref="Overflow"/> all round, unless it
    /// paints further to one side than to another, as a shadow cast away from the light does.
    /// </summary>
    public virtual Insets Reach => Overflow;

    /// <summary>It paints nothing, so that no change of it is drawn, as a place that only takes hits.</summary>
    public virtual bool IsBlank => false;

    /// <summary>
    /// Where set, all that lies behind the graphic is kept as one picture of the window and drawn again only where it
    /// changes, so that a change of the graphic or of what lies in front of it, as a dimmer fading in over a screen that
    /// holds still and a card growing over both, costs a copy of that picture where it would draw the screen again.
    /// </summary>
    public bool KeepsWhatLiesBehind
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;

            // The list looks through its graphics for those that keep what lies behind them only when one changes.
            if (isAttached)
                World.DisplayList.KeepersChanged();
        }
    }

    /// <summary>
    /// Where set, the graphic passes through the same poses again and again, as an icon that wiggles now and then: what
    /// it keeps of its drawing (<see cref="PixelKey"/>) holds a copy of each pose, so that a wiggle after the first is
    /// copied pixel on pixel where each of its poses was resampled from one copy.
    /// </summary>
    public bool KeepsPoses { get; set; }

    /// <summary>
    /// The scales and turns about its pivot that the node will take, where the graphic <see cref="KeepsPoses"/>: their
    /// copies are painted on another core as it warms, so that not even its first wiggle paints them. Its drawing must
    /// then read only what does not change meanwhile.
    /// </summary>
    public IReadOnlyList<(float Scale, float Degrees)> Poses { get; set; } = [];

    /// <summary>
    /// For a graphic that is dear to draw: a number that changes whenever its drawing would, apart from its size and
    /// opacity. Its drawing is then kept as pixels and copied while it stays the same. Null draws it every time.
    /// </summary>
    protected virtual long? PixelKey => null;

    /// <summary>
    /// For a graphic that, drawn as the context places it, would lay only one picture pixel on pixel and at its full
    /// strength: that picture and the window pixel of its top left corner; false where it would draw otherwise. Over what
    /// it keeps behind it (<see cref="KeepsWhatLiesBehind"/>) the list lays such a picture together with the copy of that
    /// in one pass, as a carried group's, where it would copy what lies behind and have Skia lay the picture over it. The
    /// pixels of a picture given once stay as they are while the same picture is given again: where they are clear and
    /// where opaque is found only for a new one.
    /// </summary>
    protected internal virtual bool TryGetPicture(in DrawContext context, [NotNullWhen(true)] out SKPixmap? picture, out SKPointI corner)
    {
        (picture, corner) = (null, default);
        return false;
    }

    /// <summary>
    /// For a graphic with a <see cref="PixelKey"/> whose drawing can be painted from what stays as it is meanwhile, as a
    /// sprite drawn tinted: a painter of that drawing as it is now, which reads nothing that the graphic may change and
    /// shares no paint with it. A large copy of it is then painted on another core as it warms, and the graphic is shown
    /// once that is done (<see cref="IsWarm"/>); and as it comes to rest at a new size, while its last copy is stretched.
    /// Null paints it on the window's thread.
    /// </summary>
    protected virtual Painter? PainterAside() => null;

    /// <summary>What the kept pixels were painted for, as warming sees it.</summary>
    internal long? WarmKey => PixelKey;

    /// <summary>Whether a point in the node's own space belongs to the graphic.</summary>
    public virtual bool Contains(Vector2 local) => Node.Rect.Contains(local);

    /// <summary>How often <see cref="Invalidate(SKRect)"/> raised the node's revision since the graphic was shown.</summary>
    internal int PartialChanges { get; private set; }

    /// <summary>The places of those changes, in the units of <see cref="OnDraw"/>.</summary>
    internal List<SKRect> Changes => changes;

    /// <summary>Counts the changes that <see cref="InvalidatePixels"/> announced.</summary>
    internal int PixelRevision { get; private set; }

    /// <summary>Call this when something changed that <see cref="OnDraw"/> shows.</summary>
    public void Invalidate()
    {
        if (isAttached)
            Node.Invalidate();
    }

    /// <summary>
    /// Call this when something changed only within an area, in the units of <see cref="OnDraw"/>, and only there, and
    /// where it was before, is drawn again.
    /// </summary>
    public void Invalidate(SKRect area)
    {
        if (!isAttached)
            return;
        changes.Add(area);
        if (changes.Count > MostChanges)
            JoinInPairs();
        PartialChanges++;
        Node.Invalidate();
    }

    /// <summary>
    /// Halves the kept places, each joined with the one whose box with it wastes least, so that a burst of many small
    /// changes, as a hundred particles that move, is drawn again near each where it would count the graphic as changed all
    /// over. Pairs that waste least are joined first.
    /// </summary>
    private void JoinInPairs()
    {
        Span<(float Waste, int First, int Second)> pairs = stackalloc (float, int, int)[changes.Count];
        for (var i = 0; i < changes.Count; i++)
            pairs[i] = (float.MaxValue, i, i);
        for (var i = 0; i < changes.Count; i++)
        {
            for (var j = i + 1; j < changes.Count; j++)
            {
                var waste = AreaOf(SKRect.Union(changes[i], changes[j])) - AreaOf(changes[i]) - AreaOf(changes[j]);
                if (waste < pairs[i].Waste)
                    pairs[i] = (waste, i, j);
                if (waste < pairs[j].Waste)
                    pairs[j] = (waste, j, i);
            }
        }
        pairs.Sort();
        Span<bool> joined = stackalloc bool[changes.Count];
        var left = changes.Count;
        foreach (var (_, first, second) in pairs)
        {
            if (left <= MostChanges / 2)
                break;
            if (joined[first] || joined[second])
                continue;
            changes[first] = SKRect.Union(changes[first], changes[second]);
            (joined[first], joined[second]) = (true, true);
            changes[second] = SKRect.Empty;
            left--;
        }
        changes.RemoveAll(static change => change.IsEmpty);
    }

    private static float AreaOf(SKRect rect) => rect.Width * rect.Height;

    /// <summary>
    /// For an <see cref="IOwnPixels"/> graphic: call this when its picture changed in the pixels that its next
    /// <see cref="IOwnPixels.Refresh"/> will name. Drawn as any other graphic, it is drawn again all over.
    /// </summary>
    protected void InvalidatePixels()
    {
        PixelRevision++;
        if (isAttached && Node.IsActive)
            World.DisplayList.Invalidate(Node);
    }

    /// <summary>The picture on the screen is up to date.</summary>
    internal void ForgetChanges()
    {
        changes.Clear();
        PartialChanges = 0;
    }

    /// <summary>Draws the graphic, from its kept pixels where it has a <see cref="PixelKey"/>.</summary>
    internal void Draw(in DrawContext context)
    {
        var began = SlowFrames.Begin();
        if (PixelKey is not { } key)
            OnDraw(context);
        else
            DrawKept(context, key);
        SlowFrames.Note(this, began, context.Opacity);
    }

    private void DrawKept(in DrawContext context, long key)
    {
        cache ??= new PixelCache();
        cache.KeepsPoses = KeepsPoses;
        var area = SKRect.Inflate(context.Bounds, Overflow, Overflow);
        if (!cache.TryDraw(context, area, HashCode.Combine(key, context.Bounds.Size), painter ??= OnDraw, IsOpaque, painterAside ??= PainterAside))
            OnDraw(context);
        else if (cache.IsStretched)
            Invalidate();
    }

    /// <summary>
    /// Whether the graphic, drawn through one matrix and then through another, shows the same kept pixels in the same
    /// place; false where it keeps none.
    /// </summary>
    internal bool ShowsAlike(in SKMatrix before, in SKMatrix now) => cache is not null && PixelKey is not null
        && cache.ShowsAlike(SKRect.Inflate(SKRect.Create(Node.Size.X, Node.Size.Y), Overflow, Overflow), before, now);

    /// <summary>
    /// Readies the graphic to be shown as it is placed now, before it is: paints the pixels that it keeps of its drawing,
    /// and does what <see cref="OnWarm"/> does. It draws nothing, and a slow frame names it as warmed at no opacity.
    /// </summary>
    internal void Warm(in DrawContext context)
    {
        var began = SlowFrames.Begin();
        if (PixelKey is { } key)
        {
            cache ??= new PixelCache();
            var area = SKRect.Inflate(context.Bounds, Overflow, Overflow);
            cache.KeepsPoses = KeepsPoses;
            var kept = HashCode.Combine(key, context.Bounds.Size);
            cache.TryDraw(context with { Opacity = 0 }, area, kept, painter ??= OnDraw, IsOpaque, painterAside ??= PainterAside);

            // What its drawing keeps once made is made first on the window's thread, so that the poses only read it.
            OnWarm(context);
            if (KeepsPoses && Poses.Count > 0)
                cache.PaintPoses(context, area, kept, painter, PoseMatrices(context.Canvas.TotalMatrix));
        }
        else
        {
            OnWarm(context);
        }
        SlowFrames.Note(this, began, context.Opacity);
    }

    /// <summary>Whether copies of its poses are being painted on another core.</summary>
    internal bool IsPosing => cache?.IsPosing ?? false;

    /// <summary>The drawing's matrix onto the window in each of its <see cref="Poses"/>, from its matrix as the node is placed now.</summary>
    private IEnumerable<(SKMatrix, bool)> PoseMatrices(SKMatrix drawing)
    {
        // The drawing's units run down from the rectangle's top left corner; the node's up from its pivot.
        var rect = Node.Rect;
        var flip = new Matrix3x2(1, 0, 0, -1, rect.Min.X, rect.Max.Y);
        _ = Matrix3x2.Invert(flip, out var unflip);
        _ = Matrix3x2.Invert(Node.LocalToParent, out var unplaced);
        var now = new Matrix3x2(drawing.ScaleX, drawing.SkewY, drawing.SkewX, drawing.ScaleY, drawing.TransX, drawing.TransY);
        var toParent = unplaced * unflip * now;
        foreach (var (scale, degrees) in Poses)
        {
            var posed = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(degrees));
            posed.Translation = Node.LocalPosition;
            var m = flip * posed * toParent;
            yield return (new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1), degrees != 0);
        }
    }

    /// <summary>
    /// For a graphic whose first draw is dear in other ways than its kept pixels: does that work ahead, for the place,
    /// scale and turn that the context gives. The canvas is not shown.
    /// </summary>
    protected virtual void OnWarm(in DrawContext context)
    {
    }

    /// <summary>False while work that its warming began elsewhere, as a painting on another core, is still under way.</summary>
    protected internal virtual bool IsWarm => cache?.IsPaintingAside != true;

    /// <summary>The bytes of the pixels that the graphic keeps.</summary>
    internal long KeptBytes => cache?.Bytes ?? 0;

    /// <summary>Its last draw resampled a copy kept for another scale or turn.</summary>
    internal bool WasStretched => cache?.IsStretched ?? false;

    internal override void Stopped() => cache?.Release();

    internal override void Waking() => World.KeptPixels.HandTo(this);

    /// <summary>
    /// Gives up what the graphic keeps of its painting, for the graphic at its place in the next node of its kind
    /// (<see cref="Node.KeepsPixelsAs"/>); null where it keeps nothing.
    /// </summary>
    protected internal virtual IDisposable? GiveUpPixels()
    {
        var kept = cache;
        cache = null;
        kept?.KeepOnlyWhereItRested();
        if (kept is { Bytes: > 0 })
            return kept;
        kept?.Dispose();
        return null;
    }

    /// <summary>Takes up what the graphic at its place kept; false where it has no use for it, which then goes.</summary>
    protected internal virtual bool TakeUpPixels(IDisposable pixels)
    {
        if (cache is not null || pixels is not PixelCache kept)
            return false;
        cache = kept;
        return true;
    }

    /// <summary>Draws in the node's units, with the origin at its top left and y pointing down, as Skia has it.</summary>
    protected internal abstract void OnDraw(in DrawContext context);

    protected override void OnAttached() => isAttached = true;

    protected void InvalidateLayout()
    {
        if (isAttached)
            Node.InvalidateLayout();
    }

    /// <summary>Stores a property's value and asks for a redraw; false when it had that value already.</summary>
    protected bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        Invalidate();
        return true;
    }
}

/// <summary>What a graphic draws with.</summary>
/// <param name="Bounds">The node's rectangle, starting at the origin.</param>
/// <param name="Opacity">The opacity of the node and its ancestors together.</param>
/// <param name="PixelsPerUnit">How large one of the node's units is on screen now.</param>
public readonly record struct DrawContext(SKCanvas Canvas, SKRect Bounds, float Opacity, float PixelsPerUnit, SKPaint SharedPaint)
{
    /// <summary>Set where the node is drawn in a pose that it will take rather than as it is now: whether that pose turns it.</summary>
    public bool? IsTurned { get; init; }

    /// <summary>For pictures that are shown reduced. Blending two mipmaps is far slower without a graphics card.</summary>
    public static SKSamplingOptions Smooth { get; } = new(SKFilterMode.Linear, SKMipmapMode.Nearest);

    /// <summary>For pictures that are shown at about their own size or larger; much cheaper without a graphics card.</summary>
    public static SKSamplingOptions Bilinear { get; } = new(SKFilterMode.Linear);

    /// <summary>The one shared paint, reset to a smooth fill in this colour at the node's opacity.</summary>
    public SKPaint Paint(SKColor colour)
    {
        SharedPaint.Reset();
        SharedPaint.IsAntialias = true;
        SharedPaint.Color = colour.Faded(Opacity);
        return SharedPaint;
    }

    public SKPaint Stroke(SKColor colour, float width)
    {
        var paint = Paint(colour);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        return paint;
    }
}
