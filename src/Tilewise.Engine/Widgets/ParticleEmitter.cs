using System.Runtime.InteropServices;

namespace Tilewise.Engine.Widgets;

/// <summary>How particles look and move, in the units of their emitter's node. Each pair is a range to draw from.</summary>
public sealed record ParticleStyle(params Sprite[] Sprites)
{
    public SKColor[] Tints { get; init; } = [SKColors.White];

    public (float Min, float Max) Life { get; init; } = (0.6f, 1);

    public (float Min, float Max) Size { get; init; } = (16, 32);

    public (float Min, float Max) Speed { get; init; } = (100, 300);

    /// <summary>Degrees counter-clockwise from the right.</summary>
    public (float Min, float Max) Direction { get; init; } = (0, 360);

    /// <summary>Degrees per second.</summary>
    public (float Min, float Max) Spin { get; init; } = (-180, 180);

    public Vector2 Gravity { get; init; }

    /// <summary>The share of its speed that a particle loses per second.</summary>
    public float Drag { get; init; }

    /// <summary>The size at the end of its life, as a share of that at its birth.</summary>
    public float EndScale { get; init; } = 1;

    /// <summary>The share of its life over which it fades in. It fades out over the last third.</summary>
    public float FadeIn { get; init; }
}

/// <summary>Lets particles out anywhere in its node's rectangle, steadily or in bursts.</summary>
public sealed class ParticleEmitter(ParticleStyle style) : Graphic, IUpdatable
{
    private readonly List<Particle> particles = [];

    // Decoration must not use up the world's random numbers, or a seeded game would depend on its frame rate.
    private readonly Random random = new(Rng.Source.Next());
    private readonly SKColorFilter[] tints =
        Array.ConvertAll(style.Tints, tint => SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate));
    private readonly Dictionary<(Sprite, int), SKImage> tinted = [];

    /// <summary>
    /// Sprites whose outermost pixels are clear: turned, their own edges are smooth, and need no smoothing of the shape
    /// that they are drawn into, which costs several times as much as the picture.
    /// </summary>
    private readonly HashSet<Sprite> clearEdged = [];

    private const float Far = 4096;

    private bool isPulled;
    private float owed;
    private float sinceShown;
    private float pixelsPerUnit = 1;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; }

    /// <summary>A field that goes on for as long as it is shown, not a burst for a moment.</summary>
    public bool IsAmbient { get; init; }

    /// <summary>
    /// Seconds that the field's changes wait, at the least, to be shown together. Slow, faint drifters look the same at
    /// a few steps a second, and so wake the window for fewer frames.
    /// </summary>
    public float ShownEvery { get; init; }

    /// <summary>When set, the width and height of new particles, in place of the style's size.</summary>
    public Vector2? StartSize { get; set; }

    public int Count => particles.Count;

    /// <summary>
    /// As far as a particle can carry beyond the rectangle: where its drag stops it, and half its widest size; without
    /// drag, with gravity or once pulled, far. A burst on a card that bumps then draws again only around the card.
    /// </summary>
    public override float Overflow => Travel is { } travel
        ? travel + MathF.Max(StartSize?.Length() ?? 0, style.Size.Max * MathF.Sqrt(2)) * MathF.Max(1, style.EndScale) / 2 + 1
        : Far;

    /// <summary>
    /// How far a particle can travel from its birthplace, where drag alone slows it (each step slows it before it moves,
    /// so steps of any length stop short of it); null where it has no bound.
    /// </summary>
    private float? Travel => isPulled || style.Gravity != Vector2.Zero || style.Drag <= 0 ? null : style.Speed.Max / style.Drag;

    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Draw(style.Direction)));
            var particle = new Particle
            {
                Place = new(random.NextSingle(), random.NextSingle()),
                Velocity = new Vector2(cos, sin) * Draw(style.Speed),
                Life = Draw(style.Life),
                Size = StartSize ?? new Vector2(Draw(style.Size)),
                Spin = Draw(style.Spin),
                Look = random.Next(),
            };
            particle.Shown = PoseOf(particle);
            particles.Add(particle);
            Invalidate(particle.Shown.Box);
        }
    }

    /// <summary>Moves every particle a share of its way to a point in the node's own space.</summary>
    public void Pull(Vector2 point, float share)
    {
        if (!isPulled)
        {
            isPulled = true;
            Invalidate();
        }
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
            particle.Travel += (point - Node.Rect.Min - particle.Place * Node.Size - particle.Travel) * Math.Min(1, share);
    }

    public bool IsWaiting => particles.Count == 0 && Rate <= 0;

    /// <summary>Until the next particle is let out, one ends, or one has moved, turned, grown or faded visibly.</summary>
    public double SecondsUntilChange
    {
        get
        {
            var soonest = Rate > 0 ? (1 - owed) / Rate : double.PositiveInfinity;
            foreach (var particle in particles)
                soonest = Math.Min(soonest, SecondsUntilVisible(particle));
            return Math.Max(Math.Max(0, soonest), ShownEvery - World.AmbientBeat / 2 - sinceShown);
        }
    }

    public void Update() => Step(Time.Delta);

    protected override void OnDisable()
    {
        particles.Clear();
        foreach (var image in tinted.Values)
            image.Dispose();
        tinted.Clear();
        clearEdged.Clear();
    }

    protected override void OnDestroy()
    {
        OnDisable();
        Array.ForEach(tints, tint => tint.Dispose());
    }

    protected internal override void OnDraw(in DrawContext context)
    {
        var canvas = context.Canvas;
        pixelsPerUnit = context.PixelsPerUnit;

        // A frame draws again only where something changed, which is seldom where most particles are.
        var clip = canvas.LocalClipBounds;
        foreach (var particle in particles)
        {
            var pose = particle.Shown;
            if (!clip.IntersectsWith(pose.Box))
                continue;
            var sprite = style.Sprites[particle.Look % style.Sprites.Length];
            var paint = context.Paint(SKColors.White.Faded(pose.Opacity));
            var image = Tinted(sprite, particle.Look / 64 % tints.Length);
            paint.IsAntialias = !clearEdged.Contains(sprite);
            canvas.Save();
            canvas.Translate(pose.Centre.X, pose.Centre.Y);
            canvas.RotateDegrees(pose.Degrees);
            var box = new SKRect(-pose.Half.X, -pose.Half.Y, pose.Half.X, pose.Half.Y).AspectFit(sprite.Region.Size);
            var sampling = box.Width * pixelsPerUnit < image.Width * 0.6f ? DrawContext.Smooth : DrawContext.Bilinear;
            canvas.DrawImage(image, box, sampling, paint);
            canvas.Restore();
        }
    }

    /// <summary>Paints every sprite in every tint, before the first particles are let out.</summary>
    protected override void OnWarm(in DrawContext context)
    {
        foreach (var sprite in style.Sprites)
        {
            for (var tint = 0; tint < tints.Length; tint++)
                Tinted(sprite, tint);
        }
    }

    /// <summary>The sprite in a tint, painted once: a tint on every draw costs several times as much.</summary>
    private SKImage Tinted(Sprite sprite, int tint)
    {
        if (tinted.TryGetValue((sprite, tint), out var image))
            return image;
        var size = SKRectI.Ceiling(sprite.Region);
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(size.Width, 1), Math.Max(size.Height, 1)));
        using var paint = new SKPaint { ColorFilter = tints[tint] };
        surface.Canvas.DrawImage(sprite.Image, sprite.Region, SKRect.Create(size.Width, size.Height), DrawContext.Bilinear, paint);
        using (var painted = surface.PeekPixels())
        {
            if (HasClearEdge(painted))
                clearEdged.Add(sprite);
        }
        return tinted[(sprite, tint)] = surface.Snapshot();
    }

    private static bool HasClearEdge(SKPixmap pixmap)
    {
        var (width, height) = (pixmap.Width, pixmap.Height);
        var pixels = pixmap.GetPixelSpan<uint>();
        var stride = pixmap.RowBytes / sizeof(uint);
        if (pixels[..width].ContainsAnyExcept(0u) || pixels.Slice((height - 1) * stride, width).ContainsAnyExcept(0u))
            return false;
        for (var y = 1; y < height - 1; y++)
        {
            if (pixels[y * stride] != 0 || pixels[y * stride + width - 1] != 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Moves the particles on. Only those that have changed by a pixel or more since they were shown are drawn again,
    /// each in its own place.
    /// </summary>
    private void Step(float delta)
    {
        owed += Rate * delta;
        Burst((int)owed);
        owed %= 1;
        if (particles.Count == 0)
            return;

        // A frame that comes a little before the beat on which the field is due counts as on it.
        sinceShown += delta;
        var isShown = sinceShown + World.AmbientBeat / 2 >= ShownEvery;
        if (isShown)
            sinceShown = 0;
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            particle.Age += delta;
            particle.Velocity = (particle.Velocity + style.Gravity * delta) * MathF.Exp(-style.Drag * delta);
            particle.Travel += particle.Velocity * delta;
            if (!isShown)
                continue;
            var pose = PoseOf(particle);
            if (particle.Age < particle.Life && !pose.DiffersVisibly(particle.Shown, pixelsPerUnit))
                continue;
            Invalidate(particle.Shown.Box);
            particle.Shown = pose;
            Invalidate(pose.Box);
        }
        if (isShown)
            particles.RemoveAll(static particle => particle.Age >= particle.Life);
    }

    /// <summary>How soon a particle would be drawn again, judged by how fast it changes now.</summary>
    private double SecondsUntilVisible(in Particle particle)
    {
        if (style.Gravity != Vector2.Zero)
            return 0;
        var left = particle.Life - particle.Age;
        var reach = particle.Size.Length() / 2;
        var pixels = (particle.Velocity.Length() + float.DegreesToRadians(MathF.Abs(particle.Spin)) * reach
            + MathF.Abs(style.EndScale - 1) * reach / particle.Life) * pixelsPerUnit;
        var t = particle.Age / particle.Life;
        var fading = t > 2f / 3 ? 3 : style.FadeIn > 0 && t < style.FadeIn ? 1 / style.FadeIn : 0;
        var soonest = Math.Min(left, 1 / Math.Max(pixels, 1e-3f));
        if (fading > 0)
            soonest = Math.Min(soonest, Pose.LeastFade * particle.Life / fading);
        else if (t < 2f / 3)
            soonest = Math.Min(soonest, (2f / 3 - t) * particle.Life);
        return soonest;
    }

    /// <summary>Where and how a particle is to be drawn now, in the units of drawing.</summary>
    private Pose PoseOf(in Particle particle)
    {
        var t = particle.Age / particle.Life;
        var opacity = Math.Min(Math.Min(1, 3 * (1 - t)), style.FadeIn > 0 ? t / style.FadeIn : 1);
        var position = particle.Place * Node.Size + particle.Travel;
        return new Pose(new(position.X, Node.Size.Y - position.Y), particle.Size * float.Lerp(1, style.EndScale, t) / 2,
            Math.Max(opacity, 0), particle.Spin * (particle.Age + particle.Look % 16));
    }

    private float Draw((float Min, float Max) range) => float.Lerp(range.Min, range.Max, random.NextSingle());

    /// <summary>Its birthplace is a fraction of the rectangle, so that particles stay spread out when that is resized.</summary>
    private record struct Particle(
        Vector2 Place, Vector2 Travel, Vector2 Velocity, float Age, float Life, Vector2 Size, float Spin, int Look)
    {
        /// <summary>How it was last drawn.</summary>
        public Pose Shown { get; set; }
    }

    private readonly record struct Pose(Vector2 Centre, Vector2 Half, float Opacity, float Degrees)
    {
        /// <summary>A fade in steps of this size cannot be told from a smooth one.</summary>
        public const float LeastFade = 1 / 64f;

        /// <summary>Around the particle: its square when upright, else the circle that holds it at any angle.</summary>
        public SKRect Box
        {
            get
            {
                var reach = Degrees % 90 == 0 ? Vector2.Max(Half, new(Half.Y, Half.X)) : new Vector2(Half.Length());
                return new SKRect(Centre.X - reach.X, Centre.Y - reach.Y, Centre.X + reach.X, Centre.Y + reach.Y);
            }
        }

        public bool DiffersVisibly(in Pose other, float pixelsPerUnit)
        {
            var turn = float.DegreesToRadians(MathF.Abs(Degrees - other.Degrees)) * Half.Length();
            var move = Math.Max(Vector2.Distance(Centre, other.Centre) + Vector2.Distance(Half, other.Half), turn);
            return move * pixelsPerUnit >= 1 || MathF.Abs(Opacity - other.Opacity) >= LeastFade;
        }
    }
}
