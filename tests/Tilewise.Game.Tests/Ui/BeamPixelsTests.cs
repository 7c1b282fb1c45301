using System.Runtime.InteropServices;

namespace Tilewise.Game.Tests.Ui;

public sealed class BeamPixelsTests
{
    private const int Width = 301, Height = 257;
    private const float DiscRadius = 200;

    private static readonly SKColor DiscColour = new(0xFFFFF4C0);

    public static TheoryData<float, float, float> Placements => new()
    {
        // Turn in radians, then the apex; the last lies beyond the picture, as a prize's beams do behind a small window.
        { 0, 150.5f, 128.5f },
        { 0.37f, 97.3f, 141.8f },
        { 2.9f, 260.2f, 20.6f },
        { -1.1f, -40.5f, 300.25f },
    };

    /// <summary>
    /// The cut matches Skia's antialiased fill of the same wedges with Skia's gradient of the same light: the same light
    /// in all, the same pixels inside and outside, and within a little at the edges, however the wedges lie and are
    /// stretched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void CutsTheWedgesAsSkiaFillsThem(float turn, float apexX, float apexY)
    {
        var apex = new Vector2(apexX, apexY);
        var place = Matrix3x2.CreateScale(190, 140) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(apex);
        using var source = Disc(apex);
        var edges = Edges();
        using var expected = new SKBitmap(source.Info);
        using (var canvas = new SKCanvas(expected))
        using (var shader = source.ToShader())
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true, BlendMode = SKBlendMode.Src })
        using (var builder = new SKPathBuilder())
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (from, to) in edges)
            {
                var (a, b) = (Vector2.Transform(from * 3, place), Vector2.Transform(to * 3, place));
                builder.MoveTo(apex.X, apex.Y);
                builder.LineTo(a.X, a.Y);
                builder.LineTo(b.X, b.Y);
                builder.Close();
            }
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
        }

        var wedges = edges.Select(edge =>
            new WedgeCut.Wedge(Vector2.TransformNormal(edge.From, place), Vector2.TransformNormal(edge.To, place))).ToArray();
        var actual = new uint[Width * Height];
        Array.Fill(actual, 0xDEADBEEF);
        WedgeCut.Cut(new RadialLight(apex, DiscRadius, DiscColour), actual, Width, apex, wedges);

        using var wanted = expected.PeekPixels();
        var want = wanted.GetPixelSpan<uint>();
        long lightWanted = 0, lit = 0;
        var (differing, most) = (0, 0);
        for (var i = 0; i < actual.Length; i++)
        {
            lightWanted += want[i] >> 24;
            lit += actual[i] >> 24;
            var difference = (int)Math.Abs((long)(want[i] >> 24) - (actual[i] >> 24));
            most = Math.Max(most, difference);

            differing += difference > 12 ? 1 : 0;
        }
        Assert.InRange(lit, lightWanted * 0.995, lightWanted * 1.005);
        Assert.True(most <= 64, $"an edge pixel differs by {most}");
        Assert.True(differing < actual.Length / 100, $"{differing} pixels differ by more than 12");
    }

    /// <summary>
    /// Cut again after turns, small and large, the pixels are those of a whole new cut at the last turn, and every pixel
    /// that changed lies in a run that the cut named.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void ACutAgainAfterATurnIsAWholeCutAndNamesWhatChanged(float turn, float apexX, float apexY)
    {
        var apex = new Vector2(apexX, apexY);
        var light = new RadialLight(apex, DiscRadius, DiscColour);
        var edges = Edges();
        WedgeCut.Wedge[] At(float angle)
        {
            var place = Matrix3x2.CreateScale(190, 140) * Matrix3x2.CreateRotation(angle);
            return [.. edges.Select(edge => new WedgeCut.Wedge(Vector2.TransformNormal(edge.From, place), Vector2.TransformNormal(edge.To, place)))];
        }

        var actual = new uint[Width * Height];
        WedgeCut.Cut(light, actual, Width, apex, At(turn));
        var runs = new List<PixelRun>();
        foreach (var step in new[] { 0.013f, 0.013f, 0.0005f, 0.09f, -0.013f, 0.5f })
        {
            var before = actual.ToArray();
            runs.Clear();
            WedgeCut.Recut(light, actual, Width, apex, At(turn), At(turn += step), runs);

            var expected = new uint[Width * Height];
            WedgeCut.Cut(light, expected, Width, apex, At(turn));
            var wrong = Enumerable.Range(0, actual.Length).Where(i => actual[i] != expected[i]).Take(5).Select(i => $"{i % Width},{i / Width}: {expected[i]:X8}/{actual[i]:X8}/{before[i]:X8}");
            Assert.True(!wrong.Any(), $"step {step}: " + string.Join("; ", wrong));
            var named = new bool[actual.Length];
            foreach (var (y, start, end) in runs)
                named.AsSpan(y * Width + start, end - start).Fill(true);
            var unnamed = Enumerable.Range(0, actual.Length).Count(i => actual[i] != before[i] && !named[i]);
            Assert.True(unnamed == 0, $"{unnamed} pixels changed outside the runs after a step of {step}");
            Assert.InRange(runs.Sum(run => run.End - run.Start), 1, actual.Length / (step < 0.05f ? 4 : 1));
        }
    }

    /// <summary>
    /// Stepped beams look the same after a turn of 22.5 degrees, so a round of 30 steps of 0.75 ends on the cut that it
    /// began with. What each step changed is kept the first time round, and played back in the rounds after it is the
    /// very cut that a fresh cut at the step's turn makes, every change within the runs that it names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AKeptRoundPlaysBackAsFreshCuts(float turn, float apexX, float apexY)
    {
        const int Steps = 30;
        const float Step = 0.75f;
        var apex = new Vector2(apexX, apexY);
        var light = new RadialLight(apex, DiscRadius, DiscColour);
        var place = Matrix3x2.CreateScale(190, 140) * Matrix3x2.CreateRotation(turn);

        // As the beams place them: each edge from its angle in whole quarter degrees.
        WedgeCut.Wedge[] At(float degrees) =>
        [
            .. Enumerable.Range(0, 16).Select(i =>
            {
                Vector2 Edge(double angle)
                {
                    var radians = double.DegreesToRadians((angle % 360 + 360) % 360);
                    return Vector2.TransformNormal(new((float)Math.Cos(radians), (float)Math.Sin(radians)), place);
                }
                return new WedgeCut.Wedge(Edge(i * 22.5 + degrees - 3.75), Edge(i * 22.5 + degrees + 3.75));
            }),
        ];

        var actual = new uint[Width * Height];
        WedgeCut.Cut(light, actual, Width, apex, At(0));
        var cycle = new CutCycle(Steps, 8 << 20);
        var runs = new List<PixelRun>();
        for (var round = 0; round < 3; round++)
        {
            for (var step = 0; step < Steps; step++)
            {
                var next = (step + 1) % Steps;
                var before = actual.ToArray();
                runs.Clear();
                var isPlayed = cycle.Play(step, actual, Width, light, runs, default);
                Assert.Equal(round > 0, isPlayed);
                if (!isPlayed)
                {
                    // The last step of a round goes on to the turn that shows the same as the first.
                    WedgeCut.Recut(light, actual, Width, apex, At(step * Step - (next == 0 ? 22.5f : 0)), At(next * Step), runs);
                    Assert.True(cycle.Keep(step, CollectionsMarshal.AsSpan(runs), actual, Width, light));
                }

                var expected = new uint[Width * Height];
                WedgeCut.Cut(light, expected, Width, apex, At(next * Step));
                var wrong = Enumerable.Range(0, actual.Length).Count(i => actual[i] != expected[i]);
                Assert.True(wrong == 0, $"round {round}, step {step}: {wrong} pixels differ from a fresh cut");
                var named = new bool[actual.Length];
                foreach (var (y, start, end) in runs)
                    named.AsSpan(y * Width + start, end - start).Fill(true);
                Assert.Equal(0, Enumerable.Range(0, actual.Length).Count(i => actual[i] != before[i] && !named[i]));
            }
        }
        Assert.InRange(cycle.Bytes, 1, 2 << 20);
    }

    /// <summary>A round that would keep more than it may keeps nothing, and the steps are cut again.</summary>
    [Fact]
    public void ARoundTooLargeToKeepKeepsNothing()
    {
        var light = new RadialLight(new(150, 128), DiscRadius, DiscColour);
        var pixels = new uint[Width * Height];
        light.Paint(pixels, Width);
        var cycle = new CutCycle(4, 1000);
        PixelRun[] runs = [new(3, 0, Width), new(4, 0, Width), new(5, 0, Width), new(6, 0, Width)];
        Assert.False(cycle.Keep(0, runs, pixels, Width, light));
        Assert.True(cycle.IsClosed);
        Assert.False(cycle.Keep(1, runs[..1], pixels, Width, light));
        Assert.Equal(0, cycle.Bytes);
        Assert.False(cycle.Play(0, pixels, Width, light, [], default));
    }

    /// <summary>The light four pixels at a time is the light pixel by pixel, so that a cut can be kept as shares of it.</summary>
    [Theory]
    [MemberData(nameof(Lights))]
    public void TheLightLitInVectorsIsTheLightPixelByPixel(float radius, float middleX, float middleY)
    {
        var light = new RadialLight(new(middleX, middleY), radius, new SKColor(0xD0FFE9A0));
        var row = new uint[Width];
        var weights = Enumerable.Range(0, Width - 3).Select(x => (byte)(x * 37 % 256)).ToArray();
        for (var y = 0; y < Height; y++)
        {
            light.Light(row, y, 0, Width);
            Assert.All(Enumerable.Range(0, Width), x => Assert.Equal(light.At(x, y), row[x]));
            light.Light(row, y, 3, weights);
            Assert.All(Enumerable.Range(3, Width - 3), x => Assert.Equal(RadialLight.Weigh(light.At(x, y), weights[x - 3]), row[x]));

            // Runs as short as the kept steps' are, some of them dark.
            for (var length = 1; length < 10; length++)
            {
                var start = (y * 13 + length * 29) % (Width - length);
                var some = weights.AsSpan(length % 3 == 0 ? 0 : start % (weights.Length - length), length).ToArray();
                if (length % 4 == 0)
                    Array.Clear(some);
                row.AsSpan().Fill(0xDEADBEEF);
                light.Light(row, y, start, some);
                for (var x = 0; x < Width; x++)
                    Assert.Equal(x >= start && x < start + length ? RadialLight.Weigh(light.At(x, y), some[x - start]) : 0xDEADBEEF, row[x]);
            }
        }
    }

    public static TheoryData<float, float, float> Lights => new()
    {
        // The radius, then the middle.
        { 140, 150.5f, 128.5f },
        { 77.3f, 10.2f, 250.7f },
        { 420, -60, 300 },
    };

    /// <summary>The light is Skia's two-stop radial gradient, within rounding, wherever its middle lies.</summary>
    [Theory]
    [MemberData(nameof(Lights))]
    public void PaintsTheLightAsSkiasGradient(float radius, float middleX, float middleY)
    {
        var colour = new SKColor(0xD0FFE9A0);
        using var expected = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(expected))
        using (var gradient = SKShader.CreateRadialGradient(new SKPoint(middleX, middleY), radius,
            [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = gradient, BlendMode = SKBlendMode.Src })
        {
            canvas.DrawPaint(paint);
        }

        var actual = new uint[Width * Height];
        Array.Fill(actual, 0xDEADBEEF);
        new RadialLight(new(middleX, middleY), radius, colour).Paint(actual, Width);
        using var wanted = expected.PeekPixels();
        var want = wanted.GetPixelSpan<uint>();
        for (var i = 0; i < actual.Length; i++)
        {
            for (var shift = 0; shift < 32; shift += 8)
            {
                var difference = Math.Abs((int)((want[i] >> shift) & 0xFF) - (int)((actual[i] >> shift) & 0xFF));
                Assert.True(difference <= 2, $"pixel {i % Width},{i / Width}: {want[i]:X8} against {actual[i]:X8}");
            }
        }
    }

    /// <summary>The wedges as they lie at no turn, sixteen of them: the cut's own uses are so.</summary>
    private static (Vector2 From, Vector2 To)[] Edges() =>
    [
        .. Enumerable.Range(0, 16).Select(i =>
        {
            var (middle, half) = (i * MathF.Tau / 16, 3.75f * MathF.PI / 180);
            // Either way round.
            (Vector2, Vector2) edge = (new(MathF.Cos(middle - half), MathF.Sin(middle - half)),
                new(MathF.Cos(middle + half), MathF.Sin(middle + half)));
            return i % 2 == 0 ? edge : (edge.Item2, edge.Item1);
        }),
    ];

    private static SKBitmap Disc(Vector2 apex)
    {
        var disc = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(disc);
        using var gradient = SKShader.CreateRadialGradient(new SKPoint(apex.X, apex.Y), DiscRadius,
            [DiscColour, DiscColour.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = gradient, BlendMode = SKBlendMode.Src };
        canvas.DrawPaint(paint);
        return disc;
    }
}
