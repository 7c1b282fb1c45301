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
    private (int Day, float Opacity) arriving;

    public WeeklyPreview(SKImage image, LevelData level)
    {
        (this.image, this.level) = (image, level);
        picture = new BoardPicture(image, level);
        ground = new CachedLayer(Area, PaintGround);
    }

    public Vector2 Size => level.Picture.Size;

    /// <summary>The days that are drawn as pieces.</summary>
    public IEnumerable<int> FilledDays => days.Keys.Where(day => week?.IsCompleted(day) == true).Order();

    private SKRect Area => SKRect.Create(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y);

    public void AddDay(int day, IReadOnlyList<int> groups) =>
        days.Add(day, new GroupArt([.. level.Blocks.Where(block => groups.Contains(block.groupId))], picture));

    public void Show(WeekState shown)
    {
        (week, offeredDay) = (shown, shown.Offer?.Day);
        Invalidate();
    }

    /// <summary>Shows the week with no day on offer. The day that was just completed fades in, and then sparkles.</summary>
    public void ShowResult(WeekState shown, int newDay)
    {
        (week, offeredDay, arriving) = (shown, null, (newDay, 0));
        Invalidate();
        Node.Animate(0, 1, 2, opacity =>
        {
            arriving.Opacity = opacity;
            Invalidate();
        }).Delayed(0.7f).Then(() =>
        {
            if (days.TryGetValue(newDay, out var art) && level.Picture.CentreOf(art.Box) is var centre)
                Celebration.Sparkle(Node.AddChild(new Node("Highlight").At(Anchor.Centre, centre.X, centre.Y)), count: 28);
        });
    }

    /// <summary>The day on offer glows; a change of its glow below this share of the gold is not drawn.</summary>
    private const float GlowStep = 2f / 255;

    private const float GlowSpeed = 4, Faint = 0.12f, Bright = 0.4f;

    private float shownGlow = float.NaN;

    /// <summary>Only while a day is on offer; it glows, and only its own place is drawn again.</summary>
    public bool IsWaiting => offeredDay is null;

    /// <summary>Until the glow has changed by a step, with a little room for a frame that comes late.</summary>
    public double SecondsUntilChange => offeredDay is null ? double.PositiveInfinity
        : GlowStep / ((Bright - Faint) * GlowSpeed / 2 * Math.Max(0.05f, MathF.Abs(MathF.Cos((float)Time.Now * GlowSpeed))));

    public void Update()
    {
        if (offeredDay is not { } offered || !days.TryGetValue(offered, out var area))
            return;
        var glow = Glow();
        if (MathF.Abs(glow - shownGlow) < GlowStep)
            return;
        shownGlow = glow;
        var centre = level.Picture.CentreOf(area.Box);
        var box = area.Path.Bounds;
        box.Offset(Node.Size.X / 2 + centre.X, Node.Size.Y / 2 - centre.Y);
        box.Inflate(4, 4);
        Invalidate(box);
    }

    protected override void OnDraw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(context.Bounds.MidX, context.Bounds.MidY);
        ground.Draw(canvas, context.Opacity);
        foreach (var (day, art) in days)
        {
            if (week?.IsCompleted(day) != true)
                continue;
            MoveTo(canvas, art);
            art.Draw(canvas, context.Opacity * (day == arriving.Day ? arriving.Opacity : 1));
            canvas.Restore();
        }

        if (offeredDay is { } offered && days.TryGetValue(offered, out var area))
        {
            MoveTo(canvas, area);
            area.Fill(canvas, Theme.Current[Tone.Gold].Faded((float.IsNaN(shownGlow) ? Glow() : shownGlow) * context.Opacity));
            area.Stroke(canvas, Theme.Current[Tone.Gold].Faded(context.Opacity), width: 6);
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>How much of the gold fills the day on offer now.</summary>
    private static float Glow() => float.Lerp(Faint, Bright, (MathF.Sin((float)Time.Now * GlowSpeed) + 1) / 2);

    protected override void OnDestroy()
    {
        foreach (var art in days.Values)
            art.Dispose();
        ground.Dispose();
        image.Dispose();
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
}
