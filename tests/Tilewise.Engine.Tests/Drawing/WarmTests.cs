namespace Tilewise.Engine.Tests.Drawing;

public sealed class WarmTests : Stage
{
    /// <summary>
    /// A node that warms is not shown, while its graphics paint what they keep, a few in each frame, and the window goes on
    /// showing the frame before, not what lies beneath; once all are warm it is shown from their copies, painting nothing
    /// more, and looks as if it had been drawn directly.
    /// </summary>
    [Fact]
    public void AWarmingNodeIsHiddenUntilItsGraphicsArePaintedAndThenShownFromThem()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var leaving = Canvas.AddChild(new Node("Leaving").Stretched().With(new Image { Colour = SKColors.Purple }));
        World.Draw(window.Canvas, isKept: false);
        using var before = SKBitmap.FromImage(window.Snapshot());
        leaving.Destroy();
        var screen = Canvas.AddChild(new Node("Screen").Stretched());
        // More than one held frame's worth of painting, so that the window is seen held over several.
        var slow = Enumerable.Range(0, 6).Select(i => new Slow { Sleep = 10 }).ToList();
        for (var i = 0; i < slow.Count; i++)
            screen.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -400 + 160 * i).With(slow[i]));
        var (readyAt, frame) = (-1, 0);
        World.Warm(screen, () => readyAt = frame);

        for (; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
            if (readyAt < 0)
            {
                using var shown = SKBitmap.FromImage(window.Snapshot());
                Assert.Equal(before.GetPixelSpan().ToArray(), shown.GetPixelSpan().ToArray());
            }
        }
        Assert.InRange(readyAt, 2, 21);
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));

        Step();
        World.Draw(window.Canvas, isKept: true);
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));
        Assert.All(slow, graphic => Assert.Equal(0, graphic.Direct));
        slow.ForEach(graphic => graphic.IsCached = false);
        using var expected = Render();
        using var whole = SKBitmap.FromImage(window.Snapshot());
        var (want, got) = (expected.GetPixelSpan().ToArray(), whole.GetPixelSpan().ToArray());
        var worst = want.Zip(got, (a, b) => Math.Abs(a - b)).Max();

        // Antialiased edges are laid in two steps through a copy, and round differently; a stale or misplaced copy is far off.
        Assert.True(worst <= 12, $"The window is {worst} levels off a direct drawing");
    }

    /// <summary>
    /// A graphic that changes after it has warmed, while the rest of its node still warms (a text that arrives, a row that
    /// a popup's start hides), is warmed again as it now is before the node shows, so that the frame that shows the node
    /// paints nothing; one that stays as it was is not painted twice.
    /// </summary>
    [Fact]
    public void AGraphicThatChangesWhileItsNodeWarmsIsWarmedAgainBeforeItShows()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var screen = Canvas.AddChild(new Node("Screen").Stretched());
        var slow = Enumerable.Range(0, 4).Select(_ => new Slow { Sleep = 10 }).ToList();
        var cards = slow.Select((graphic, i) =>
            screen.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -300 + 160 * i).With(graphic))).ToList();
        var paintsWhenReady = new List<int>();
        World.Warm(screen, () => paintsWhenReady = [.. slow.Select(graphic => graphic.Paints)], holdsWindow: false);

        // A frame that began late warms nothing; each of these takes a frame of its own.
        for (var frame = 0; frame < 10 && slow[0].Paints == 0; frame++)
            Step();
        Assert.Equal([1, 0, 0, 0], slow.Select(graphic => graphic.Paints));
        cards[0].Sized(240, 140);
        for (var frame = 0; frame < 30 && paintsWhenReady.Count == 0; frame++)
            Step();
        World.Draw(window.Canvas, isKept: false);

        Assert.Equal([2, 1, 1, 1], paintsWhenReady);
        Assert.Equal([2, 1, 1, 1], slow.Select(graphic => graphic.Paints));
    }

    /// <summary>
    /// A node that grows as one picture, as a popup's card does, is painted once as it warms and stretched from that
    /// picture while it grows from nothing, overshoots and settles: none of its graphics draws then. At rest, though it
    /// came to rest by less than a pixel, each draws again, and the window is what a direct drawing shows. Where the window
    /// is drawn while the node warms, a dimmer beneath it fades in meanwhile, as a popup's does, and frames pass in which a
    /// graphic still paints on another core, so that the window compares the node's unseen graphics with those it showed
    /// while nothing else changes; the picture still holds them all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANodeThatGrowsAsOnePictureIsStretchedFromItWhileItGrows(bool holdsWindow)
    {
        using var window = WindowOverABack();
        var dimmer = Canvas.AddChild(new Node("Dimmer").Stretched().With(new Image { Colour = SKColors.Black.WithAlpha(160) }));
        dimmer.Opacity = 0;
        var (card, plate, face, _) = GrowingCard(Canvas, SKColors.Orange.WithAlpha(200));

        // Dear enough to warm over several frames, which the window may draw meanwhile.
        for (var i = 0; i < 8; i++)
            card.AddChild(new Node($"Corner{i}").Sized(40, 40).At(Anchor.TopLeft, 10 + 48 * i, -10).With(new Slow()));
        var elsewhere = new Elsewhere { FramesLeft = 8 };
        card.AddChild(new Node("Elsewhere").Sized(40, 40).At(Anchor.BottomLeft, 10, 10).With(elsewhere));
        World.Draw(window.Canvas, isKept: false);
        var (isReady, beneath) = (false, SKColors.Empty);
        World.Warm(card, () => (card.Scale, isReady) = (Vector2.Zero, true), holdsWindow);
        for (var frame = 0; frame < 30 && !isReady; frame++)
        {
            Step();
            dimmer.Opacity += 0.04f;
            elsewhere.FramesLeft = Math.Max(0, elsewhere.FramesLeft - 1);
            World.Draw(window.Canvas, isKept: true);
            using var hidden = SKBitmap.FromImage(window.Snapshot());
            beneath = hidden.GetPixel(320, 568);
        }
        var painted = (plate.Draws, face.Draws);
        foreach (var scale in (float[])[0.1f, 0.4f, 0.8f, 1.08f, 1.03f, 1.0004f])
        {
            card.Scale = new Vector2(scale);
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.Equal(painted, (plate.Draws, face.Draws));
            using var growing = SKBitmap.FromImage(window.Snapshot());
            Assert.NotEqual(beneath, growing.GetPixel(320, 568));
        }

        card.Scale = Vector2.One;
        Step();
        World.Draw(window.Canvas, isKept: true);
        Assert.Equal((painted.Item1 + 1, painted.Item2 + 1), (plate.Draws, face.Draws));
        AssertShowsAsRendered(window);
    }

    /// <summary>
    /// A card readied unseen, as a popup is in the pause of the press that opens it, keeps the picture that it grows from
    /// while it waits at rest, and grows from it when it opens, painting nothing again; a card that changed meanwhile is
    /// painted again as it opens, and grows as it is now.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACardReadiedUnseenGrowsFromThePictureThatItPaintedThen(bool changesMeanwhile)
    {
        using var window = WindowOverABack();
        var (popup, card, plate, faceNode) = CardInAnUnseenPopup();
        var isReady = false;
        World.Warm(card, () => isReady = true, holdsWindow: false);
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame == 30 && changesMeanwhile)
                faceNode.At(Anchor.Centre, 0, -40);
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.True(isReady);
        Assert.Equal(1, plate.Draws);

        using var grown = OpenAndGrow(window, popup, card, () => Assert.Equal(changesMeanwhile ? 2 : 1, plate.Draws));
        Assert.Equal(changesMeanwhile ? 2 : 1, plate.Draws);
        // The face lies where it lay when the picture was painted: below the middle once it moved there.
        Assert.Equal(SKColors.Orange, grown.GetPixel(320, changesMeanwhile ? 608 : 528));

        card.Scale = Vector2.One;
        AssertDrawsAsRendered(window);
    }

    /// <summary>
    /// A card readied unseen to be painted once it holds still is not painted while a part of it slides into place, but once
    /// it has come to rest, and again where it changed later and came to rest again; the frames then stop. It opens and
    /// grows from that picture, painting nothing as it opens, though it waits a frame to warm after the window shows, and
    /// shows the part where it came to rest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACardReadiedUnseenIsPaintedOnceItHoldsStillAndOpensWithoutPainting(bool changesLate)
    {
        using var window = WindowOverABack();
        var (popup, card, plate, faceNode) = CardInAnUnseenPopup();
        World.PaintWhenStill(card);
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame < 10)
                faceNode.At(Anchor.Centre, 0, 40 - 4 * frame);
            if (frame == 25 && changesLate)
                faceNode.At(Anchor.Centre, 0, -40);
            Step();
            World.Draw(window.Canvas, isKept: true);
            if (frame == 9)
                Assert.Equal(0, plate.Draws);
        }
        Assert.Equal(changesLate ? 2 : 1, plate.Draws);
        Assert.True(World.SecondsUntilDue > 0);

        // What opens with the card warms first, over more than a frame: the window shows meanwhile, and the card waits.
        var beside = popup.AddChild(new Node("Beside").Sized(100, 100).At(Anchor.Bottom, 0, 60));
        for (var i = 0; i < 2; i++)
            beside.AddChild(new Node($"Slow{i}").Sized(40, 40).At(Anchor.Left, 10 + 48 * i, 0).With(new Slow { Sleep = 12 }));
        using var grown = OpenAndGrow(window, popup, card, warmsFirst: beside);
        Assert.Equal(changesLate ? 2 : 1, plate.Draws);
        Assert.Equal(SKColors.Orange, grown.GetPixel(320, changesLate ? 650 : 612));

        card.Scale = Vector2.One;
        AssertDrawsAsRendered(window);
    }

    /// <summary>
    /// In a list that clips, as a scrolled one does, a card that lies whole within the clip grows as one picture and stays
    /// within the clip as it overshoots; one that the clip cuts at rest would grow with its cut part missing, so its own
    /// graphics draw it, clipped. At rest the window is what a direct drawing shows.
    /// </summary>
    [Fact]
    public void InAClippedListACardGrowsAsOnePictureWithinTheClipAndOneThatIsCutDrawsItself()
    {
        using var window = WindowOverABack();
        // What lies above the list changes as the cards grow, so that the frames draw there too.
        var above = new Image { Colour = SKColors.Purple };
        Canvas.AddChild(new Node("Above").Sized(640, 216).At(Anchor.Top, 0, -108).With(above));
        var list = Canvas.AddChild(new Node("List").Sized(600, 700).At(Anchor.Centre));
        list.ClipRadius = 0;
        var (inside, cut) = (new Counted { Colour = SKColors.Teal }, new Counted { Colour = SKColors.Orange });
        var cards = new[]
        {
            list.AddChild(new Node("Inside").Sized(400, 300).At(Anchor.Top, 0, -165).With(inside)),
            list.AddChild(new Node("Cut").Sized(400, 300).At(Anchor.Bottom, 0, -100).With(cut)),
        };
        World.Draw(window.Canvas, isKept: false);
        var ready = 0;
        foreach (var card in cards)
        {
            card.GrowsAsOnePicture = true;
            World.Warm(card, () => (card.Scale, ready) = (Vector2.Zero, ready + 1), holdsWindow: false);
        }
        for (var frame = 0; frame < 30 && ready < cards.Length; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.Equal(cards.Length, ready);

        var (shownInside, shownCut) = (inside.Draws, cut.Draws);
        foreach (var scale in (float[])[0.4f, 0.8f, 1.15f, 1.03f])
        {
            foreach (var card in cards)
                card.Scale = new Vector2(scale);
            above.Colour = new SKColor(128, 0, (byte)(100 * scale));
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.Equal(shownInside, inside.Draws);
            using var growing = SKBitmap.FromImage(window.Snapshot());
            Assert.Equal(above.Colour, growing.GetPixel(320, 214));
            Assert.Equal((SKColor)SKColors.Purple, growing.GetPixel(320, 922));
        }

        Assert.InRange(cut.Draws - shownCut, 3, 4);
        foreach (var card in cards)
            card.Scale = Vector2.One;
        AssertDrawsAsRendered(window);
    }

    /// <summary>
    /// Cards of one list that grow together as pictures are stretched taking the nearest pixel, as a graphic's copy on its
    /// way is, since smoothing them all costs a large window much of a frame; a card that grows alone, as a popup's, is
    /// smoothed. A picture of one-pixel stripes grown by half shows grey only where it was smoothed.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void CardsThatGrowTogetherTakeTheNearestPixelAndOneAloneIsSmoothed(int count, bool isSmoothed)
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var list = Canvas.AddChild(new Node("List").Stretched());
        var cards = Enumerable.Range(0, count)
            .Select(i => list.AddChild(new Node($"Card{i}").Sized(120, 120).At(Anchor.Centre, 0, 300 - 300 * i).With(new Striped())))
            .ToList();
        World.Draw(window.Canvas, isKept: false);
        var ready = 0;
        foreach (var card in cards)
        {
            card.GrowsAsOnePicture = true;
            World.Warm(card, () => (card.Scale, ready) = (Vector2.Zero, ready + 1), holdsWindow: false);
        }
        for (var frame = 0; frame < 30 && ready < count; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        foreach (var card in cards)
            card.Scale = new Vector2(1.5f);
        Step();
        World.Draw(window.Canvas, isKept: true);

        using var grown = SKBitmap.FromImage(window.Snapshot());
        var middle = Enumerable.Range(548, 40).Select(y => grown.GetPixel(320, y - 300)).ToList();
        Assert.Equal(isSmoothed, middle.Exists(pixel => pixel != SKColors.Black && pixel != SKColors.White));
    }

    /// <summary>
    /// While the window is held on its last frame, a frame shows nothing new however long it takes: the graphics of a
    /// screen that comes back, as home after the week, are painted in one or two long frames, not a little in each of many
    /// frames that the player sees as a freeze of their sum. A node that warms while the window draws keeps to short frames.
    /// </summary>
    // Each graphic takes longer than a short frame allows, so a drawn window paints one a frame however busy the machine;
    // a held one paints all four in one frame, or in two or three where the machine is slow.
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 3, 21)]
    public void AHeldWindowWarmsInFewLongFramesAndADrawnOneInShortOnes(bool holdsWindow, int fewest, int most)
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        World.Draw(window.Canvas, isKept: false);
        var screen = Canvas.AddChild(new Node("Screen").Stretched());
        var slow = Enumerable.Range(0, 4).Select(i => new Slow { Sleep = 10 }).ToList();
        for (var i = 0; i < slow.Count; i++)
            screen.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -400 + 160 * i).With(slow[i]));
        var (readyAt, frame) = (-1, 0);
        World.Warm(screen, () => readyAt = frame, holdsWindow);
        for (; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.InRange(readyAt, fewest, most);
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));
    }

    /// <summary>
    /// A node that warms while the window draws, as a popup's card over its dimmer, is not shown until it is warm, and
    /// what lies beneath it goes on being drawn meanwhile.
    /// </summary>
    [Fact]
    public void ANodeThatWarmsWhileTheWindowDrawsIsHiddenAndTheRestIsDrawn()
    {
        using var window = WindowOverABack();
        var dimmer = Canvas.AddChild(new Node("Dimmer").Stretched().With(new Image { Colour = SKColors.Black.WithAlpha(160) }));
        dimmer.Opacity = 0;
        var card = Canvas.AddChild(new Node("Card").Stretched());
        for (var i = 0; i < 4; i++)
            card.AddChild(new Node($"Part{i}").Sized(200, 140).At(Anchor.Centre, 0, -300 + 160 * i).With(new Slow()));
        World.Draw(window.Canvas, isKept: false);
        var (ready, frames) = (false, 0);
        World.Warm(card, () => ready = true, holdsWindow: false);
        for (; !ready && frames < 30; frames++)
        {
            dimmer.Opacity += 0.05f;
            Step();
            Assert.False(World.Draw(window.Canvas, isKept: true).IsEmpty, $"frame {frames} drew nothing");
            using var shown = SKBitmap.FromImage(window.Snapshot());
            if (!ready)
                Assert.NotEqual(SKColors.Teal, shown.GetPixel(320, 568 - 140));
        }
        Assert.InRange(frames, 2, 21);
        Step();
        World.Draw(window.Canvas, isKept: true);
        using var warm = SKBitmap.FromImage(window.Snapshot());
        Assert.Equal(SKColors.Teal, warm.GetPixel(320, 568 - 140));
    }

    /// <summary>
    /// Nodes that warm in place, as tiles that are yet to pop in on a screen that shows, are each readied once their own
    /// graphics are warm, one after another in the order in which they began, while the window goes on being drawn.
    /// </summary>
    [Fact]
    public void NodesThatWarmInPlaceAreReadiedOneAfterAnotherWhileTheWindowIsDrawn()
    {
        using var window = SKSurface.Create(new SKImageInfo(640, 1136));
        var mover = Canvas.AddChild(new Node("Mover").Sized(40, 40).At(Anchor.Top, -200, -40).With(new Image { Colour = SKColors.Red }));
        var slow = Enumerable.Range(0, 4).Select(i => new Slow { Sleep = 9 }).ToList();
        World.Draw(window.Canvas, isKept: false);
        var (readyAt, frame) = (new[] { -1, -1, -1, -1 }, 0);
        for (var i = 0; i < slow.Count; i++)
        {
            var card = Canvas.AddChild(new Node($"Card{i}").Sized(200, 140).At(Anchor.Centre, 0, -300 + 160 * i).With(slow[i]));
            var index = i;
            World.Warm(card, () => readyAt[index] = frame, holdsWindow: false);
        }

        for (; frame < 30 && readyAt[^1] < 0; frame++)
        {
            mover.AnchoredPosition += new Vector2(5, 0);
            Step();
            Assert.False(World.Draw(window.Canvas, isKept: true).IsEmpty, $"Frame {frame} showed nothing new");
        }
        Assert.All(readyAt, at => Assert.True(at >= 0));
        Assert.Equal(readyAt.Order(), readyAt);
        Assert.Equal(readyAt.Length, readyAt.Distinct().Count());
        Assert.All(slow, graphic => Assert.Equal(1, graphic.Paints));
    }

    /// <summary>A node whose graphic still paints elsewhere after its warm, as on another core, waits for that painting.</summary>
    [Fact]
    public void ANodeWaitsForWhatItsGraphicsPaintElsewhere()
    {
        var elsewhere = new Elsewhere { FramesLeft = 5 };
        var card = Canvas.AddChild(new Node("Card").Sized(200, 140).With(elsewhere));
        var readyAt = -1;
        World.Warm(card, () => readyAt = elsewhere.FramesLeft, holdsWindow: false);
        for (var frame = 0; frame < 30 && readyAt < 0; frame++)
        {
            Step();
            elsewhere.FramesLeft = Math.Max(0, elsewhere.FramesLeft - 1);
        }
        Assert.Equal(0, readyAt);
    }

    /// <summary>A node that is gone before it is warm is never readied.</summary>
    [Fact]
    public void ANodeThatGoesWhileWarmingIsNotReadied()
    {
        var screen = Canvas.AddChild(new Node("Screen").Sized(200, 200).With(new Slow()));
        var readied = false;
        World.Warm(screen, () => readied = true);
        screen.Destroy();
        Step(5);
        Assert.False(readied);
        Assert.True(World.SecondsUntilDue > 0, "it keeps the loop awake");
    }

    /// <summary>A rounded rectangle, drawn whenever it is shown, with no copy kept.</summary>
    /// <summary>Rows of black and white a unit high.</summary>
    private sealed class Striped : Graphic
    {
        protected internal override void OnDraw(in DrawContext context)
        {
            using var paint = new SKPaint();
            var bounds = context.Bounds;
            for (var y = bounds.Top; y < bounds.Bottom; y++)
            {
                paint.Color = (int)(y - bounds.Top) % 2 == 0 ? SKColors.Black : SKColors.White;
                context.Canvas.DrawRect(bounds.Left, y, bounds.Width, 1, paint);
            }
        }
    }

    /// <summary>Plays and draws a frame, which must look as the world drawn afresh.</summary>
    private void AssertDrawsAsRendered(SKSurface window)
    {
        Step();
        World.Draw(window.Canvas, isKept: true);
        AssertShowsAsRendered(window);
    }

    /// <summary>The kept window looks as the world drawn afresh.</summary>
    private void AssertShowsAsRendered(SKSurface window)
    {
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        Assert.Equal(expected.GetPixelSpan().ToArray(), shown.GetPixelSpan().ToArray());
    }

    /// <summary>A window of the portrait size, and a purple picture behind all that the test lays over it.</summary>
    private SKSurface WindowOverABack()
    {
        Canvas.AddChild(new Node("Back").Stretched().With(new Image { Colour = SKColors.Purple }));
        return SKSurface.Create(new SKImageInfo(640, 1136));
    }

    /// <summary>A card that grows as one picture, a teal plate with a face above its middle.</summary>
    /// <summary>
    /// Shows a popup readied unseen and opens its card as the window stack does, after what warms first, then grows it
    /// through two frames; the window as the card has grown.
    /// </summary>
    /// <param name="opened">Checks what holds once it has opened, before it grows.</param>
    private SKBitmap OpenAndGrow(SKSurface window, Node popup, Node card, Action? opened = null, Node? warmsFirst = null)
    {
        popup.Opacity = 1;
        var isOpen = false;
        if (warmsFirst is not null)
            World.Warm(warmsFirst, () => { }, holdsWindow: false);
        World.Warm(card, () => (card.Scale, isOpen) = (Vector2.Zero, true), holdsWindow: false);
        for (var frame = 0; frame < 5 && !isOpen; frame++)
        {
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        Assert.True(isOpen);
        opened?.Invoke();
        foreach (var scale in (float[])[0.4f, 1.02f])
        {
            card.Scale = new Vector2(scale);
            Step();
            World.Draw(window.Canvas, isKept: true);
        }
        return SKBitmap.FromImage(window.Snapshot());
    }

    /// <summary>A growing card in a popup that is placed but not yet seen, as one readied in the pause of a press.</summary>
    private (Node Popup, Node Card, Counted Plate, Node FaceNode) CardInAnUnseenPopup()
    {
        var popup = Canvas.AddChild(new Node("Popup").Stretched());
        popup.Opacity = 0;
        var (card, plate, _, faceNode) = GrowingCard(popup, SKColors.Orange);
        return (popup, card, plate, faceNode);
    }

    private static (Node Card, Counted Plate, Counted Face, Node FaceNode) GrowingCard(Node parent, SKColor faceColour)
    {
        var (plate, face) = (new Counted { Colour = SKColors.Teal }, new Counted { Colour = faceColour });
        var card = parent.AddChild(new Node("Card").Sized(400, 300).At(Anchor.Centre).With(plate));
        card.GrowsAsOnePicture = true;
        var faceNode = card.AddChild(new Node("Face").Sized(200, 100).At(Anchor.Centre, 0, 40).With(face));
        return (card, plate, face, faceNode);
    }

    private sealed class Counted : Graphic
    {
        public int Draws { get; private set; }

        protected internal override void OnDraw(in DrawContext context)
        {
            Draws++;
            context.Canvas.DrawRoundRect(context.Bounds, 20, 20, context.Paint(Colour));
        }
    }

    private sealed class Elsewhere : Graphic
    {
        public int FramesLeft { get; set; }

        protected internal override bool IsWarm => FramesLeft == 0;

        protected internal override void OnDraw(in DrawContext context) =>
            context.Canvas.DrawRect(context.Bounds, context.Paint(SKColors.Teal));
    }

    /// <summary>Dear enough that a frame warms only one or two of it; kept as pixels.</summary>
    private sealed class Slow : Graphic
    {
        public bool IsCached { get; set; } = true;

        /// <summary>Milliseconds that a painting of it takes.</summary>
        public int Sleep { get; init; } = 4;

        public int Paints { get; private set; }

        /// <summary>How often it was painted straight onto the window, uncached.</summary>
        public int Direct { get; private set; }

        protected override long? PixelKey => IsCached ? 1 : null;

        protected internal override void OnDraw(in DrawContext context)
        {
            if (IsCached)
            {
                Paints++;
                if (context.Canvas.DeviceClipBounds.Width >= 640)
                    Direct++;
                Thread.Sleep(Sleep);
            }
            context.Canvas.DrawRoundRect(context.Bounds, 20, 20, context.Paint(SKColors.Teal));
            context.Canvas.DrawCircle(40, 40, 30, context.Paint(SKColors.Orange));
        }
    }
}
