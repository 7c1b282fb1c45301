using System.Collections.Concurrent;

namespace Tilewise.Engine.Tests.Drawing;

public sealed class PixelCacheTests : Stage
{
    public static TheoryData<string> Changes => ["still", "moved", "turned", "swelled", "tinted"];

    /// <summary>
    /// The kept window, drawn frame after frame through the kept pixels, looks as a window drawn from nothing with the
    /// graphic painted directly; and the kept pixels are painted again only when the drawing changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptPixelsShowWhatAPaintWouldShow(string change)
    {
        var (dear, over) = (new Dear(), new Dear());
        var node = Canvas.AddChild(new Node("Dear").Sized(180, 120).At(Anchor.Centre, 0.3f, 0.2f).Rotated(8).With(dear));
        Canvas.AddChild(new Node("Over").Sized(40, 40).At(Anchor.Centre, 60, 0).With(over));
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        World.Draw(window.Canvas, isKept: false);
        for (var frame = 0; frame < 6; frame++)
        {
            if (frame == 3)
                Apply(change, node, dear);
            Step();
            World.Draw(window.Canvas, isKept: true);
            Canvas.Children[1].Rotation += 3;
        }

        var paints = dear.Paints;
        (dear.IsCached, over.IsCached) = (false, false);
        Step();
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        AssertAlike(expected, shown);
        Assert.True(paints <= (change is "still" or "moved" ? 2 : 4), $"{paints} paints");
    }

    /// <summary>
    /// What sways to and fro, a few degrees each way, keeps a copy for each turn that differs by a pixel, so that once it
    /// has swung through its range it paints no more. What it shows is at most a pixel off, as what moves by less than a
    /// pixel is, which shows only along its edges and stripes. What breathes, swelling by a fiftieth, does so for each
    /// size. On a larger window, where what is laid out is larger, a sway or a breath keeps as many copies as at 1920 x
    /// 1080, each a step as far from the next for its size: a pixel a step would take more than a drawing keeps, and paint
    /// them all again at every swing.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 180, 120, 3, 0)]
    [InlineData(1920, 1080, 180, 120, 6, 0)]
    [InlineData(2560, 1440, 180, 120, 6, 0)]
    [InlineData(1920, 1080, 620, 240, 0, 0.02f)]
    [InlineData(2560, 1440, 620, 240, 0, 0.02f)]
    public void ASwayPaintsOnlyUntilItHasACopyForEachTurn(
        int windowWidth, int windowHeight, float width, float height, float degrees, float swell)
    {
        var (dear, node, window) = Placed(width, height, windowWidth, windowHeight);
        using var kept = window;
        var paintsInFirstSwing = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            node.Rotation = degrees * MathF.Sin(frame * MathF.Tau / 60);
            node.Scale = new Vector2(1 + swell * (1 - MathF.Cos(frame * MathF.Tau / 60)) / 2);
            Step();
            World.Draw(window.Canvas, isKept: true);
            if (frame == 59)
                paintsInFirstSwing = dear.Paints;
        }

        Assert.InRange(paintsInFirstSwing, 2, 16);
        Assert.InRange(dear.Paints - paintsInFirstSwing, 0, 2);

        // A breath shows the copy of a size within half a pixel, which moves every one of the stripes a little.
        if (swell > 0)
            return;
        var larger = windowHeight / 1136f;
        AssertLooksPainted(dear, window, most: (int)(4000 * larger * larger));
    }

    /// <summary>
    /// A sway that has moved by a pixel, but not as far as the next of the turns that it keeps, shows the same copy on the
    /// same pixels: the frame draws nothing then, where it drew the same pixels again. What it draws stays true.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void ASwayThatShowsTheSameCopyDrawsNothing(int windowWidth, int windowHeight)
    {
        var (dear, node, window) = Placed(56, 56, windowWidth, windowHeight);
        using var kept = window;
        using var before = new SKBitmap(windowWidth, windowHeight);
        var (drawn, alike) = (0, 0);
        for (var frame = 0; frame < 360; frame++)
        {
            node.Rotation = 10 * MathF.Sin(frame * MathF.Tau / 120);
            Step();
            window.ReadPixels(before.Info, before.GetPixels(), before.RowBytes, 0, 0);
            var damage = World.Draw(window.Canvas, isKept: true);
            if (frame < 120 || damage.IsEmpty)
                continue;
            drawn++;
            using var shown = SKBitmap.FromImage(window.Snapshot());
            alike += shown.GetPixelSpan().SequenceEqual(before.GetPixelSpan()) ? 1 : 0;
        }

        // Where it swings through upright, a copy of the upright turn may still be drawn again on the same pixels; a frame
        // drew them again in 24 of these frames at 1920 x 1080 and 32 at 2560 x 1440 before such a sway drew nothing.
        Assert.True(drawn >= 20, $"{drawn} frames drawn");
        Assert.True(alike <= 4, $"{alike} of {drawn} frames drew the same pixels again");
        AssertLooksPainted(dear, window, most: 1000);
    }

    /// <summary>
    /// What wiggles now and then, turning and swelling through the same 30 poses each time, is resampled from one copy in
    /// most of them; where it keeps its poses, it paints each once in the first wiggle and copies them all pixel on pixel
    /// in the next, as sharp as a paint of each pose.
    /// </summary>
    [Theory]
    [InlineData(false, 640, 1136)]
    [InlineData(true, 640, 1136)]
    [InlineData(true, 2560, 1440)]
    public void WhatKeepsItsPosesPaintsEachOnceAndCopiesItAfter(bool keepsPoses, int windowWidth, int windowHeight)
    {
        var (dear, node, window) = Placed(92, 92, windowWidth, windowHeight);
        using var kept = window;
        dear.KeepsPoses = keepsPoses;
        var (paints, stretched) = (new int[2], new int[2]);
        for (var wiggle = 0; wiggle < 2; wiggle++)
        {
            var before = dear.Paints;
            for (var pose = 1; pose <= 30; pose++)
            {
                var share = pose / 30f;
                var swell = 4 * share * (1 - share);
                node.Scale = new Vector2(1 + 0.2f * swell);
                node.Rotation = 12 * swell * MathF.Sin(share * 3 * MathF.Tau);
                Step();
                World.Draw(window.Canvas, isKept: true);
                stretched[wiggle] += World.NeedsRedraw ? 1 : 0;
            }
            paints[wiggle] = dear.Paints - before;
        }

        if (!keepsPoses)
        {
            Assert.True(stretched[1] > 10, $"{stretched[1]} poses stretched");
            return;
        }
        Assert.InRange(paints[0], 15, 30);
        Assert.Equal(0, paints[1]);
        Assert.Equal(0, stretched[1]);
        node.Scale = new Vector2(1 + 0.2f * 4 * 0.4f * 0.6f);
        node.Rotation = 12 * 4 * 0.4f * 0.6f * MathF.Sin(0.4f * 3 * MathF.Tau);
        Step();
        World.Draw(window.Canvas, isKept: true);
        AssertLooksPainted(dear, window, most: (int)(4000 * windowHeight / 1136f * windowHeight / 1136f));
    }

    /// <summary>
    /// What is given the poses that it will take has a copy of each painted on another core as it warms: its first
    /// wiggle then paints none and stretches none, and each pose shows as a paint of it would, the edges of a turned
    /// picture smoothed as they are where the node itself is turned.
    /// </summary>
    [Theory]
    [InlineData("stripes", 1920, 1080)]
    [InlineData("stripes", 2560, 1440)]
    [InlineData("picture", 2560, 1440)]
    public void PosesGivenArePaintedAsItWarmsAndNotInTheFirstWiggle(string look, int windowWidth, int windowHeight)
    {
        World.Display.Resize(windowWidth, windowHeight);
        var dear = new Dear();
        using var picture = Picture();
        Graphic graphic = look == "stripes" ? dear : new Image(new Sprite(picture));
        var node = Canvas.AddChild(new Node("Dear").Sized(92, 92).At(Anchor.Centre, 0.3f, 0.2f).With(graphic));
        using var window = SKSurface.Create(new SKImageInfo(windowWidth, windowHeight));
        graphic.KeepsPoses = true;
        graphic.Poses = [.. Enumerable.Range(1, 29).Select(pose => Pose(pose / 30f))];
        World.Warm(node, () => { });
        for (var frame = 0; frame < 2000 && (World.DisplayList.IsWarming || graphic.IsPosing); frame++)
        {
            Thread.Sleep(frame < 3 ? 0 : 10);
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.False(graphic.IsPosing);

        var (paints, stretched) = (dear.Paints, 0);
        for (var pose = 1; pose <= 30; pose++)
        {
            (node.Scale, node.Rotation) = Posed(pose / 30f);
            Step();
            World.Draw(window.Canvas, isKept: true);
            stretched += graphic.WasStretched ? 1 : 0;
            if (look == "picture" && pose is 4 or 12 or 23)
                AssertAsPainted(pose);
        }
        Assert.Equal(0, stretched);
        if (look == "stripes")
        {
            Assert.Equal(paints, dear.Paints);
            (node.Scale, node.Rotation) = Posed(0.4f);
            Step();
            World.Draw(window.Canvas, isKept: true);
            AssertLooksPainted(dear, window, most: (int)(4000 * windowHeight / 1136f * windowHeight / 1136f));
        }

        static (float Scale, float Degrees) Pose(float share)
        {
            var swell = 4 * share * (1 - share);
            return (1 + 0.2f * swell, 12 * swell * MathF.Sin(share * 3 * MathF.Tau));
        }

        static (Vector2 Scale, float Degrees) Posed(float share) => (new Vector2(Pose(share).Scale), Pose(share).Degrees);

        // A picture's pose from the kept copy is the one that a fresh image paints there, but for the copy's landing on
        // whole pixels.
        void AssertAsPainted(int pose)
        {
            using var shown = SKBitmap.FromImage(window.Snapshot());
            var fresh = new Node("Fresh").Sized(92, 92).At(Anchor.Centre, 0.3f, 0.2f).With(new Image(new Sprite(picture)));
            (fresh.Scale, fresh.Rotation) = Posed(pose / 30f);
            node.Opacity = 0;
            Canvas.AddChild(fresh);
            using var expected = Render();
            fresh.Destroy();
            node.Opacity = 1;
            Step();
            AssertAlike(expected, shown, most: 40);
        }
    }

    /// <summary>A disc on a square that fills the picture, whose turned edges show whether they were smoothed.</summary>
    private static SKImage Picture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(184, 184));
        surface.Canvas.Clear(SKColors.Gold);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Crimson };
        surface.Canvas.DrawCircle(92, 92, 70, paint);
        return surface.Snapshot();
    }

    /// <summary>
    /// A rock at rest wakes the window only when its corners have moved by a pixel, so each of its frames shows a turn that
    /// no copy holds yet: it is not taken for what grows into place and resampled, which cost a rocking piece at home
    /// more than painting it, but keeps a copy of each turn, and once it has swung through them it is only copied. A
    /// drawing as large as the glyphs that rock with the piece swings its corners through more turns than it may keep
    /// copies of at each frame's own turn; it keeps them a step apart instead. One that began to rock while its screen
    /// came in, and was drawn at each frame's own turn meanwhile, does the same once the screen is at rest.
    /// </summary>
    /// <param name="pixels">The drawing's side at 2560 x 1440: the piece's picture, and its glyphs' box.</param>
    [Theory]
    [InlineData(1920, 1080, 156, false)]
    [InlineData(2560, 1440, 156, false)]
    [InlineData(1920, 1080, 300, false)]
    [InlineData(2560, 1440, 300, false)]
    [InlineData(2560, 1440, 105, true)]
    [InlineData(2560, 1440, 156, true)]
    public void ARockWakingAtEachPixelIsCopiedNotResampled(int windowWidth, int windowHeight, float pixels, bool comesInRocking)
    {
        var (dear, node, window) = Placed(80, 80, windowWidth, windowHeight);
        using var kept = window;

        var pixelsPerUnit = World.Display.PixelsPerUnit * MathF.Sqrt(MathF.Abs(Canvas.LocalToWorld.GetDeterminant()));
        var side = pixels * windowHeight / 1440f / pixelsPerUnit;
        node.Sized(side, side);
        node.Rotation = -14;

        // Its farthest corner, in window pixels. A frame comes on the first of the world's beats (a swing of 2.6 s holds
        // some 31) by which that has moved a little over a pixel.
        const float Beats = 31;
        // Coming in, it grows into place while it swings, and is drawn at each frame's own size and turn.
        var comingIn = comesInRocking ? node.Scaled(0.85f).ScaleTo(1, 0.6f) : null;
        for (var frame = 0; comingIn is { IsDone: false } || frame < 3; frame++)
        {
            if (comingIn is not null)
                node.Rotation = -14 + 6 * MathF.Sin(1.25f * MathF.PI + frame * MathF.Tau / (2 * Beats));
            Step();
            World.Draw(window.Canvas, isKept: true);
        }

        var reach = node.Size.Length() / 2 * pixelsPerUnit;
        var paints = new int[4];
        paints[0] = dear.Paints;
        var (phase, shownAt, stretched) = (0f, 0f, 0);
        for (var swing = 0; swing < 3; swing++)
        {
            for (var end = (swing + 1) * MathF.Tau; phase < end; phase += MathF.Tau / Beats)
            {
                var degrees = 6 * MathF.Sin(phase);
                if (float.DegreesToRadians(MathF.Abs(degrees - shownAt)) * reach < 1.05f)
                    continue;
                (shownAt, node.Rotation) = (degrees, -14 + degrees);
                Step();
                World.Draw(window.Canvas, isKept: true);
                if (swing > 0 && dear.WasStretched)
                    stretched++;
            }
            paints[swing + 1] = dear.Paints;
        }

        // One that came in rocking lets go of the copies of its way in once it has swung through all that it may keep, and
        // has a copy of each step of its swing a swing later.
        Assert.Equal(0, stretched);
        Assert.InRange(paints[1] - paints[0], 1, 17);
        Assert.InRange(paints[3] - paints[comesInRocking ? 2 : 1], 0, 2);
    }

    /// <summary>
    /// What grows into place, as a card that pops in, paints a few copies on its way and is stretched from them between,
    /// where it would paint one in every frame; once at rest it is sharp. A large drawing, which keeps only one copy, does
    /// so too, and so does one drawn twice in each frame, as one in several parts of the window under confetti is.
    /// </summary>
    [Theory]
    [InlineData(180, 120, 1)]
    [InlineData(616, 900, 1)]
    [InlineData(180, 120, 2)]
    [InlineData(616, 900, 2)]
    public void WhatGrowsIntoPlacePaintsAFewCopiesAndIsSharpAtRest(float width, float height, int drawsAFrame)
    {
        var (dear, node, window) = Placed(width, height);
        using var kept = window;
        node.Scale = new Vector2(0.3f);
        Step();
        World.Draw(window.Canvas, isKept: true);
        var before = dear.Paints;
        for (var frame = 1; frame <= 20; frame++)
        {
            node.Scale = new Vector2(0.3f + 0.7f * frame / 20);
            Step();
            for (var draw = 0; draw < drawsAFrame; draw++)
                World.Draw(window.Canvas, isKept: draw == 0);
        }
        Assert.InRange(dear.Paints - before, 2, 8);

        for (var frame = 0; frame < 3; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        AssertLooksPainted(dear, window, most: 1);
    }

    /// <summary>
    /// What a change moves by a fraction of a pixel a frame is drawn from its copy where it truly is, so that each frame
    /// shows it a little farther on; once it holds still it lands on a whole pixel, as sharp as a copy at rest.
    /// </summary>
    [Fact]
    public void WhatAChangeMovesByLessThanAPixelIsDrawnWhereItIsAndSharpOnceStill()
    {
        var (dear, node, window) = Placed(180, 120);
        using var kept = window;
        var tween = node.MoveTo(node.AnchoredPosition + new Vector2(3, 1.5f), 0.5f).Eased(Ease.Linear);
        var shown = window.PeekPixels().GetPixelSpan().ToArray();
        while (!tween.IsDone)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
            var now = window.PeekPixels().GetPixelSpan().ToArray();
            Assert.False(now.AsSpan().SequenceEqual(shown), $"The frame at {node.AnchoredPosition} shows the one before");
            shown = now;
        }
        Assert.InRange(dear.Paints, 1, 2);

        // The landing is due at once, not whenever something else wakes the window; then nothing is.
        Assert.Equal(0, World.SecondsUntilDue);
        Step();
        World.Draw(window.Canvas, isKept: true);
        using var expected = Render();
        Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
        Assert.Equal(double.PositiveInfinity, World.SecondsUntilDue);
    }

    private static void Apply(string change, Node node, Dear dear)
    {
        switch (change)
        {
            case "moved":
                node.AnchoredPosition += new Vector2(7, -3);
                break;
            case "turned":
                node.Rotation += 30;
                break;
            case "swelled":
                node.Scale = new Vector2(1.2f);
                break;
            case "tinted":
                dear.Colour = SKColors.Teal;
                break;
        }
    }

    /// <summary>
    /// Alike but along the edges of what turns all the time, which is drawn from a resampled copy. A stale copy, or one a
    /// pixel off, differs over the whole drawing.
    /// </summary>
    /// <summary>The kept window looks as the window drawn from nothing with the graphic painted directly.</summary>
    private void AssertLooksPainted(Dear dear, SKSurface window, int most = 400)
    {
        dear.IsCached = false;
        Step();
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        AssertAlike(expected, shown, most);
    }

    private static void AssertAlike(SKBitmap expected, SKBitmap shown, int most = 400)
    {
        var (differing, at) = (0, SKPointI.Empty);
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected.GetPixel(x, y), shown.GetPixel(x, y));
                var difference = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
                    Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                if (difference > 24)
                    (differing, at) = (differing + 1, new SKPointI(x, y));
            }
        }
        Assert.True(differing < most, $"The kept window differs in {differing} pixels, as at {at}");
    }

    /// <summary>
    /// What has warmed as it rests and then pops in from nothing, overshooting a little, as a popup's card does, paints
    /// only a few small copies on its way and none once it is back at rest, where it shows its first copy, sharp. A large
    /// one paints only the speck that it is at first, though it passes through sizes at which it would be small: it shrinks
    /// its first copy; also a card of some three million pixels in a window of 2560 x 1440.
    /// </summary>
    [Theory]
    [InlineData(180, 120, 640, 1136, 5)]
    [InlineData(616, 900, 640, 1136, 1)]
    [InlineData(1700, 1000, 2560, 1440, 1)]
    public void WhatWarmedAtRestPopsInAndRestsOnItsFirstCopy(float width, float height, int windowWidth, int windowHeight, int mostOnTheWay)
    {
        World.Display.Resize(windowWidth, windowHeight);
        var dear = new Dear();
        var node = Canvas.AddChild(new Node("Dear").Sized(width, height).At(Anchor.Centre, 0.3f, 0.2f).With(dear));
        using var window = SKSurface.Create(new SKImageInfo(windowWidth, windowHeight));
        World.Warm(node, () => { });
        Step(3);
        Assert.Equal(1, dear.Paints);
        World.Draw(window.Canvas, isKept: false);
        foreach (var scale in (float[])[0, 0.004f, 0.1f, 0.3f, 0.6f, 0.9f, 1.08f, 1.1f, 1.04f])
        {
            node.Scale = new Vector2(scale);
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        var onTheWay = dear.Paints - 1;
        node.Scale = Vector2.One;
        for (var frame = 0; frame < 3; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.InRange(onTheWay, 0, mostOnTheWay);
        Assert.Equal(1 + onTheWay, dear.Paints);

        AssertLooksPainted(dear, window, most: 1);
    }

    /// <summary>
    /// A drawing larger than the window keeps only what lies on the window and a margin, and paints again only once it
    /// has moved past that margin; what it shows stays right.
    /// </summary>
    [Fact]
    public void ADrawingLargerThanTheWindowKeepsOnlyWhatLiesOnIt()
    {
        var (dear, node, window) = Placed(1500, 1500);
        using var kept = window;
        World.Draw(window.Canvas, isKept: false);
        Assert.Equal(1, dear.Paints);
        (Vector2 Move, bool Paints)[] moves = [(new(0, 10), false), (new(-20, 0), false), (new(0, 200), true), (new(0, -5), false)];
        foreach (var (move, paints) in moves)
        {
            var before = dear.Paints;
            node.AnchoredPosition += move;
            for (var frame = 0; frame < 4; frame++)
            {
                Step();
                World.Draw(window.Canvas, isKept: true);
            }
            Assert.Equal(paints, dear.Paints > before);
            using var expected = Render();
            using var shown = SKBitmap.FromImage(window.Snapshot());
            AssertAlike(expected, shown);
        }
        Assert.All(dear.Canvases, size => Assert.True(size.Width < 1000 && size.Height < 1480, $"painted {size}"));
    }

    /// <summary>
    /// A screen that warms a tenth of the window below its place and rises into it during a change, as an end screen does
    /// with its glow, shows its drawings larger than the window from the copies that it warmed all the way, and at rest
    /// as a paint would show them.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void WhatIsLargerThanTheWindowRisesIntoPlaceOnItsWarmedCopy(int windowWidth, int windowHeight)
    {
        World.Display.Resize(windowWidth, windowHeight);
        Step();
        var rise = 0.12f * Canvas.Size.Y;
        var dear = new Dear();
        var node = Canvas.AddChild(new Node("Dear").Sized(Canvas.Size.Y * 1.9f, Canvas.Size.Y * 1.9f).At(Anchor.Centre, 0.3f, -rise)
            .With(dear));
        using var window = SKSurface.Create(new SKImageInfo(windowWidth, windowHeight));
        World.Draw(window.Canvas, isKept: false);
        World.Warm(node, () => node.MoveTo(node.AnchoredPosition + new Vector2(0, rise), 0.15f));
        Step(3);
        for (var frame = 0; frame < 16; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.Equal(1, dear.Paints);

        AssertLooksPainted(dear, window);
    }

    /// <summary>
    /// A graphic that may paint its rectangle whole is kept as opaque only where its copy is: where a pixel of it is
    /// clear or faint, what lies behind shows through as it would if it were painted directly.
    /// </summary>
    [Theory]
    [InlineData("whole")]
    [InlineData("rounded")]
    [InlineData("faint")]
    public void AnOpaqueCopyIsKeptOnlyOfWhatIsOpaque(string look)
    {
        Canvas.AddChild(new Node("Behind").Stretched().With(new Image { Colour = SKColors.Teal }));
        var flat = new Flat(look);
        Canvas.AddChild(new Node("Flat").Sized(200, 120).At(Anchor.Centre).With(flat));
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        World.Draw(window.Canvas, isKept: false);
        Step();
        World.Draw(window.Canvas, isKept: true);

        flat.IsCached = false;
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        AssertAlike(expected, shown, most: 1);
    }

    /// <summary>
    /// A large drawing that can be painted aside is painted on another core as it warms: it is not shown, and the window's
    /// thread paints nothing, until that copy is done; then it is shown from that copy, within a shade of what its own
    /// draw shows.
    /// </summary>
    [Fact]
    public void WhatPaintsAsideIsShownOnlyOnceItsCopyIsDoneAndAsItsDrawShowsIt()
    {
        var held = new Held();
        var node = Canvas.AddChild(new Node("Held").Sized(500, 500).At(Anchor.Centre, 0.3f, 0.2f).With(held));
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var isShown = false;
        World.Warm(node, () => isShown = true);
        for (var frame = 0; frame < 5; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.Equal((false, true, 0), (isShown, World.DisplayList.IsWarming, held.Painted.Count));

        held.Gate.Set();
        for (var frame = 0; frame < 100 && !isShown; frame++)
        {
            Thread.Sleep(frame < 3 ? 0 : 10);
            Step();
        }
        World.Draw(window.Canvas, isKept: true);
        Assert.True(isShown);
        Assert.Equal([(Aside: true, OnWindowThread: false)], held.Painted);

        using var shown = SKBitmap.FromImage(window.Snapshot());
        held.IsCached = false;
        using var expected = Render();
        Assert.True(expected.Bytes.Zip(shown.Bytes).All(pair => Math.Abs(pair.First - pair.Second) <= 1), "a shade off");
    }

    /// <summary>
    /// What rises into place from a whole number of pixels below on whole pixels, as a screen comes in, lays each copy
    /// within pixel on pixel all the way and ends exactly at its place; through fractions of a pixel, the copies are drawn
    /// filtered on the way. Either way nothing is painted again.
    /// </summary>
    [Theory]
    [InlineData(true, 1920, 1080)]
    [InlineData(true, 2560, 1440)]
    [InlineData(false, 2560, 1440)]
    public void WhatRisesOnWholePixelsIsLaidPixelOnPixel(bool onWholePixels, int windowWidth, int windowHeight)
    {
        World.Display.Resize(windowWidth, windowHeight);
        var content = Canvas.AddChild(new Node("Content").Sized(400, 400).At(Anchor.Centre, 0, 0));
        var dear = new Dear();
        content.AddChild(new Node("Dear").Sized(180, 120).At(Anchor.Centre, 0.3f, 0.2f).With(dear));
        var rest = content.AnchoredPosition;
        content.AnchoredPosition -= content.InWholePixels(new Vector2(0, 96));
        using var window = SKSurface.Create(new SKImageInfo(windowWidth, windowHeight));
        World.Draw(window.Canvas, isKept: false);

        var tween = onWholePixels ? content.MoveOnWholePixelsTo(rest, 0.15f) : content.MoveTo(rest, 0.15f);
        var (paints, stretched, frames) = (dear.Paints, 0, 0);
        for (; frames < 30 && !tween.IsDone; frames++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
            stretched += dear.WasStretched ? 1 : 0;
        }
        Assert.Equal(rest, content.AnchoredPosition);
        Assert.Equal(paints, dear.Paints);
        if (onWholePixels)
            Assert.Equal(0, stretched);
        else
            Assert.True(stretched >= frames / 2, $"stretched in {stretched} of {frames} frames");
    }

    /// <summary>
    /// A large drawing that can be painted aside and comes to rest at a new size is stretched from its last copy while
    /// its sharp copy paints on another core, and the window's thread paints nothing; once that is done it is shown from
    /// it, within a shade of what its own draw shows.
    /// </summary>
    [Fact]
    public void ALargeDrawingComeToRestIsStretchedWhileItsSharpCopyPaintsAside()
    {
        var held = new Held();
        held.Gate.Set();
        var node = Canvas.AddChild(new Node("Held").Sized(500, 500).At(Anchor.Centre, 0.3f, 0.2f).With(held));
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var isShown = false;
        World.Warm(node, () => isShown = true);
        Until(() => isShown, window);

        held.Gate.Reset();
        node.Scale = new Vector2(1.1f);
        var stretched = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
            stretched += held.WasStretched ? 1 : 0;
        }
        Assert.Equal((5, 1), (stretched, held.Painted.Count));

        held.Gate.Set();
        Until(() => !held.WasStretched, window);
        Assert.Equal([(Aside: true, OnWindowThread: false), (Aside: true, OnWindowThread: false)], held.Painted);
        using var shown = SKBitmap.FromImage(window.Snapshot());
        held.IsCached = false;
        using var expected = Render();
        Assert.True(expected.Bytes.Zip(shown.Bytes).All(pair => Math.Abs(pair.First - pair.Second) <= 1), "a shade off");
    }

    /// <summary>
    /// A glow, a small picture tinted and shown larger than the window, and a tinted picture with round corners, as a
    /// category's, show painted aside what a draw paints.
    /// </summary>
    [Theory]
    [InlineData(600, 640, 1136, 0)]
    [InlineData(2000, 2560, 1440, 0)]
    [InlineData(600, 640, 1136, 48)]
    public void AGlowOrARoundedPicturePaintedAsideShowsWhatItsDrawPaints(float size, int windowWidth, int windowHeight, float radius)
    {
        World.Display.Resize(windowWidth, windowHeight);
        using var picture = Picture();
        Image Glow() => new(new Sprite(picture)) { Colour = SKColors.SkyBlue.WithAlpha(200), CornerRadius = radius };
        var node = Canvas.AddChild(new Node("Glow").Sized(size, size).At(Anchor.Centre, 0.3f, 0.2f).With(Glow()));
        var isShown = false;
        World.Warm(node, () => isShown = true);
        for (var frame = 0; frame < 100 && !isShown; frame++)
        {
            Thread.Sleep(frame < 3 ? 0 : 10);
            Step();
        }
        Assert.True(isShown);
        using var shown = Render();

        node.Destroy();
        Canvas.AddChild(new Node("Drawn").Sized(size, size).At(Anchor.Centre, 0.3f, 0.2f).With(Glow()));
        Step();
        using var expected = Render();
        Assert.Equal(expected.Bytes, shown.Bytes);
    }

    /// <summary>A node destroyed while its copy paints aside leaves nothing behind once that painting is done.</summary>
    [Fact]
    public void ANodeDestroyedWhileItsCopyPaintsAsideLeavesNothingBehind()
    {
        var held = new Held();
        var node = Canvas.AddChild(new Node("Held").Sized(500, 500).At(Anchor.Centre).With(held));
        var isShown = false;
        World.Warm(node, () => isShown = true);
        Step(2);
        node.Destroy();
        Step();
        held.Gate.Set();
        Assert.True(held.Done.Wait(TimeSpan.FromSeconds(10)));
        Step(3);
        Assert.Equal((false, false, 0L), (isShown, World.DisplayList.IsWarming, held.KeptBytes));
    }

    /// <summary>Steps and draws frames, giving the other cores time, until the condition holds.</summary>
    private void Until(Func<bool> condition, SKSurface window)
    {
        for (var frame = 0; frame < 100 && !condition(); frame++)
        {
            Thread.Sleep(frame < 3 ? 0 : 10);
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.True(condition());
    }

    /// <summary>A dear drawing of the given size near the window's middle, drawn once whole into a kept window.</summary>
    private (Dear Dear, Node Node, SKSurface Window) Placed(
        float width, float height, int windowWidth = 640, int windowHeight = 1136)
    {
        World.Display.Resize(windowWidth, windowHeight);
        var dear = new Dear();
        var node = Canvas.AddChild(new Node("Dear").Sized(width, height).At(Anchor.Centre, 0.3f, 0.2f).With(dear));
        var window = SKSurface.Create(new SKImageInfo(windowWidth, windowHeight));
        World.Draw(window.Canvas, isKept: false);
        return (dear, node, window);
    }

    /// <summary>Stripes on a gradient in a rounded frame: dear on the processor, and wrong wherever it is stale.</summary>
    private sealed class Dear : Graphic
    {
        public bool IsCached { get; set; } = true;

        public int Paints { get; private set; }

        /// <summary>The size of each canvas painted on, as far as it may be painted.</summary>
        public List<SKSizeI> Canvases { get; } = [];

        protected override long? PixelKey => IsCached ? Colour.GetHashCode() : null;

        protected internal override void OnDraw(in DrawContext context)
        {
            Paints++;
            Canvases.Add(context.Canvas.DeviceClipBounds.Size);
            var bounds = context.Bounds;
            using var light = SKShader.CreateLinearGradient(
                default, new SKPoint(bounds.Width, bounds.Height), [Colour, SKColors.Orange], SKShaderTileMode.Clamp);
            var paint = context.Paint(SKColors.White);
            paint.Shader = light;
            context.Canvas.DrawRoundRect(bounds, 24, 24, paint);
            paint.Shader = null;
            for (var x = 8f; x < bounds.Width; x += 16)
                context.Canvas.DrawRect(x, 0, 8, bounds.Height, context.Paint(SKColors.Navy));
        }
    }

    /// <summary>
    /// Stripes that can be painted aside, by a painter that waits for its gate: each painting says whether it was aside and
    /// on the window's thread.
    /// </summary>
    private sealed class Held : Graphic
    {
        private readonly int windowThread = Environment.CurrentManagedThreadId;

        public ManualResetEventSlim Gate { get; } = new();

        public ManualResetEventSlim Done { get; } = new();

        public bool IsCached { get; set; } = true;

        public ConcurrentQueue<(bool Aside, bool OnWindowThread)> Painted { get; } = [];

        protected override long? PixelKey => IsCached ? 1 : null;

        protected override Painter? PainterAside() => (in DrawContext context) =>
        {
            Gate.Wait();
            Stripes(context, isAside: true);
            Done.Set();
        };

        protected internal override void OnDraw(in DrawContext context)
        {
            if (IsCached)
                Stripes(context, isAside: false);
            else
                Paint(context);
        }

        private void Stripes(in DrawContext context, bool isAside)
        {
            Painted.Enqueue((isAside, Environment.CurrentManagedThreadId == windowThread));
            Paint(context);
        }

        private static void Paint(in DrawContext context)
        {
            context.Canvas.DrawRect(context.Bounds, context.Paint(SKColors.Orange));
            for (var x = 8f; x < context.Bounds.Width; x += 16)
                context.Canvas.DrawRect(x, 0, 8, context.Bounds.Height, context.Paint(SKColors.Navy));
        }
    }

    /// <summary>Claims to paint all of its rectangle, and does so, or leaves its corners clear, or paints it faintly.</summary>
    private sealed class Flat(string look) : Graphic
    {
        public bool IsCached { get; set; } = true;

        public override bool IsOpaque => true;

        protected override long? PixelKey => IsCached ? 1 : null;

        protected internal override void OnDraw(in DrawContext context)
        {
            var paint = context.Paint(look == "faint" ? SKColors.Orange.WithAlpha(160) : SKColors.Orange);
            context.Canvas.DrawRoundRect(context.Bounds, look == "rounded" ? 24 : 0, look == "rounded" ? 24 : 0, paint);
        }
    }
}
