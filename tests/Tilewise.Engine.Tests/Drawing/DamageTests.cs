using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Tilewise.Engine.Widgets;

namespace Tilewise.Engine.Tests.Drawing;

public sealed class DamageTests : Stage
{
    [Fact]
    public void AFrameDrawsOnlyWhatChangedAndTheKeptPictureStaysRight()
    {
        var (back, middle) = (new Square { Colour = SKColors.Red }, new Square { Colour = SKColors.Blue.WithAlpha(128) });
        var group = Canvas.AddChild(new Node("Group", new Node("Back").Sized(500, 500).With(back)).Sized(300, 300));
        Canvas.AddChild(new Node("Middle").Sized(400, 700).With(middle));
        var mover = Canvas.AddChild(new Node("Mover").Sized(100, 100).At(Anchor.Bottom, 0, 80).With(new Square()));
        var corner = new Square { Colour = SKColors.Olive };
        Canvas.AddChild(new Node("Corner").Sized(80, 80).At(Anchor.TopLeft, 60, -60).With(corner));
        Action[] changes =
        [
            () => back.Colour = SKColors.Green,
            () => middle.Colour = SKColors.Yellow.WithAlpha(128),
            () => group.AnchoredPosition += new Vector2(50, 0),
            () => group.ClipRadius = 0,
            () => group.ClipRadius = 120,
            () => back.Node.Sized(200, 200),
            () => group.MoveToFront(),
            () => group.SetActive(false),
            () => group.SetActive(true),
            () => middle.Node.Destroy(),
        ];

        using var window = KeptWindow();
        DrawFrame(isKept: false);
        foreach (var change in changes)
        {
            var draws = (back.Draws, corner.Draws);
            for (var frame = 0; frame < 3; frame++)
                Assert.True(MoverBox.Contains(Assert.Single(DrawFrame().Rects)));
            Assert.Equal(draws, (back.Draws, corner.Draws));

            change();
            var damage = DrawFrame();
            Assert.False(damage.IsWhole);
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
            Assert.Equal(draws.Item2, corner.Draws - 1);
        }

        Damage DrawFrame(bool isKept = true)
        {
            mover.Rotation += 7;
            Step();
            return World.Draw(window.Canvas, isKept);
        }

    }

    [Fact]
    public void WhatMovesOrFadesByLessThanAPixelIsNotDrawnAgainUntilItAddsUpToOne()
    {
        var square = new Square();
        var node = Canvas.AddChild(new Node("Square").Sized(100, 100).With(square));
        using var window = KeptWindow();
        Assert.True(World.Draw(window.Canvas).IsWhole);

        (Action Change, bool Draws)[] steps =
        [
            (() => { }, false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0), false),
            (() => node.Opacity = 0.999f, false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0.4f), false),
            (() => node.AnchoredPosition += new Vector2(0.4f, 0), true),
            (() => node.Rotation = 0.3f, false),
            (() => node.Opacity = 0.9f, true),
        ];
        foreach (var (change, draws) in steps)
        {
            var before = square.Draws;
            change();
            Step();
            var damage = World.Draw(window.Canvas, isKept: true);
            Assert.Equal(draws, !damage.IsEmpty);
            Assert.Equal(draws ? 1 : 0, square.Draws - before);
            Assert.All(damage.Rects, rect => Assert.True(rect.Width < 110 && rect.Height < 110, $"{rect} is too large"));
        }
    }

    /// <summary>
    /// During a change, what a tween moves is drawn in every frame until the tween ends, its ease's tail of a fraction of
    /// a pixel a frame too; a tween that plays for as long as its node lives and a slow sway at rest are drawn again only
    /// each time they have moved by a pixel.
    /// </summary>
    [Theory]
    [InlineData("tween", 60)]
    [InlineData("endless tween", 7)]
    [InlineData("sway at rest", 7)]
    public void DuringAChangeWhatMovesIsDrawnInEveryFrameAndAtRestByThePixel(string motion, int mostFrames)
    {
        var square = new Square();
        var node = Canvas.AddChild(new Node("Square").Sized(100, 100).With(square));
        using var window = KeptWindow();
        World.Draw(window.Canvas);
        var tween = motion switch
        {
            "tween" => node.MoveTo(new Vector2(30, 0), 1),
            "endless tween" => node.MoveTo(new Vector2(6, 0), 1).Eased(Ease.Linear).Forever(andBack: true),
            _ => null,
        };

        var (frames, drawn) = (0, 0);
        for (; frames < 60; frames++)
        {
            if (tween is null)
                node.AnchoredPosition += new Vector2(0.1f, 0);
            Step();
            drawn += World.Draw(window.Canvas, isKept: true).IsEmpty ? 0 : 1;
        }
        Assert.InRange(drawn, mostFrames * 3 / 4, mostFrames);
        if (motion != "tween")
            return;
        Assert.True(tween!.IsDone);
        using var expected = Render();
        Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
    }

    [Fact]
    public void WhereNodesOnlyMoveOrChangeTheirLooksTheListIsPatchedInPlaceAndBuiltWholeOtherwise()
    {
        var row = Canvas.AddChild(new Node("Row").Sized(600, 100).At(Anchor.Top, 0, -200).Clipped(8));
        var squares = Enumerable.Range(0, 12)
            .Select(i => row.AddChild(new Node($"Square{i}").Sized(40, 40).At(Anchor.Left, 25 + 48 * i, 0)).Add(new Square()))
            .ToList();
        var mover = Canvas.AddChild(new Node("Mover").Sized(60, 60).At(Anchor.Centre).With(new Square { Colour = SKColors.Teal }));
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);

        (Action Change, bool IsWhole)[] changes =
        [
            (() => mover.AnchoredPosition += new Vector2(3, 2), false),
            (() => mover.Rotation += 10, false),
            (() => squares[3].Colour = SKColors.Orange, false),
            (() => row.AnchoredPosition += new Vector2(0, -5), false),
            (() => (squares[1].Node.Opacity, squares[7].Node.Scale) = (0.5f, new Vector2(1.2f)), false),
            (() => mover.AnchoredPosition += new Vector2(0, 900), true),
            (() => mover.AnchoredPosition += new Vector2(0, -900), true),
            (() => row.AddChild(new Node("Late").Sized(20, 20).With(new Square())), true),
            (() => squares[5].Node.SetActive(false), true),
        ];
        foreach (var (change, isWhole, i) in changes.Select((change, i) => (change.Change, change.IsWhole, i)))
        {
            var patches = World.DisplayList.Patches;
            change();
            Step();
            Assert.False(World.Draw(window.Canvas, isKept: true).IsEmpty);
            Assert.True(isWhole != World.DisplayList.Patches > patches, $"change {i}");
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
        }
    }

    /// <summary>
    /// A list patched where a few nodes changed compares only their entries with the frame shown, however many others it
    /// holds, and draws what changed however often it was patched since that frame.
    /// </summary>
    [Fact]
    public void APatchedListComparesOnlyWhatWasCollectedAgainSinceTheFrameShown()
    {
        var squares = Enumerable.Range(0, 40)
            .Select(i => Canvas.AddChild(new Node($"Square{i}").Sized(40, 40).At(Anchor.TopLeft, 30 + 60 * (i % 10), -40 - 60 * (i / 10)))
                .Add(new Square()))
            .ToList();
        var mover = Canvas.AddChild(new Node("Mover").Sized(60, 60).At(Anchor.Centre).With(new Square { Colour = SKColors.Teal }));
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);

        (Action Change, int Compared)[] changes =
        [
            (() => mover.Rotation += 10, 1),
            (() => squares[3].Colour = SKColors.Orange, 1),

            // Patched again before the frame, as a hit test builds the list: both changes are drawn.
            (() =>
            {
                squares[12].Colour = SKColors.Purple;
                Step();
                World.DisplayList.HitTest(World, Vector2.Zero);
                mover.AnchoredPosition += new Vector2(4, 0);
            }, 2),
            (() => (squares[20].Node.Opacity, squares[31].Node.Scale) = (0.5f, new Vector2(1.2f)), 2),
            (() => { }, 0),
        ];
        foreach (var (change, compared, i) in changes.Select((change, i) => (change.Change, change.Compared, i)))
        {
            change();
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.True(compared == World.DisplayList.Compared, $"change {i}: {World.DisplayList.Compared} compared");
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
        }
    }

    /// <summary>
    /// What a hit may find is versioned, so that a watcher of the buttons has nothing to find again after a frame in which
    /// only what takes no hits moved or changed its look, and something after any other change that a hit may see.
    /// </summary>
    [Fact]
    public void WhatAHitMayFindGrowsItsVersionOnlyWhereItMayHaveChanged()
    {
        var look = new Square { Colour = SKColors.Teal };
        var mark = Canvas.AddChild(new Node("Mark").Sized(60, 60).At(Anchor.Centre).With(look));
        var area = new HitArea();
        var press = Canvas.AddChild(new Node("Press").Sized(120, 60).At(Anchor.Centre, 0, -200).With(area));
        var button = press.Add(new Button());
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);
        Assert.Same(area, World.DisplayList.HitTest(World, World.Display.ToWindow(press.WorldCentre)));

        (Action Change, bool MayFindOther)[] changes =
        [
            (() => mark.Rotation += 10, false),
            (() => look.Colour = SKColors.Orange, false),
            (() => press.AnchoredPosition += new Vector2(4, 0), true),
            (() => area.TakesHits = false, true),
            (() => area.TakesHits = true, true),
            (() => button.Interactable = false, true),
            (() => mark.SetActive(false), true),
            (() => { }, false),
        ];
        foreach (var (change, mayFindOther, i) in changes.Select((change, i) => (change.Change, change.MayFindOther, i)))
        {
            var version = World.HitsVersion;
            change();
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.True(mayFindOther == (World.HitsVersion != version), $"change {i}");
        }
    }

    [Fact]
    public void AWindowThatKeepsNoPictureOrChangedItsSizeIsDrawnWhole()
    {
        Canvas.AddChild(new Node("Square").Sized(100, 100).With(new Square()));
        using var window = KeptWindow();
        Assert.True(World.Draw(window.Canvas, isKept: true).IsWhole);
        Assert.True(World.Draw(window.Canvas, isKept: true).IsEmpty);
        Assert.True(World.Draw(window.Canvas, isKept: false).IsWhole);

        World.Display.Resize(600, 1000);
        Step();
        var damage = World.Draw(window.Canvas, isKept: true);
        Assert.True(damage.IsWhole);
        Assert.Equal(SKRectI.Create(600, 1000), Assert.Single(damage.Rects));
    }

    [Fact]
    public void WhatAnOpaqueGraphicHidesIsNotDrawnWhereItChanges()
    {
        var back = new Square { Colour = SKColors.Red };
        Canvas.AddChild(new Node("Back").Sized(640, 1136).With(back));
        var wall = Canvas.AddChild(new Node("Wall").Sized(300.4f, 300.6f).At(Anchor.Centre, 0.3f, 0.2f).With(new Image { Colour = SKColors.Navy }));
        var mover = Canvas.AddChild(new Node("Mover").Sized(40, 40).At(Anchor.Centre).With(new Square { Colour = SKColors.Yellow.WithAlpha(200) }));
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);

        // Within the wall, what is behind it is not drawn; across its edge, it is, and where the mover only pokes out
        // a little, only in the strip beyond the wall.
        (Vector2 Move, bool DrawsBehind, int MostPixelsBehind)[] moves =
            [(new(5, 3), false, 0), (new(-20, 9), false, 0), (new(148, 0), true, 8 * 48), (new(170, 0), true, int.MaxValue)];
        foreach (var (move, drawsBehind, mostPixelsBehind) in moves)
        {
            var (before, pixelsBefore) = (back.Draws, back.ClipPixels);
            mover.AnchoredPosition += move;
            Step();
            World.Draw(window.Canvas, isKept: true);
            Assert.Equal(drawsBehind, back.Draws > before);
            Assert.InRange(back.ClipPixels - pixelsBefore, 0, mostPixelsBehind);
            using var expected = Render();
            Assert.Equal(expected.Bytes, window.PeekPixels().GetPixelSpan().ToArray());
        }
        Assert.True(wall.Get<Image>()!.IsOpaque);
    }

    [Fact]
    public void PixelsOfTheirOwnAreLaidBetweenWhatLiesBehindAndInFrontAndATurnCostsOnlyTheirRuns()
    {
        var back = new Square { Colour = SKColors.Red };
        Canvas.AddChild(new Node("Back").Sized(640, 1136).With(back));
        var behind = Canvas.AddChild(new Node("Behind").Sized(90, 90).At(Anchor.Centre, -120, 0).With(new Square { Colour = SKColors.Olive }));
        var bar = new Bar();
        var barNode = Canvas.AddChild(new Node("Bar").Sized(300, 400).With(bar));
        var front = new Square { Colour = SKColors.Blue.WithAlpha(128) };
        Canvas.AddChild(new Node("Front").Sized(200, 200).At(Anchor.Centre, 60, 40).With(front));
        var mover = Canvas.AddChild(new Node("Mover").Sized(60, 60).At(Anchor.Centre, 0, -150).With(new Square { Colour = SKColors.Yellow.WithAlpha(200) }));

        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        (string Name, Action Change, Func<Damage, bool> IsRight)[] phases =
        [
            // Its two rows are shown in strips 16 pixels high; squares of 32 pixels held them before.
            ("the bar alone", bar.Move, damage => damage.Area <= 2 * 16 * 320 && damage.Rects.All(rect => rect.Height <= 16)),
            ("something in front", () => mover.AnchoredPosition += new Vector2(3, 2), damage => !damage.IsWhole),
            ("something behind", () => behind.AnchoredPosition += new Vector2(0, 5), damage => !damage.IsWhole),
            ("the bar fades", () => barNode.Opacity -= 0.1f, damage => !damage.IsWhole),
            ("the bar moves", () => barNode.AnchoredPosition += new Vector2(7, 0), damage => !damage.IsWhole),
        ];
        foreach (var (name, change, isRight) in phases)
        {
            Assert.True(World.Draw(canvas, isKept: false, pixels).IsWhole);
            for (var frame = 0; frame < 4; frame++)
            {
                var draws = (back.Draws, front.Draws);
                bar.Move();
                change();
                Step();
                var damage = World.Draw(canvas, isKept: true, pixels);
                Assert.True(isRight(damage), $"{name}: drew {damage.Area} pixels in {damage.Rects.Count} rectangles");
                if (change == bar.Move)
                    Assert.Equal(draws, (back.Draws, front.Draws));
            }
            using var expected = Render();
            AssertAlike(expected, window, name);
        }
        Assert.True(bar.Wholes < 10, $"The bar was made whole {bar.Wholes} times");
    }

    /// <summary>
    /// Many small changed places of one graphic, beyond what it keeps apart, as a burst of a hundred particles names, are
    /// drawn again near where they are: each within the damage, the damage a small share of the window and in few
    /// rectangles, and the graphic's places bounded.
    /// </summary>
    [Theory]
    [InlineData("in clusters", 200, 0.1)]
    [InlineData("in a chain that overlaps", 300, 0.25)]
    [InlineData("over one spot", 400, 0.01)]
    public void ManyChangedPlacesAreDrawnAgainNearWhereTheyAre(string layout, int count, double mostShare)
    {
        var places = Enumerable.Range(0, count).Select(i => layout switch
        {
            "in clusters" => SKRect.Create(60 + i % 3 * 220 + i * 37 % 60, 200 + i % 2 * 500 + i * 53 % 70, 12, 12),
            "in a chain that overlaps" => SKRect.Create(20 + i * 1.8f, 40 + i * 3.4f, 16, 16),
            _ => SKRect.Create(300 + i % 5, 500 + i % 7, 10, 10),
        }).ToArray();
        var spots = new Square();
        Canvas.AddChild(new Node("Back").Sized(640, 1136).With(new Square { Colour = SKColors.Red }));
        Canvas.AddChild(new Node("Spots").Sized(640, 1136).With(spots));
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);

        foreach (var place in places)
            spots.Invalidate(place);
        Assert.True(spots.Changes.Count <= Graphic.MostChanges);
        var damage = World.Draw(window.Canvas, isKept: true);

        Assert.False(damage.IsWhole);
        Assert.True(damage.Area <= mostShare * 640 * 1136, $"{layout}: drew {damage.Area} pixels");
        Assert.True(damage.Rects.Count <= Damage.MostRects);
        foreach (var place in places)
        {
            var pixels = SKRectI.Ceiling(place, outwards: true);
            Assert.True(Covered(pixels), $"{layout}: {pixels} is not drawn again");
        }

        bool Covered(SKRectI pixels) =>
            damage.Rects.Sum(rect => AreaOf(SKRectI.Intersect(rect, pixels))) == AreaOf(pixels);
        static long AreaOf(SKRectI rect) => (long)rect.Width * rect.Height;
    }

    [Fact]
    public void OverlappingRectanglesAreJoinedOnlyWhereTheirBoxWastesLittle()
    {
        (SKRectI[] Added, long Area, int Count)[] cases =
        [
            ([new(0, 0, 100, 100), new(10, 10, 110, 110)], 110 * 110, 1),
            ([new(0, 0, 100, 10), new(90, 0, 100, 100)], 100 * 10 + 10 * 90, 2),
            ([new(0, 0, 100, 100), new(20, 20, 40, 40)], 100 * 100, 1),
            ([new(0, 40, 200, 60), new(90, 0, 110, 100), new(0, 0, 10, 10)], 200 * 20 + 2 * 20 * 40 + 100, 4),
        ];
        foreach (var (added, area, count) in cases)
        {
            var damage = new Damage();
            foreach (var rect in added)
                damage.Add(rect);
            Assert.Equal((area, count), (damage.Area, damage.Rects.Count));
            for (var i = 0; i < damage.Rects.Count; i++)
                Assert.DoesNotContain(damage.Rects.Skip(i + 1), other => other.IntersectsWith(damage.Rects[i]));
        }
    }

    [Fact]
    public void OfRunsOnlyWhatLiesOutsideTheDamageIsLeftToLay()
    {
        var damage = new Damage();
        damage.Add(new SKRectI(0, 0, 10, 10));
        damage.Add(new SKRectI(20, 0, 30, 10));
        (PixelRun Run, PixelRun[] Outside)[] cases =
        [
            (new(5, -5, 35), [new(5, -5, 0), new(5, 10, 20), new(5, 30, 35)]),
            (new(3, 8, 25), [new(3, 10, 20)]),
            (new(4, 12, 18), [new(4, 12, 18)]),
            (new(2, 0, 10), []),
            (new(10, 0, 30), [new(10, 0, 30)]),
            (new(6, 22, 22), []),
        ];
        foreach (var (run, expected) in cases)
        {
            var outside = new List<PixelRun>();
            damage.AddOutside([run], outside);
            Assert.Equal(expected, outside);
        }
    }

    /// <summary>
    /// The layers for pixels of their own that warm unseen, as turning beams behind a cover, are made as they warm and kept
    /// until the beams first show: the frame that fades them in allocates no picture of the window, and shows what a whole
    /// drawing shows. Once the beams are gone, the layers go with them.
    /// </summary>
    [Fact]
    public void LayersAreMadeAsPixelsOfTheirOwnWarmAndKeptUntilTheyShow()
    {
        Canvas.AddChild(new Node("Back").Sized(640, 1136).With(new Square { Colour = SKColors.Red }));
        var bar = new Bar();
        var cover = Canvas.AddChild(new Node("Cover", new Node("Bar").Sized(300, 400).With(bar)).Stretched().Faded(0));
        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        World.Draw(canvas, isKept: false, pixels);

        var isWarm = false;
        World.Warm(cover, () => isWarm = true, holdsWindow: false);
        for (var frame = 0; frame < 10; frame++)
        {
            Step();
            World.Draw(canvas, isKept: true, pixels);
        }
        Assert.True(isWarm);
        Assert.True(World.DisplayList.HasLayers, "the layers are kept while the cover waits unseen");

        cover.Opacity = 0.2f;
        bar.Move();
        Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(World.Draw(canvas, isKept: true, pixels).IsWhole);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, window.ByteCount / 2);
        using (var expected = Render())
            AssertAlike(expected, window, "the cover fading in");

        cover.Destroy();
        Step();
        World.Draw(canvas, isKept: true, pixels);
        Assert.False(World.DisplayList.HasLayers);
    }

    /// <summary>
    /// What lies behind a dimmer is drawn once while the dimmer fades and a card grows over it, and again only where it
    /// changes; the window stays what a whole drawing shows.
    /// </summary>
    [Fact]
    public void WhatLiesBehindADimmerIsDrawnAgainOnlyWhereItChanges()
    {
        var (back, behind, dimmer, card) = DimmedScene();
        dimmer.Opacity = 0.2f;
        card.Scale = new Vector2(0.2f);

        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        (string Name, Action Change, bool DrawsBack)[] phases =
        [
            ("the dimmer fades in", () => dimmer.Opacity += 0.1f, false),
            ("the card grows", () => card.Scale += new Vector2(0.1f), false),
            ("something behind moves", () => behind.AnchoredPosition += new Vector2(0, 5), true),
        ];
        foreach (var (name, change, drawsBack) in phases)
        {
            Assert.True(World.Draw(canvas, isKept: false, pixels).IsWhole);
            for (var frame = 0; frame < 4; frame++)
            {
                var (draws, clipped) = (back.Draws, back.ClipPixels);
                change();
                Step();
                World.Draw(canvas, isKept: true, pixels);
                Assert.True(drawsBack == back.Draws > draws, $"{name}: drew behind the dimmer {back.Draws - draws} times in frame {frame}");
                Assert.True(back.ClipPixels - clipped < 200 * 200, $"{name}: drew {back.ClipPixels - clipped} pixels behind the dimmer");
            }
            using var expected = Render();
            AssertAlike(expected, window, name);
        }

        // A dimmer that ceases to keep what lies behind it, and then keeps it again, is taken for what it is now.
        foreach (var keeps in (bool[])[false, true])
        {
            dimmer.Get<Square>()!.KeepsWhatLiesBehind = keeps;
            World.Draw(canvas, isKept: false, pixels);
            var draws = back.Draws;
            card.Scale += new Vector2(0.05f);
            Step();
            World.Draw(canvas, isKept: true, pixels);
            Assert.True(keeps != back.Draws > draws, $"keeping {keeps}: drew behind the dimmer {back.Draws - draws} times");
        }

        dimmer.Opacity = 0;
        Step();
        World.Draw(canvas, isKept: true, pixels);
        using var undimmed = Render();
        AssertAlike(undimmed, window, "the dimmer gone");
    }

    /// <summary>
    /// A picture carried over a screen that keeps what lies behind it, as a carried group is, is laid over that in one
    /// pass, not drawn: the window shows what drawing everything whole shows, to the byte, but where something in front
    /// of it lies over it, which is drawn as before.
    /// </summary>
    [Fact]
    public void ACarriedPictureIsLaidOverWhatLiesBehindItAsSkiaWouldDrawIt()
    {
        for (var i = 0; i < 6; i++)
        {
            var stripe = new Square { Colour = new SKColor((byte)(40 * i), 200, (byte)(250 - 40 * i)) };
            Canvas.AddChild(new Node($"Stripe{i}").Sized(640, 190).At(Anchor.TopLeft, 0, -190 * i).With(stripe));
        }
        using var carried = new Carried();
        var node = Canvas.AddChild(new Node("Carried").Sized(120, 100).At(Anchor.TopLeft, 40.3f, -60.6f).With(carried));
        Canvas.AddChild(new Node("Banner").Sized(640, 80).At(Anchor.TopLeft, 0, -700)
            .With(new Square { Colour = SKColors.Navy.WithAlpha(160) }));

        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        World.Draw(canvas, isKept: false, pixels);
        (string Name, Vector2 Step, int Frames, bool IsDrawn)[] moves =
        [
            ("alone", new(5.3f, 0.4f), 20, false),
            ("under something in front", new(0.6f, -11.7f), 60, true),
        ];
        foreach (var (name, step, frames, isDrawn) in moves)
        {
            var draws = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                node.AnchoredPosition += step;
                Step();
                var before = carried.Draws;
                World.Draw(canvas, isKept: true, pixels);
                draws += carried.Draws - before;
                using var expected = Render();
                Assert.True(expected.GetPixelSpan().SequenceEqual(window.GetPixelSpan()), $"{name}: frame {frame} differs from the window drawn whole");
            }
            Assert.True(isDrawn == draws > 0, $"{name}: drawn {draws} times");
        }
    }

    /// <summary>
    /// A dimmer that comes in over a window that showed nothing of it or of its card, as a popup's does, takes what lies
    /// behind it from the window's pixels: what changed beneath meanwhile is drawn, and where a banner in front of every
    /// window lay, and nothing else behind it is.
    /// </summary>
    [Fact]
    public void ADimmerThatComesInTakesWhatLiesBehindItFromTheWindow()
    {
        var (back, behind, dimmer, card) = DimmedScene();
        Canvas.AddChild(new Node("Banner").Sized(640, 60).At(Anchor.Bottom).With(new Square { Colour = SKColors.Green }));
        (dimmer.Opacity, card.Opacity) = (0, 0);

        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        World.Draw(canvas, isKept: false, pixels);
        var (draws, clipped) = (back.Draws, back.ClipPixels);
        (dimmer.Opacity, card.Opacity) = (0.1f, 0.5f);
        behind.AnchoredPosition += new Vector2(0, 5);
        Step();
        World.Draw(canvas, isKept: true, pixels);
        Assert.True(back.ClipPixels - clipped < 100 * 100 + 640 * 60, $"drew {back.ClipPixels - clipped} pixels behind the dimmer in {back.Draws - draws} draws");
        using var expected = Render();
        AssertAlike(expected, window, "the dimmer come in");

        // What the window showed in front of a new dimmer is no picture of what lies behind it.
        card.Opacity = dimmer.Opacity = 0;
        Step();
        World.Draw(canvas, isKept: true, pixels);
        card.Opacity = 1;
        Step();
        World.Draw(canvas, isKept: true, pixels);
        dimmer.Opacity = 0.1f;
        Step();
        World.Draw(canvas, isKept: true, pixels);
        using var dimmed = Render();
        AssertAlike(dimmed, window, "the dimmer come in over a card");
    }

    /// <summary>
    /// A window drawn whole at 1920 x 1080 is drawn on several cores, in bands of rows, and comes out as drawn at once: a
    /// backdrop, copies laid across the bands' edges, turned squares, text and a faded group over them. A window drawn whole
    /// on one core is drawn at once.
    /// </summary>
    [Fact]
    public void AWindowDrawnInBandsIsTheWindowDrawnAtOnce()
    {
        World.Display.Resize(1920, 1080);
        Canvas.AddChild(new Node("Backdrop").Stretched().With(new Image { Colour = SKColors.Teal }));
        var copies = Enumerable.Range(0, 12).Select(_ => new Carried()).ToList();
        for (var i = 0; i < copies.Count; i++)
        {
            Canvas.AddChild(new Node($"Copy{i}").Sized(120, 100).At(Anchor.TopLeft, 40 + 150 * i, -60 - 85 * i).With(copies[i]));
            var square = Canvas.AddChild(new Node($"Square{i}").Sized(36.5f, 20.3f).At(Anchor.TopLeft, 90.4f + 155 * i, -260.7f - 62 * i)
                .With(new Square { Colour = SKColors.Orange.WithAlpha(200) }));
            square.Rotation = 17.3f * i;
        }
        var faded = Canvas.AddChild(new Node("Faded").Sized(900, 700).At(Anchor.Centre, 30.5f, -10.25f));
        faded.Opacity = 0.55f;
        faded.AddChild(new Node("Card").Stretched().With(new Image { Colour = SKColors.White.WithAlpha(220) }));
        faded.AddChild(new Node("Line").Sized(860, 80).At(Anchor.Centre, 0, 90.6f)
            .With(new Text(Typeface) { Value = "Every band of the window at once", Size = 56 }));
        Step();

        // Each is drawn from what the frame before kept, as the window of a frame is.
        using var atOnce = Frame(cores: 1);
        using var banded = Frame(cores: 4);
        using var againAtOnce = Frame(cores: 1);
        Assert.Equal(atOnce.Bytes, againAtOnce.Bytes);

        // But for the smoothed edges of turned squares that a band's edge cuts, which Skia covers a little apart, by how much
        // depending on the processor's blending; a band drawn a row short or out of place leaves a whole row apart.
        var expected = againAtOnce.GetPixelSpan();
        var actual = banded.GetPixelSpan();
        var (differing, worst) = (0, 0);
        for (var i = 0; i < expected.Length; i += 4)
        {
            var off = 0;
            for (var channel = i; channel < i + 4; channel++)
                off = Math.Max(off, Math.Abs(expected[channel] - actual[channel]));
            (differing, worst) = (differing + (off > 0 ? 1 : 0), Math.Max(worst, off));
        }
        Assert.True(differing <= 200 && worst <= 32, $"{differing} pixels differ, by up to {worst}");
        copies.ForEach(copy => copy.Dispose());

        SKBitmap Frame(int cores)
        {
            World.DisplayList.Cores = cores;
            var window = new SKBitmap(new SKImageInfo(1920, 1080, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(window);
            using var pixels = window.PeekPixels();
            var banded = World.DisplayList.BandedParts;
            World.Draw(canvas, isKept: false, pixels);
            Assert.Equal(cores > 1, World.DisplayList.BandedParts > banded);
            return window;
        }
    }

    /// <summary>
    /// The picture of what lies behind a dimmer that goes is kept for the next graphic that keeps what lies behind it, as
    /// a card's mark that comes to rest takes up the one of the window before: no picture is made anew, and the next shows
    /// what lies behind it now, not what lay behind the first. Left unused for long, or when memory is short, it is let go.
    /// </summary>
    [Fact]
    public void APictureOfWhatLiesBehindADimmerThatWentIsTakenUpByTheNext()
    {
        var (_, behind, dimmer, _) = DimmedScene();
        var next = Canvas.AddChild(new Node("Next").Sized(300, 300).At(Anchor.Centre, 0, 200)
            .With(new Square { Colour = SKColors.White.WithAlpha(90), KeepsWhatLiesBehind = true }));
        next.Opacity = 0;

        using var window = new SKBitmap(new SKImageInfo(640, 1136, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        using var pixels = window.PeekPixels();
        World.Draw(canvas, isKept: false, pixels);
        var made = World.DisplayList.BeneathsMade;
        (string Name, int FramesBetween, bool IsMemoryShort, int Made)[] turns =
            [("taken up", 3, false, made), ("let go as memory is short", 3, true, made + 1), ("let go unused", 200, false, made + 2)];
        foreach (var (name, framesBetween, isMemoryShort, expectedMade) in turns)
        {
            (dimmer.Opacity, next.Opacity) = (0, 0);
            for (var frame = 0; frame < framesBetween; frame++)
            {
                behind.AnchoredPosition += new Vector2(0, 1);
                Step();
                World.Draw(canvas, isKept: true, pixels);
            }
            if (isMemoryShort)
                World.ReportLowMemory();
            next.Opacity = 1;
            Step();
            World.Draw(canvas, isKept: true, pixels);
            Assert.Equal(expectedMade, World.DisplayList.BeneathsMade);
            using var expected = Render();
            AssertAlike(expected, window, name);
        }
    }

    /// <summary>
    /// A burst of particles that drag slows to a stop, on a card that bumps as it is pressed, draws again only around the
    /// card, where its particles can go, through long frames too; the window shows what a whole drawing would.
    /// </summary>
    [Fact]
    public void ABurstOnACardThatBumpsDrawsAgainOnlyWhereItsParticlesCanGo()
    {
        using var dot = SKSurface.Create(new SKImageInfo(16, 16));
        dot.Canvas.DrawCircle(8, 8, 6, new SKPaint { Color = SKColors.Gold, IsAntialias = true });
        var style = new ParticleStyle(new Sprite(dot.Snapshot())) { Life = (0.6f, 1), Size = (20, 30), Speed = (200, 400), Drag = 4 };
        var card = Canvas.AddChild(new Node("Card").Sized(200, 200).At(Anchor.Centre).With(new Square()));
        var emitter = new ParticleEmitter(style);
        card.AddChild(new Node("Burst").At(Anchor.Centre).With(emitter));

        // As far as drag lets a particle go, its size, and the drawing's margin.
        var reach = SKRectI.Ceiling(SKRect.Create(320 - 100 - 150, 568 - 100 - 150, 500, 500), outwards: true);
        using var window = KeptWindow();
        World.Draw(window.Canvas, isKept: false);
        emitter.Burst(40);
        var longest = 0L;
        for (var frame = 0; frame < 40; frame++)
        {
            card.Scale = new Vector2(1 + 0.1f * MathF.Sin(frame * 0.5f));
            World.Tick(frame % 10 == 3 ? 1f / 3 : 1f / 60);
            var damage = World.Draw(window.Canvas, isKept: true);
            longest = Math.Max(longest, damage.Area);
            Assert.All(damage.Rects, rect => Assert.True(reach.Contains(rect), $"Frame {frame} drew {rect}, beyond {reach}"));
        }
        Assert.True(longest > 0);
        using var expected = Render();
        using var shown = SKBitmap.FromImage(window.Snapshot());
        AssertAlike(expected, shown, "the burst");
    }

    private static void AssertAlike(SKBitmap expected, SKBitmap actual, string name)
    {
        var a = expected.GetPixelSpan();
        var b = actual.GetPixelSpan();
        var worst = 0;
        for (var i = 0; i < a.Length; i++)
            worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        Assert.True(worst <= 2, $"{name}: a channel is off by {worst}");
    }

    /// <summary>Where the mover can be as it turns about its middle, and the margin for its edges.</summary>
    private static SKRectI MoverBox { get; } = SKRectI.Ceiling(SKRect.Create(320 - 74, 1136 - 80 - 74, 148, 148), outwards: true);

    /// <summary>A red window with an olive square on it, a dimmer over them that keeps what lies behind it, and a card.</summary>
    private (Square Back, Node Behind, Node Dimmer, Node Card) DimmedScene()
    {
        var back = new Square { Colour = SKColors.Red };
        Canvas.AddChild(new Node("Back").Sized(640, 1136).With(back));
        var behind = Canvas.AddChild(new Node("Behind").Sized(90, 90).At(Anchor.Centre, -120, 0).With(new Square { Colour = SKColors.Olive }));
        var dimmer = Canvas.AddChild(new Node("Dimmer").Stretched()
            .With(new Square { Colour = SKColors.Black.WithAlpha(180), KeepsWhatLiesBehind = true }));
        var card = Canvas.AddChild(new Node("Card").Sized(400, 300).At(Anchor.Centre).With(new Square { Colour = SKColors.Blue.WithAlpha(200) }));
        return (back, behind, dimmer, card);
    }

    private static SKSurface KeptWindow() => SKSurface.Create(new SKImageInfo(640, 1136));

    private sealed class Square : Graphic
    {
        public int Draws { get; private set; }

        /// <summary>The window pixels that its draws were clipped to, all together.</summary>
        public long ClipPixels { get; private set; }

        protected internal override void OnDraw(in DrawContext context)
        {
            Draws++;
            var clip = context.Canvas.DeviceClipBounds;
            ClipPixels += (long)clip.Width * clip.Height;
            context.Canvas.DrawRect(context.Bounds, context.Paint(Colour));
        }
    }

    /// <summary>
    /// A soft-edged picture laid pixel on pixel at its node's corner, 24 pixels beyond the node on every side, which keeps
    /// what lies behind it.
    /// </summary>
    private sealed class Carried : Graphic, IDisposable
    {
        private const int Margin = 24;
        private readonly SKImage picture;
        private readonly SKPixmap pixels;

        public Carried()
        {
            KeepsWhatLiesBehind = true;
            using var surface = SKSurface.Create(new SKImageInfo(120 + 2 * Margin, 100 + 2 * Margin, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            using var paint = new SKPaint { Color = new SKColor(16, 12, 36, 110), MaskFilter = blur };
            surface.Canvas.DrawRoundRect(SKRect.Create(Margin + 6, Margin + 10, 120, 100), 12, 12, paint);
            (paint.MaskFilter, paint.Color, paint.IsAntialias) = (null, new SKColor(230, 120, 40), true);
            surface.Canvas.DrawCircle(Margin + 60, Margin + 50, 45, paint);
            picture = surface.Snapshot();
            pixels = picture.PeekPixels();
        }

        public int Draws { get; private set; }

        public override float Overflow => Margin;

        protected internal override void OnDraw(in DrawContext context)
        {
            Draws++;
            var corner = Corner(context.Canvas);
            context.Canvas.ResetMatrix();
            context.Canvas.DrawImage(picture, corner.X, corner.Y, SKSamplingOptions.Default);
        }

        protected internal override bool TryGetPicture(in DrawContext context, [NotNullWhen(true)] out SKPixmap? laid, out SKPointI corner)
        {
            (laid, corner) = (pixels, Corner(context.Canvas));
            return true;
        }

        private static SKPointI Corner(SKCanvas canvas)
        {
            var corner = canvas.TotalMatrix.MapPoint(-Margin, -Margin);
            return new SKPointI((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
        }

        public void Dispose()
        {
            pixels.Dispose();
            picture.Dispose();
        }
    }

    /// <summary>A line of light, a pixel high, across a picture of its own, which moves down a row at each step.</summary>
    private sealed class Bar : Graphic, IOwnPixels
    {
        private readonly List<PixelRun> scratch = [];
        private uint[] pixels = [];
        private int row, drawnRow;

        public SKRectI Area { get; private set; }

        public ReadOnlySpan<uint> Pixels => pixels;

        public byte Strength { get; private set; }

        public int Wholes { get; private set; }

        public void Move()
        {
            row++;
            InvalidatePixels();
        }

        public PixelsChange Refresh(in DrawContext context, List<PixelRun> runs)
        {
            Strength = (byte)(255 * Math.Clamp(context.Opacity, 0, 1));
            var area = SKRectI.Round(context.Canvas.TotalMatrix.MapRect(context.Bounds));
            var y = row % area.Height;
            if (area != Area)
            {
                (Area, pixels, drawnRow) = (area, new uint[area.Width * area.Height], y);
                Light(y, 0xC0C0C0C0);
                Wholes++;
                return PixelsChange.Whole;
            }
            if (drawnRow == y)
                return PixelsChange.Same;
            Light(drawnRow, 0);
            Light(y, 0xC0C0C0C0);
            runs.Add(new PixelRun(Area.Top + drawnRow, Area.Left, Area.Right));
            runs.Add(new PixelRun(Area.Top + y, Area.Left, Area.Right));
            drawnRow = y;
            return PixelsChange.Runs;
        }

        protected internal override void OnDraw(in DrawContext context)
        {
            Refresh(context, scratch);
            using var bitmap = new SKBitmap(new SKImageInfo(Area.Width, Area.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(bitmap.GetPixelSpan());
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(Strength) };
            context.Canvas.ResetMatrix();
            using var image = SKImage.FromBitmap(bitmap);
            context.Canvas.DrawImage(image, Area.Left, Area.Top, SKSamplingOptions.Default, paint);
        }

        private void Light(int y, uint pixel) => pixels.AsSpan(y * Area.Width, Area.Width).Fill(pixel);
    }
}
