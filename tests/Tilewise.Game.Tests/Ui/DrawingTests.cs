using System.Runtime.InteropServices;

namespace Tilewise.Game.Tests.Ui;

public sealed class DrawingTests
{
    private static readonly Player Regular = Player.AtLevel(5).KnowingTheBoard;

    public static TheoryData<string> Scenes => ["home", "drag"];

    /// <summary>
    /// The real screens, drawn frame after frame into a kept picture, look as they would drawn whole, and the frames draw
    /// far less than the whole window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void AKeptPictureStaysTrueWhileOnlyWhatChangesIsDrawn(string scene)
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        Action<int> play = _ => game.Step();
        if (scene == "drag")
        {
            game.OpenCategories().OpenCategory("cat1").Board.UntilReady().Wait(2);
            var group = game.Board.NextGroup;
            game.Board.Hold(group, game.Board.CentreOf(group));
            var middle = game.CentreOf(game.Board.View.Grid);
            play = frame => game.PointerMove(middle + 150 * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)));
        }

        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        Assert.True(game.DrawInto(kept, isKept: false).IsWhole);
        long drawn = 0;
        const int Frames = 180;
        for (var frame = 0; frame < Frames; frame++)
        {
            play(frame);
            drawn += game.DrawInto(kept).Area;
        }

        var window = (long)TestGame.Portrait.Width * TestGame.Portrait.Height;
        Assert.InRange(drawn / Frames, 1, window * 2 / 3);
        var differing = PixelsDiffering(kept, game);

        // Whatever stood still by less than a pixel was left where it was drawn, which only its edges show.
        Assert.True(differing < window / 200, $"{differing} pixels differ");
    }

    /// <summary>
    /// A screen at rest on which things only sway lets its host sleep until one of them has moved by a pixel, and what is
    /// drawn at those moments keeps the picture true. The week's day on offer glows on and on, but only its own place is
    /// drawn again. On a board a power wiggles for a second now and then, and is still in between. At home the theme's
    /// flowers drift in a few steps a second, and the rest breathes together once in a while, on the beat of what is
    /// ambient however large the window, where its sways move by more pixels a beat.
    /// </summary>
    [Theory]
    [InlineData("home", 6 * 8, 640, 1136)]
    [InlineData("home", 6 * 8, 2560, 1440)]
    [InlineData("categories", 6 * 60 / 2, 640, 1136)]
    [InlineData("week", 6 * 60, 640, 1136)]
    [InlineData("board", 6 * 60 / 3, 640, 1136)]
    public void AScreenAtRestSleepsBetweenTheMovesOfItsSways(string scene, int mostFrames, int width, int height)
    {
        var size = new SKSizeI(width, height);
        using var game = TestGame.Start(Regular with { WindowSize = size }).SkipLaunchPopups().Wait(2);
        if (scene == "week")
            game.Tap("MainMenu/btnWeeklyChallenge");
        else if (scene == "board")
            game.OpenCategory("cat1").Board.UntilReady();
        else if (scene == "categories")
            game.OpenCategories();

        // Home is the first screen, and the start's own work goes on behind it for a while.
        game.Wait(scene == "home" ? 12 : 4);
        using var kept = SKSurface.Create(new SKImageInfo(width, height));
        game.DrawInto(kept, isKept: false);

        // As the host does: a frame when something is due, and no more often than the display shows them. A sway wakes
        // the host when it has moved by the pixel that is drawn, so that few frames draw nothing; what the screen posts
        // to itself as it settles is its own, and a frame for which nothing was due within the second is this loop's.
        var (frames, idle, played) = (0, 0, 0.0);
        for (; played < 6; frames++)
        {
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            var what = game.Read(() => game.World.WhatIsDue(within: 1));
            game.Do(() => game.World.Tick((float)due));
            if (game.DrawInto(kept).IsEmpty && what is not (null or "a post"))
                idle++;
            played += due;
        }

        Assert.InRange(frames, 1, mostFrames);
        Assert.True(idle <= frames / 5, $"{idle} of {frames} frames drew nothing");
        var differing = PixelsDiffering(kept, game);
        Assert.True(differing < width * height / 200, $"{differing} pixels differ");
    }

    /// <summary>
    /// A screen at rest in a window whose pixels are the process's keeps all that lies behind a mark as one picture: home
    /// behind its missing piece, the categories behind the special tile's star, which lies in a card that pops in as one
    /// picture and in a list that clips it. Through home's call and the flowers drifting beneath it, and through the
    /// categories' cards popping in and their marks rocking, the frames drawn from that picture leave the window as the
    /// screen drawn whole.
    /// </summary>
    [Theory]
    [InlineData("home", 1920, 1080)]
    [InlineData("home", 2560, 1440)]
    [InlineData("categories", 1920, 1080)]
    [InlineData("categories", 2560, 1440)]
    public void AScreenDrawnOverWhatLiesBehindItsMarksLooksAsDrawnWhole(string scene, int width, int height)
    {
        using var game = TestGame.Start(Regular with { WindowSize = new SKSizeI(width, height) }).SkipLaunchPopups().Wait(12);
        using var window = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        game.DrawInto(window, isKept: false);
        if (scene == "categories")
            game.Tap("MainMenu/btnClassicMode");
        for (var played = 0.0; played < 12;)
        {
            var due = Math.Max(TestGame.FrameSeconds, Math.Min(1, game.Read(() => game.World.SecondsUntilDue)));
            game.Do(() => game.World.Tick((float)due));
            game.DrawInto(window);
            played += due;
        }

        // A mark back at rest by less than a pixel from where it was drawn is left there, which only its edges show; a
        // place left stale behind the piece or a mark would be tens of thousands of pixels.
        using var kept = SKSurface.Create(window.Info, window.GetPixels(), window.RowBytes);
        var differing = PixelsDiffering(kept, game, most: 1);
        Assert.True(differing < width * height / 2000, $"{differing} pixels differ");
    }

    /// <summary>
    /// Turning beams, cut anew into the pixels that they keep at each step, look after many steps as beams drawn from
    /// nothing at the same turn.
    /// </summary>
    [Fact]
    public void TurningBeamsKeptFromStepToStepLookAsBeamsDrawnAfresh()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        var rays = TurningRays(game);
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        game.DrawInto(kept, isKept: false);
        for (var frame = 0; frame < 150; frame++)
        {
            game.Step();
            game.DrawInto(kept);
        }

        // Hidden and shown again, the beams forget their pixels and draw them whole.
        game.Do(() => rays.SetActive(false)).Do(() => rays.SetActive(true));
        var differing = PixelsDiffering(kept, game, most: 6);

        // The sways' edges differ by a few thousand pixels; a sliver of the beams left stale at each step, many times that.
        Assert.True(differing < TestGame.Portrait.Width * TestGame.Portrait.Height / 100, $"{differing} pixels differ");
    }

    /// <summary>
    /// Home after the week comes in from the pixels that the home before it painted, each graphic's at its own place,
    /// and looks as a home that painted them afresh, as it does when memory ran short meanwhile.
    /// </summary>
    [Fact]
    public void HomeAfterTheWeekLooksAsHomePaintedAfresh()
    {
        using var kept = Return(dropsPixels: false);
        using var afresh = Return(dropsPixels: true);
        var want = afresh.PeekPixels().GetPixelSpan<uint>();
        var got = kept.PeekPixels().GetPixelSpan<uint>();
        var differing = 0;
        for (var i = 0; i < want.Length; i++)
            differing += Differs(got[i], want[i], 6) ? 1 : 0;
        Assert.True(differing < TestGame.Portrait.Width * TestGame.Portrait.Height / 200, $"{differing} pixels differ");

        static SKImage Return(bool dropsPixels)
        {
            using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2).OpenWeek().Wait(1.5);
            if (dropsPixels)
                game.Do(() => World.Current.ReportLowMemory());
            return game.Back().Wait(1.5).Screenshot();
        }
    }

    /// <summary>
    /// The beams turn clockwise once in 24 seconds, in steps of under a degree within an upright node, so that a step
    /// draws again only the node's own square; between steps they ask for no frame.
    /// </summary>
    [Fact]
    public void BeamsTurnInStepsWithinTheirSquare()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(1);
        var rays = TurningRays(game);
        var beams = rays.Get<Beams>()!;
        var (before, steps) = (beams.Turn, 0);
        for (var frame = 0; frame < 120; frame++)
        {
            var turn = beams.Turn;
            game.Step();
            if (beams.Turn != turn)
                steps++;
            else
                Assert.True(((IUpdatable)beams).SecondsUntilChange > 0);
        }
        Assert.Equal(0, rays.Rotation);
        Assert.InRange((beams.Turn - before + 360) % 360, 28.5f, 30.5f);
        Assert.InRange(steps, 30, 40);
    }

    /// <summary>
    /// The week's day on offer glows in steps, each laid from a picture of its place without the fill and one with all of
    /// it; after many steps, the place looks as the glow drawn by hand at the same moment.
    /// </summary>
    [Fact]
    public void TheWeeksGlowLaidFromTwoPicturesLooksAsTheGlowDrawnByHand()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        game.Tap("MainMenu/btnWeeklyChallenge");
        game.Wait(4);
        using var kept = SKSurface.Create(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height));
        game.DrawInto(kept, isKept: false);
        var (drawn, last) = (0L, 0L);
        for (var frame = 0; frame < 90 || (last == 0 && frame < 600); frame++)
        {
            game.Step();
            drawn += last = game.DrawInto(kept).Area;
        }

        // Compared just after a step: between steps the glow may have moved by less than a step, which is not drawn.

        var preview = game.Read(() =>
        {
            var node = game.World.Root.FindDeep("Preview")!;
            var (min, max) = (game.World.Display.ToWindow(node.WorldRect.Min), game.World.Display.ToWindow(node.WorldRect.Max));
            return SKRectI.Round(new SKRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y)));
        });
        Assert.True(drawn > 20 * 1000, "The glow did not change");
        Assert.Equal(0, PixelsDiffering(kept, game, most: 1, within: preview));
    }

    /// <summary>
    /// Laid between the layers of a window whose pixels are the process's, the beams keep what each step of their first
    /// round changes and play it back in the rounds after: a played step is the very cut that a fresh start at its turn
    /// makes, and the window laid from step to step looks as the screen drawn whole.
    /// </summary>
    [Fact]
    public void BeamsPlayBackTheirFirstRoundAsTheyCutIt()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        var rays = TurningRays(game);
        var beams = rays.Get<Beams>()!;
        var info = new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var window = new SKBitmap(info);
        Assert.True(game.DrawInto(window, isKept: false).IsWhole);
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            game.Step();
            game.DrawInto(window);
        }
        var kept = beams.KeptSteps!;
        Assert.Equal(30, kept.Steps);
        Assert.All(Enumerable.Range(0, kept.Steps), step => Assert.True(kept.Has(step), $"step {step} is not kept"));
        Assert.InRange(kept.Bytes, 1, 3 << 20);

        AssertLooksAsDrawnWhole(window, game);

        // Hidden and shown again, the beams cut their turn afresh.
        var (played, turn) = (beams.Pixels.ToArray(), beams.Turn);
        game.Do(() => rays.SetActive(false)).Do(() => rays.SetActive(true));
        game.DrawInto(window);
        Assert.Equal(turn, beams.Turn);
        Assert.Null(beams.KeptSteps);
        var fresh = beams.Pixels.ToArray();
        var wrong = Enumerable.Range(0, fresh.Length).Count(i => fresh[i] != played[i]);
        Assert.True(wrong == 0, $"{wrong} pixels of the played step differ from a fresh cut at turn {turn}");
    }

    /// <summary>
    /// Turning beams that warm unseen, as an end screen's do behind the board's last frames, are cut on another core and
    /// turn on meanwhile: their cut keeps up with their turn through the steps that it kept, so that the frame that first
    /// shows them does not play back every step at once. Until then, it is the very cut that beams shown afresh at their
    /// turn make.
    /// </summary>
    [Fact]
    public void BeamsWarmingUnseenKeepTheirCutUpWithTheirTurn()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        var info = new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var window = new SKBitmap(info);
        game.DrawInto(window, isKept: false);
        var isWarm = false;
        var (holder, rays) = game.Read(() =>
        {
            var rays = Kit.Rays(1100).At(Anchor.Centre);
            var holder = game.Get("MainMenu").AddChild(new Node("Unseen", rays).Stretched());
            game.World.Warm(holder, () => (holder.Opacity, isWarm) = (0, true), holdsWindow: false);
            return (holder, rays);
        });
        var beams = rays.Get<Beams>()!;
        var first = float.NaN;
        for (var frame = 0; frame < 120 && (!isWarm || !(beams.Turn - first >= 3)); frame++)
        {
            game.Step();
            game.DrawInto(window);
            if (float.IsNaN(first) && !beams.Pixels.IsEmpty)
                first = beams.Turn;
        }
        Assert.True(isWarm && beams.Turn - first >= 3, $"the beams turned from {first} to {beams.Turn} unseen");

        var (kept, turn) = (beams.Pixels.ToArray(), beams.Turn);
        game.Do(() => rays.SetActive(false)).Do(() =>
        {
            holder.Opacity = 1;
            rays.SetActive(true);
        });
        game.DrawInto(window);
        Assert.Equal(turn, beams.Turn);
        var fresh = beams.Pixels.ToArray();
        Assert.Equal(fresh.Length, kept.Length);
        var wrong = Enumerable.Range(0, fresh.Length).Count(i => fresh[i] != kept[i]);
        Assert.True(wrong == 0, $"{wrong} pixels of the unseen beams' cut differ from a fresh cut at turn {turn}");
    }

    /// <summary>
    /// Turning beams whose light rises fast, as an end screen's content does, are moved by whole pixels as they go and not
    /// cut again; once they hold still, they are the very cut that beams shown there afresh make, whether they came to rest
    /// a whole number of pixels from where they were cut or half a pixel more.
    /// </summary>
    [Theory]
    [InlineData(-96f)]
    [InlineData(-95.5f)]
    public void RisingBeamsAreMovedByWholePixelsAndRestAsCutThere(float rise)
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        var rays = TurningRays(game);
        var beams = rays.Get<Beams>()!;
        var info = new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var window = new SKBitmap(info);
        game.DrawInto(window, isKept: false);
        var (cut, area, turn) = (beams.Pixels.ToArray(), beams.Area, beams.Turn);
        var (start, pixelsPerUnit) = game.Read(() =>
            (rays.AnchoredPosition, MathF.Abs(rays.Parent!.LocalToWorld.M22) * game.World.Display.PixelsPerUnit));
        foreach (var share in (float[])[0.31f, 0.58f, 0.79f, 0.93f, 1])
        {
            game.Do(() => rays.AnchoredPosition = start + new Vector2(0, rise * share / pixelsPerUnit));
            game.DrawInto(window);
            Assert.Equal(turn, beams.Turn);
            Assert.True(beams.Pixels.SequenceEqual(cut), $"cut again {share} of the way");
            Assert.Equal(area.Size, beams.Area.Size);
        }
        Assert.InRange(Math.Abs(beams.Area.Top - area.Top), 95, 96);

        // Held still, the beams are placed where they are at their next step; shown again, they cut their turn afresh there.
        for (var frame = 0; frame < 10 && beams.Turn == turn; frame++)
            game.Step();
        game.DrawInto(window);
        var (held, heldArea, heldTurn) = (beams.Pixels.ToArray(), beams.Area, beams.Turn);
        game.Do(() => rays.SetActive(false)).Do(() => rays.SetActive(true));
        game.DrawInto(window);
        Assert.Equal(heldTurn, beams.Turn);
        var (fresh, freshArea) = (beams.Pixels.ToArray(), beams.Area);
        var shown = SKRectI.Intersect(freshArea, SKRectI.Create(info.Width, info.Height));
        Assert.True(heldArea.Contains(shown), $"{heldArea} does not hold {shown}");
        var wrong = 0;
        for (var y = shown.Top; y < shown.Bottom; y++)
        {
            for (var x = shown.Left; x < shown.Right; x++)
            {
                var (was, now) = (held[(y - heldArea.Top) * heldArea.Width + x - heldArea.Left], fresh[(y - freshArea.Top) * freshArea.Width + x - freshArea.Left]);
                wrong += was != now ? 1 : 0;
            }
        }
        Assert.True(wrong == 0, $"{wrong} pixels of the beams at rest differ from a fresh cut there");
    }

    /// <summary>
    /// A limelight celebrates for its first seconds and then comes to rest: its beams slow to a stop, after which they are
    /// drawn as any picture and wake nothing, and its stars twinkle only now and then. The picture stays true throughout.
    /// </summary>
    [Fact]
    public void ALimelightComesToRestAndItsStillBeamsAreDrawnAsAnyPicture()
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        var light = game.Read(() => game.Get("MainMenu").AddChild(EndScreen.Limelight(1100)));
        var (beams, twinkles) = game.Read(() => (light.GetInChildren<Beams>()!, light.GetInChildren<ParticleEmitter>()!));
        var info = new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var window = new SKBitmap(info);
        game.DrawInto(window, isKept: false);
        var (early, turned) = (0f, 0f);
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            game.Step();
            game.DrawInto(window);
            if (frame == 60)
                (early, turned) = (twinkles.Rate, beams.Turn);
        }

        Assert.NotEqual(turned, beams.Turn);
        Assert.True(twinkles.Rate < early / 4, $"{twinkles.Rate} twinkles a second at rest, {early} at first");
        var rest = beams.Turn;
        Assert.False(((IOwnPixels)beams).IsMoving);
        Assert.Equal(double.PositiveInfinity, ((IUpdatable)beams).SecondsUntilChange);
        game.Wait(1);
        Assert.Equal(rest, beams.Turn);
        game.DrawInto(window);

        AssertLooksAsDrawnWhole(window, game);

        // Shown again, it celebrates again.
        game.Do(() => light.SetActive(false)).Do(() => light.SetActive(true)).Step();
        Assert.True(((IOwnPixels)beams).IsMoving);
        Assert.Equal(early, twinkles.Rate);
    }

    /// <summary>The window's pixels, kept from frame to frame, are those of the screen drawn whole, but for a few.</summary>
    private static void AssertLooksAsDrawnWhole(SKBitmap window, TestGame game)
    {
        using var whole = game.Screenshot();
        using var expected = whole.PeekPixels();
        var actual = MemoryMarshal.Cast<byte, uint>(window.GetPixelSpan());
        var want = expected.GetPixelSpan<uint>();
        var differing = 0;
        for (var i = 0; i < want.Length; i++)
            differing += Differs(actual[i], want[i], 6) ? 1 : 0;
        Assert.True(differing < TestGame.Portrait.Width * TestGame.Portrait.Height / 100, $"{differing} pixels differ");
    }

    /// <summary>Beams that turn on, as behind a prize, in place of the still ones behind the home screen's logo.</summary>
    private static Node TurningRays(TestGame game) => game.Read(() =>
    {
        var still = game.Get("Logo_Bg");
        var rays = Kit.Rays(still.Size.X).Named("TurningRays").Faded(0.55f);
        still.Parent!.AddChild(rays).SiblingIndex = still.SiblingIndex;
        still.SetActive(false);
        return rays;
    });

    /// <summary>How many pixels of a picture kept from frame to frame differ from the screen drawn whole.</summary>
    public static TheoryData<string, float, float> Overflowing => new()
    {
        { "card", 200, 40 },
        { "card", 300, 300 },
        { "chunky", 416, 120 },
        { "flat", 90, 40 },
        { "well", 300, 32 },
        { "text", 120, 40 },
        { "capitals", 160, 70 },
    };

    /// <summary>
    /// A plate's shadow and a text's outline and shadow lie within the reach that the graphic declares on each side, since
    /// only so far around it is drawn again when it moves or changes. Each is found as what it adds to the window. A
    /// text's reach is its letters' own, not the font's tallest glyph's at every letter, which drew a breathing button's
    /// label again far above and below it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overflowing))]
    public void WhatAGraphicPaintsLiesWithinItsOverflow(string kind, float width, float height)
    {
        using var game = TestGame.Start(Regular).SkipLaunchPopups().Wait(2);
        Graphic graphic = kind switch
        {
            "text" or "capitals" => new Text(kind == "text" ? Fonts.Text : Fonts.Display)
            {
                Value = kind == "text" ? "Ágy" : "PLAY",
                Size = 56,
                OutlineColour = SKColors.Black,
                OutlineWidth = 0.14f,
                ShadowDepth = 0.1f,
            },
            _ => new Plate(Tone.Go, Enum.Parse<PlateStyle>(kind, ignoreCase: true), 16),
        };
        var probe = game.Read(() => game.Get("MainMenu").AddChild(new Node("Probe").Sized(width, height).At(Anchor.Centre)));
        using var bare = Pixels(game);
        game.Do(() => probe.With(graphic));
        using var painted = Pixels(game);
        var (overflow, reach) = game.Read(() => (graphic.Overflow, graphic.Reach));
        game.Do(() =>
        {
            graphic.Enabled = false;
            probe.With(new Image { Colour = SKColors.Magenta });
        });
        using var box = Pixels(game);

        var rect = Changed(bare, box);
        var ink = Changed(bare, painted);
        var scale = rect.Width / width;
        var allowed = SKRectI.Ceiling(new SKRect(rect.Left - reach.Left * scale, rect.Top - reach.Top * scale,
            rect.Right + reach.Right * scale, rect.Bottom + reach.Bottom * scale), outwards: true);
        Assert.False(ink.IsEmpty);
        Assert.True(allowed.Contains(ink), $"{kind} paints {ink}, beyond {rect} and its reach of {reach}");
        Assert.Equal(overflow, MathF.Max(MathF.Max(reach.Left, reach.Top), MathF.Max(reach.Right, reach.Bottom)));
        if (graphic is Text)
        {
            // On each side, the reach beyond the rectangle is about what the letters paint beyond it.
            var loose = 3 * scale + 2;
            ReadOnlySpan<(int Declared, int Inked)> sides =
            [
                (rect.Left - allowed.Left, rect.Left - ink.Left), (rect.Top - allowed.Top, rect.Top - ink.Top),
                (allowed.Right - rect.Right, ink.Right - rect.Right), (allowed.Bottom - rect.Bottom, ink.Bottom - rect.Bottom),
            ];
            foreach (var (declared, inked) in sides)
                Assert.True(declared - Math.Max(inked, 0) <= loose, $"the text paints {ink} in {rect}, far within its reach {allowed}");
        }
    }

    /// <summary>
    /// A carried group casts its shadow below and to the right of its cells, and its tabs reach past them: all that it
    /// paints lies within the reach that it declares, which is all that a drag draws again around it in each frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatACarriedGroupPaintsLiesWithinItsReach(bool tabs)
    {
        var (game, view) = LiftAGroup(tabs);
        using var _ = game;
        using var painted = Pixels(game);
        game.Do(() => view.Enabled = false);
        using var bare = Pixels(game);

        var (reach, allowed) = game.Read(() => (view.Reach, ReachInWindow(game, view)));
        var ink = Changed(bare, painted);
        Assert.Equal(GroupPose.Lifted, view.Pose);
        Assert.True(allowed.Contains(ink), $"The group paints {ink}, beyond its reach {allowed} ({reach})");
    }

    /// <summary>
    /// A group carried in circles over its board, laid over the kept picture of the board into the window's own pixels
    /// in each frame, shows its shadow, halo and piece as the board drawn whole does, to within a level of each channel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACarriedGroupLaidOverTheKeptBoardLooksAsItDoesDrawnWhole(bool tabs)
    {
        var (game, view) = LiftAGroup(tabs);
        using var _ = game;
        var middle = game.CentreOf(game.Board.View.Grid);
        using var window = new SKBitmap(new SKImageInfo(TestGame.Portrait.Width, TestGame.Portrait.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        game.DrawInto(window, isKept: false);
        for (var frame = 1; frame <= 48; frame++)
        {
            game.PointerMove(middle + 150 * new Vector2(MathF.Cos(frame * 0.13f), MathF.Sin(frame * 0.13f)));
            game.DrawInto(window);
            if (frame % 12 != 0)
                continue;
            using var whole = Pixels(game);
            var box = SKRectI.Intersect(game.Read(() => ReachInWindow(game, view)), SKRectI.Create(window.Width, window.Height));
            var actual = window.GetPixelSpan();
            var expected = whole.GetPixelSpan();
            var differing = 0;
            for (var y = box.Top; y < box.Bottom; y++)
            {
                for (var x = box.Left; x < box.Right; x++)
                {
                    var at = (y * window.Width + x) * 4;
                    differing += Differs(BitConverter.ToUInt32(actual[at..]), BitConverter.ToUInt32(expected[at..]), most: 1) ? 1 : 0;
                }
            }
            Assert.True(differing == 0, $"frame {frame}: {differing} pixels of the carried group in {box} differ");
        }
        Assert.Equal(GroupPose.Lifted, view.Pose);
    }

    /// <summary>
    /// A drop that joins pieces shows them as they were drawn while the joined group's art paints on another core, which
    /// differs only at their seams, and then the same pixels as a game that painted it on the window's thread.
    /// </summary>
    [Fact]
    public void AJoinedGroupPaintedAsideLooksAsOnePaintedOnTheWindowsThread()
    {
        var (inPlace, group) = DropAJoiningGroup(holdsWork: false);
        using var _ = inPlace;
        using var aside = DropAJoiningGroup(holdsWork: true).Game;
        using var expected = Pixels(inPlace);
        using var withParts = Pixels(aside);
        var joined = inPlace.Board.View[group] ?? inPlace.Board.View[inPlace.Board.Puzzle.StartCluster]!;
        var reach = inPlace.Read(() => ReachInWindow(inPlace, joined));
        var seams = Changed(expected, withParts);
        Assert.False(seams.IsEmpty, "the parts showed no seam");
        Assert.True(reach.Contains(seams), $"the parts differ at {seams}, beyond the joined group's {reach}");
        var one = expected.GetPixelSpan();
        var other = withParts.GetPixelSpan();
        var seamPixels = 0;
        for (var at = 0; at < one.Length; at += 4)
            seamPixels += Differs(BitConverter.ToUInt32(one[at..]), BitConverter.ToUInt32(other[at..]), most: 24) ? 1 : 0;

        // Each part's copy lies on its own whole pixels, so the picture in it is a little off everywhere; what shows is
        // only the bevel along the seams, where pieces left out would differ all over.
        Assert.InRange(seamPixels, 1, reach.Width * reach.Height / 16);

        aside.RunHeldWork();
        using var painted = Pixels(aside);
        Assert.Equal(SKRectI.Empty, Changed(expected, painted));
    }

    /// <summary>A board of level 15 whose next group has been dropped on its cells, beside the start cluster.</summary>
    private static (TestGame Game, int Group) DropAJoiningGroup(bool holdsWork)
    {
        var game = TestGame.Start(Regular).SkipLaunchPopups().Board.Open(level: 15);
        var group = game.Board.NextGroup;
        var home = game.Board.CentreOf(group);
        Pixels(game).Dispose();
        game.Board.Hold(group, home).Wait(0.5);
        Pixels(game).Dispose();
        if (holdsWork)
            game.HoldBackgroundWork();
        game.PointerUp(game.Board.PointerFor(home)).Until(() => Gameplay.Instance?.isGroupPlaced != false).Wait(4);
        return (game, group);
    }

    /// <summary>A board of level 15 with its next group held up over the middle of its cells.</summary>
    private static (TestGame Game, GroupView View) LiftAGroup(bool tabs)
    {
        var game = TestGame.Start(Regular).SkipLaunchPopups().Board.Open(level: 15, tabs: tabs);
        var group = game.Board.NextGroup;
        game.Board.Hold(group, game.Board.CentreOf(group)).Wait(0.5);
        return (game, game.Read(() => game.Board.View[group]!));
    }

    /// <summary>The window pixels within a group's reach, as it lies now.</summary>
    private static SKRectI ReachInWindow(TestGame game, GroupView view)
    {
        var box = view.Node.Rect.Grown(view.Reach);
        var corners = new[] { box.Min, box.Max, new(box.Min.X, box.Max.Y), new(box.Max.X, box.Min.Y) }
            .Select(corner => game.World.Display.ToWindow(view.Node.ToWorld(corner))).ToList();
        var (min, max) = (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        return SKRectI.Ceiling(new SKRect(min.X, min.Y, max.X, max.Y), outwards: true);
    }

    /// <summary>
    /// A window dragged from one size to another looks at rest as one opened at the last size: the host lays the world
    /// out once the size holds still, and nothing that the graphics kept from the size before shows.
    /// </summary>
    [Theory]
    [InlineData("home", 1440, 810)]
    [InlineData("board", 640, 1136)]
    public void AResizedWindowLooksAtRestAsOneOpenedAtItsSize(string scene, int width, int height)
    {
        var size = new SKSizeI(1920, 1080);
        using var opened = Open(Regular with { WindowSize = size });
        using var resized = Open(Regular with { WindowSize = new(width, height) });
        using var before = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        resized.DrawInto(before, isKept: false);
        resized.Do(() => resized.World.Display.Resize(size.Width, size.Height));
        using var window = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var fresh = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        resized.DrawInto(window, isKept: false);
        opened.DrawInto(fresh, isKept: false);
        for (var frame = 0; frame < 120; frame++)
        {
            resized.Step().DrawInto(window);
            opened.Step().DrawInto(fresh);
        }

        var differing = 0;
        var a = MemoryMarshal.Cast<byte, uint>(window.GetPixelSpan());
        var b = MemoryMarshal.Cast<byte, uint>(fresh.GetPixelSpan());
        for (var i = 0; i < a.Length; i++)
            differing += Differs(a[i], b[i], 1) ? 1 : 0;
        Assert.True(differing == 0, $"{differing} pixels differ");

        TestGame Open(Player player)
        {
            var game = TestGame.Start(player).SkipLaunchPopups().Wait(2);
            return scene == "board" ? game.Board.Open(level: 7).Wait(2) : game;
        }
    }

    private static SKBitmap Pixels(TestGame game)
    {
        using var image = game.Screenshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>The box around the pixels that differ between the two.</summary>
    private static SKRectI Changed(SKBitmap before, SKBitmap after)
    {
        var a = before.GetPixelSpan();
        var b = after.GetPixelSpan();
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, -1, -1);
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                var at = (y * before.Width + x) * 4;
                if (!Differs(BitConverter.ToUInt32(a[at..]), BitConverter.ToUInt32(b[at..]), most: 2))
                    continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }

    private static int PixelsDiffering(SKSurface kept, TestGame game, int most = 40, SKRectI? within = null)
    {
        using var whole = game.Screenshot();
        using var pixels = whole.PeekPixels();
        var actual = kept.PeekPixels().GetPixelSpan<uint>();
        var expected = pixels.GetPixelSpan<uint>();
        var area = within ?? SKRectI.Create(pixels.Width, pixels.Height);
        var differing = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
                differing += Differs(actual[y * pixels.Width + x], expected[y * pixels.Width + x], most) ? 1 : 0;
        }
        return differing;
    }

    private static bool Differs(uint a, uint b, int most)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > most)
                return true;
        }
        return false;
    }
}
