namespace Tilewise.Game.Home;

/// <summary>
/// The week's picture, faint under a grid, with the completed days lying on it as pieces and the day on offer outlined.
/// It owns the picture, and is as large as the level in board units.
/// </summary>
public sealed class WeeklyPreview : Graphic, IUpdatable
{
    private readonly SKImage image;
    private readonly LevelData level;
    private readonly BoardPicture picture;
    private readonly CachedLayer ground;
    private readonly Dictionary<int, GroupArt> days = [];
    private WeekState? week;
    private int? offeredDay;
    private OfferedDay? offered;
    private (int Day, float Opacity) arriving;

    /// <summary>Counts the changes to what is drawn, but for the glow.</summary>
    private int version;
    private GlowPair? glowPair;
    private (SKMatrix Matrix, int Version, SKColor Gold, SKRectI Area) steadyGlow;

    public WeeklyPreview(SKImage image, LevelData level)
    {
        (this.image, this.level) = (image, level);
        picture = new BoardPicture(image, level);
        ground = new CachedLayer(Area, PaintGround);
    }

    public Vector2 Size => level.Picture.Size;

    /// <summary>The ground is the picture itself, faded to the well's colour: it hides what lies behind it where the picture does.</summary>
    public override bool IsOpaque => image.AlphaType == SKAlphaType.Opaque;

    /// <summary>The days that are drawn as pieces.</summary>
    [AwaitsCaller("The days of the week already solved, read by the weekly tests; the preview draws them itself")]
    public IEnumerable<int> FilledDays => days.Keys.Where(day => week?.IsCompleted(day) == true).Order();

    private SKRect Area => SKRect.Create(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y);

    public void AddDay(int day, IReadOnlyList<int> groups)
    {
        days.Add(day, new GroupArt([.. level.Blocks.Where(block => groups.Contains(block.groupId))], picture));
        version++;
    }

    public void Show(WeekState shown)
    {
        (week, offeredDay) = (shown, shown.Offer?.Day);
        Offer();
        Changed();
    }

    /// <summary>Shows the week with no day on offer. The day that was just completed fades in, and then sparkles.</summary>
    public void ShowResult(WeekState shown, int newDay)
    {
        (week, offeredDay, arriving) = (shown, null, (newDay, 0));
        Offer();
        Changed();
        Node.Animate(0, 1, 2, opacity =>
        {
            arriving.Opacity = opacity;
            Changed();
        }).Delayed(0.7f).Then(() =>
        {
            if (days.TryGetValue(newDay, out var art) && level.Picture.CentreOf(art.Box) is var centre)
                Celebration.Sparkle(Node.AddChild(new Node("Highlight").At(Anchor.Centre, centre.X, centre.Y)), count: 28);
        });
    }

    /// <summary>The day on offer glows; a change of its glow below this share of the gold is not drawn.</summary>
    private const float GlowStep = 2f / 255;

    private const float Faint = 0.12f, Bright = 0.4f;

    /// <summary>Seconds of each breath of the glow, and that it then rests faint: a screen left open should cost little.</summary>
    private const float Breath = 1.6f, Rest = 3.2f;

    private float shownGlow = float.NaN;

    /// <summary>Only while a day is on offer; it glows, and only its own place is drawn again.</summary>
    public bool IsWaiting => offeredDay is null;

    public bool IsAmbient => true;

    /// <summary>Until the glow has changed by a step, or its next breath begins.</summary>
    public double SecondsUntilChange
    {
        get
        {
            if (offeredDay is null)
                return double.PositiveInfinity;
            var at = (float)(Time.Now % (Breath + Rest));
            if (at >= Breath)
                return Breath + Rest - at;
            var pace = (Bright - Faint) * MathF.PI / Breath * MathF.Abs(MathF.Sin(at / Breath * MathF.Tau));
            return Math.Min(GlowStep / Math.Max(pace, 0.05f), Breath - at);
        }
    }

    public void Update()
    {
        if (offered is null)
            return;
        // The rest after a breath is drawn exactly, as it is shown for long.
        var glow = Glow();
        if (MathF.Abs(glow - shownGlow) < GlowStep && (glow != Faint || shownGlow == Faint))
            return;
        shownGlow = glow;
        Invalidate(GlowBox(offered));
    }

    /// <summary>Where the glow of the day on offer changes, in the units of drawing.</summary>
    private SKRect GlowBox(OfferedDay day)
    {
        var centre = level.Picture.CentreOf(day.Art.Box);
        var box = day.Art.Path.Bounds;
        box.Offset(Node.Size.X / 2 + centre.X, Node.Size.Y / 2 - centre.Y);
        box.Inflate(4, 4);
        return box;
    }

    private void Changed()
    {
        version++;
        Invalidate();
    }

    protected override void OnDraw(in DrawContext context)
    {
        var glow = float.IsNaN(shownGlow) ? Glow() : shownGlow;
        if (offered is not null && context.Opacity >= 1 && DrawsGlow(context.Canvas, offered, glow))
            return;
        var canvas = context.Canvas;
        var opacity = context.Opacity;
        Paint(canvas, context.Bounds, opacity, offered is null ? null : () =>
            offered.Draw(canvas, Theme.Current[Tone.Gold], glow, opacity));
    }

    /// <summary>Paints the ground, the completed days and the day on offer as the preview is placed, drawing nothing.</summary>
    protected override void OnWarm(in DrawContext context)
    {
        var canvas = context.Canvas;
        Paint(canvas, context.Bounds, 1, offered is null ? null : () => offered.Warm(canvas.TotalMatrix, Theme.Current[Tone.Gold]));
    }

    /// <summary>The ground, the completed days and, where there is one, the day on offer, drawn by its own hand.</summary>
    private void Paint(SKCanvas canvas, SKRect bounds, float opacity, Action? drawOffered)
    {
        canvas.Save();
        canvas.Translate(bounds.MidX, bounds.MidY);
        ground.Draw(canvas, opacity);
        foreach (var (day, art) in days)
        {
            if (week?.IsCompleted(day) != true)
                continue;
            MoveTo(canvas, art);
            art.Draw(canvas, opacity * (day == arriving.Day ? arriving.Opacity : 1));
            canvas.Restore();
        }

        if (offered is not null && drawOffered is not null)
        {
            MoveTo(canvas, offered.Art);
            drawOffered();
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>
    /// Draws a step of the glow, where only the glow's place is drawn, from the pair of pictures of that place; false
    /// where it has to be drawn by hand. The pair is painted once a step has been drawn by hand at the same place, so
    /// that what is moving is drawn directly.
    /// </summary>
    private bool DrawsGlow(SKCanvas canvas, OfferedDay day, float glow)
    {
        var matrix = canvas.TotalMatrix;
        var area = SKRectI.Ceiling(matrix.MapRect(GlowBox(day)), outwards: true);
        area.Inflate(3, 3);
        if (!area.Contains(canvas.DeviceClipBounds))
            return false;
        var key = (matrix, version, Theme.Current[Tone.Gold], area);
        if (glowPair?.Key != key)
        {
            glowPair?.Dispose();
            glowPair = null;
            if (steadyGlow != key)
            {
                steadyGlow = key;
                return false;
            }
            glowPair = GlowPair.Paint(key, (target, fill) => Paint(target, SKRect.Create(Node.Size.X, Node.Size.Y), 1, () =>
            {
                day.Art.Fill(target, fill);
                day.Art.Stroke(target, key.Item3, OfferedDay.OutlineWidth);
            }));
            if (glowPair is null)
                return false;
        }
        var gold = key.Item3;
        var inside = IsOpaque ? SKRectI.Floor(matrix.MapRect(SKRect.Create(Node.Size.X, Node.Size.Y)), inwards: true) : SKRectI.Empty;
        inside.Intersect(area);
        glowPair!.Draw(canvas, gold.Alpha == 0 ? 0 : gold.Faded(glow).Alpha / (float)gold.Alpha, inside);
        return true;
    }

    /// <summary>How much of the gold fills the day on offer now: a breath from faint to bright and back, then a rest.</summary>
    private static float Glow()
    {
        var at = (float)(Time.Now % (Breath + Rest));
        return at >= Breath ? Faint : float.Lerp(Faint, Bright, (1 - MathF.Cos(at / Breath * MathF.Tau)) / 2);
    }

    protected override void OnDestroy()
    {
        glowPair?.Dispose();
        offered?.Dispose();
        foreach (var art in days.Values)
            art.Dispose();
        ground.Dispose();
        image.Dispose();
    }

    private void Offer()
    {
        version++;
        offered?.Dispose();
        offered = offeredDay is { } day && days.TryGetValue(day, out var art) ? new OfferedDay(art) : null;
    }

    /// <summary>Saves the canvas, and puts its origin on the middle of a day's blocks.</summary>
    private void MoveTo(SKCanvas canvas, GroupArt art)
    {
        var centre = level.Picture.CentreOf(art.Box);
        canvas.Save();
        canvas.Translate(centre.X, -centre.Y);
    }

    private void PaintGround(SKCanvas canvas)
    {
        using var shader = picture.Shader(level.Picture, canvas.TotalMatrix.ScaleX);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawPaint(paint);
        canvas.DrawColor(SKColors.Gray.Faded(0.4f), SKBlendMode.Saturation);
        canvas.DrawColor(Theme.Current[Tone.Well].Faded(0.66f), SKBlendMode.SrcOver);

        (paint.Shader, paint.Color, paint.StrokeWidth) = (null, Theme.Current.Ink.Faded(0.12f), 1.5f);
        var bounds = Area;
        for (var x = bounds.Left + CellBox.CellSize; x < bounds.Right; x += CellBox.CellSize)
            canvas.DrawLine(x, bounds.Top, x, bounds.Bottom, paint);
        for (var y = bounds.Top + CellBox.CellSize; y < bounds.Bottom; y += CellBox.CellSize)
            canvas.DrawLine(bounds.Left, y, bounds.Right, y, paint);
    }

    /// <summary>
    /// The day on offer: its fill in solid gold and its outline, each painted once in the window's pixels and then copied,
    /// the fill as faint as the glow is; filling and stroking its path again cost most of each step of the glow. While the
    /// screen moves they are drawn directly, and painted once two frames draw them alike.
    /// </summary>
    private sealed class OfferedDay : IDisposable
    {
        public const float OutlineWidth = 6;

        private readonly SKPaint paint = new();
        private SKMatrix paintedFor;
        private SKImage? fill, outline;
        private SKPointI corner;

        public OfferedDay(GroupArt art) => Art = art;

        public GroupArt Art { get; }

        public void Draw(SKCanvas canvas, SKColor gold, float glow, float opacity)
        {
            var matrix = canvas.TotalMatrix;
            if (!matrix.Equals(paintedFor))
            {
                Release();
                paintedFor = matrix;
            }
            else if (fill is null)
            {
                Paint(matrix, gold);
            }

            if (fill is null || outline is null)
            {
                Art.Fill(canvas, gold.Faded(glow * opacity));
                Art.Stroke(canvas, gold.Faded(opacity), OutlineWidth);
                return;
            }
            canvas.Save();
            canvas.ResetMatrix();
            paint.Color = SKColors.White.WithAlpha(gold.Faded(glow * opacity).Alpha);
            canvas.DrawImage(fill, corner.X, corner.Y, SKSamplingOptions.Default, paint);
            paint.Color = SKColors.White.WithAlpha(gold.Faded(opacity).Alpha);
            canvas.DrawImage(outline, corner.X, corner.Y, SKSamplingOptions.Default, paint);
            canvas.Restore();
        }

        /// <summary>Paints the fill and the outline for a draw at this matrix, where they are not painted already.</summary>
        public void Warm(SKMatrix matrix, SKColor gold)
        {
            if (fill is not null && matrix.Equals(paintedFor))
                return;
            Release();
            paintedFor = matrix;
            Paint(matrix, gold);
        }

        public void Dispose()
        {
            Release();
            paint.Dispose();
        }

        private void Paint(SKMatrix matrix, SKColor gold)
        {
            var box = matrix.MapRect(SKRect.Inflate(Art.Path.Bounds, OutlineWidth, OutlineWidth));
            corner = new SKPointI((int)MathF.Floor(box.Left), (int)MathF.Floor(box.Top));
            var size = new SKImageInfo((int)MathF.Ceiling(box.Right) - corner.X, (int)MathF.Ceiling(box.Bottom) - corner.Y);
            if (size.Width <= 0 || size.Height <= 0)
                return;
            fill = PaintOnce(size, canvas => Art.Fill(canvas, gold.WithAlpha(255)));
            outline = PaintOnce(size, canvas => Art.Stroke(canvas, gold.WithAlpha(255), OutlineWidth));

            SKImage? PaintOnce(SKImageInfo info, Action<SKCanvas> draw)
            {
                using var surface = SKSurface.Create(info);
                if (surface is null)
                    return null;
                surface.Canvas.Translate(-corner.X, -corner.Y);
                surface.Canvas.Concat(matrix);
                draw(surface.Canvas);
                return surface.Snapshot();
            }
        }

        private void Release()
        {
            fill?.Dispose();
            outline?.Dispose();
            (fill, outline) = (null, null);
        }
    }

    /// <summary>
    /// The glow's place in the window's pixels, painted once without the day's fill and once with all of it. The glow is a
    /// share of the fill over what lies beneath it, beneath the outline, so that every pixel of a step lies that share of
    /// the way from the one picture to the other: a step lays the second over the first at that share, two copies where
    /// the ground, the days, the fill and the outline took three.
    /// </summary>
    private sealed class GlowPair : IDisposable
    {
        private readonly SKImage without, with;
        private readonly SKPaint share = new();
        private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };

        private GlowPair((SKMatrix Matrix, int Version, SKColor Gold, SKRectI Area) key, SKImage without, SKImage with) =>
            (Key, this.without, this.with) = (key, without, with);

        public (SKMatrix Matrix, int Version, SKColor Gold, SKRectI Area) Key { get; }

        /// <param name="paint">Paints the preview, in its drawing units, with the day on offer filled in a colour.</param>
        public static GlowPair? Paint((SKMatrix Matrix, int Version, SKColor Gold, SKRectI Area) key, Action<SKCanvas, SKColor> paint)
        {
            var (without, with) = (Once(SKColors.Transparent), Once(key.Gold));
            if (without is not null && with is not null)
                return new GlowPair(key, without, with);
            without?.Dispose();
            with?.Dispose();
            return null;

            SKImage? Once(SKColor fill)
            {
                using var surface = SKSurface.Create(new SKImageInfo(key.Area.Width, key.Area.Height));
                if (surface is null)
                    return null;
                surface.Canvas.Translate(-key.Area.Left, -key.Area.Top);
                surface.Canvas.Concat(key.Matrix);
                paint(surface.Canvas, fill);
                return surface.Snapshot();
            }
        }

        /// <param name="strength">How much of the fill shows, from 0 to 1.</param>
        /// <param name="inside">
        /// Where the picture beneath is opaque whole pixels: the first picture is copied there rather than blended, the
        /// same pixels at a third of the cost.
        /// </param>
        public void Draw(SKCanvas canvas, float strength, SKRectI inside)
        {
            canvas.Save();
            canvas.ResetMatrix();
            if (!inside.IsEmpty)
            {
                canvas.Save();
                canvas.ClipRect(inside);
                canvas.DrawImage(without, Key.Area.Left, Key.Area.Top, SKSamplingOptions.Default, copy);
                canvas.Restore();
                canvas.ClipRect(inside, SKClipOperation.Difference);
            }
            canvas.DrawImage(without, Key.Area.Left, Key.Area.Top, SKSamplingOptions.Default);
            canvas.Restore();
            canvas.Save();
            canvas.ResetMatrix();
            share.Color = SKColors.White.WithAlpha((byte)Math.Clamp(MathF.Round(strength * 255), 0, 255));
            canvas.DrawImage(with, Key.Area.Left, Key.Area.Top, SKSamplingOptions.Default, share);
            canvas.Restore();
        }

        public void Dispose()
        {
            without.Dispose();
            with.Dispose();
            share.Dispose();
            copy.Dispose();
        }
    }
}
