namespace Tilewise.Game.Ui;

public enum PlateStyle
{
    Flat,

    /// <summary>Lies on what is behind it, with a soft shadow.</summary>
    Card,

    /// <summary>Sunk into what is behind it.</summary>
    Well,

    /// <summary>A lit face on a darker lip, as buttons have.</summary>
    Chunky,
}

/// <summary>The rounded shape that every card, button, bar and pill is made of.</summary>
public sealed class Plate(Tone tone, PlateStyle style, float radius) : Graphic
{
    /// <summary>A radius that makes a pill or a circle of any size.</summary>
    public const float Round = 1000;

    private const int ChunkyBlur = 3;

    /// <summary>How far a shadow reaches beyond its shape, in blurs: three, and a drop of most of one.</summary>
    private const float ShadowReach = 3 + ShadowDrop;

    private const float ShadowDrop = 0.8f;

    private SKShader? faceShader;
    private FaceLight faceShaderKey;

    public Tone Tone { get; set => Set(ref field, value); } = tone;

    /// <summary>A colour in place of the tone's.</summary>
    public SKColor? Tint { get; set => Set(ref field, value); }

    /// <summary>A line along the inside of the edge.</summary>
    public (Tone Tone, float Width)? Border { get; set => Set(ref field, value); }

    public ButtonState State { get; set => Set(ref field, value); }

    /// <summary>As far as the shadow carries, below all: three of its blurs and the drop; a pixel for a smoothed edge.</summary>
    public override float Overflow => style switch
    {
        PlateStyle.Card => MathF.Ceiling(ShadowReach * CardBlur(Node.Size.Y)) + 1,
        PlateStyle.Chunky => MathF.Ceiling(ShadowReach * ChunkyBlur) + 1,
        _ => 1,
    };

    /// <summary>The shadow falls below the plate: it carries its drop less far above it and as much further below.</summary>
    public override Insets Reach => style switch
    {
        PlateStyle.Card => ShadowInsets(CardBlur(Node.Size.Y)),
        PlateStyle.Chunky => ShadowInsets(ChunkyBlur),
        _ => 1,
    };

    protected override long? PixelKey => HashCode.Combine(FaceColour, Border, State, style, radius, Theme.Current);

    /// <summary>How much of a chunky plate's height is its lip.</summary>
    public float Lip => style == PlateStyle.Chunky ? Math.Clamp(Node.Size.Y * 0.09f, 3, 9) : 0;

    /// <summary>How far the face is pushed down onto the lip.</summary>
    public float Sink => State == ButtonState.Pressed ? Lip * 0.7f : 0;

    public SKColor FaceColour
    {
        get
        {
            var colour = Tint ?? Theme.Current[Tone];
            return State switch
            {
                ButtonState.Disabled when style == PlateStyle.Chunky => Theme.Current[Tone.Disabled],
                ButtonState.Hovered => IsPale(colour) ? colour.Mix(Theme.Current.Accent, 0.08f) : colour.Lighter(0.12f),
                ButtonState.Pressed => colour.Darker(0.06f),
                _ => colour,
            };
        }
    }

    /// <summary>The deep shade of a colour, for its lip and for the outline of text on it.</summary>
    public static SKColor Deepen(SKColor colour, float share)
    {
        if (IsPale(colour))
            return colour.Mix(Theme.Current.Accent.Mix(Theme.Current.Ink, 0.4f), share * 1.3f);
        colour.ToHsv(out var hue, out var saturation, out var value);

        // A darkened yellow looks dirty unless it turns towards orange.
        hue -= hue is > 25 and < 65 ? 36 * share : 0;
        return SKColor.FromHsv(hue, Math.Min(100, saturation * (1 + share / 2)), value * (1 - share), colour.Alpha);
    }

    protected override void OnDraw(in DrawContext context) => LookOf(context.Bounds).Draw(context, FaceShader);

    /// <summary>Its look is worked out here, on the window's thread, and its shadow's patch found or painted.</summary>
    protected override Painter? PainterAside()
    {
        var look = LookOf(SKRect.Create(Node.Size.X, Node.Size.Y));
        return (in DrawContext context) =>
        {
            SKShader? shader = null;
            try
            {
                look.Draw(context, light => shader = light.NewShader());
            }
            finally
            {
                shader?.Dispose();
            }
        };
    }

    protected override void OnDestroy() => faceShader?.Dispose();

    private static bool IsPale(SKColor colour) => Math.Min(colour.Red, Math.Min(colour.Green, colour.Blue)) > 190;

    private static float CardBlur(float height) => Math.Clamp(height / 24, 3, 10);

    private static Insets ShadowInsets(float blur)
    {
        var (around, drop) = (3 * blur, ShadowDrop * blur);
        return new Insets(MathF.Ceiling(around) + 1, MathF.Ceiling(around - drop) + 1, MathF.Ceiling(around) + 1, MathF.Ceiling(around + drop) + 1);
    }

    /// <summary>What a drawing of the plate in these bounds reads, as it is now.</summary>
    private Look LookOf(SKRect bounds)
    {
        var corner = Math.Min(radius, Math.Min(bounds.Width, bounds.Height - Lip) / 2);
        var colour = FaceColour;
        var (under, blur) = style switch
        {
            PlateStyle.Well => (Deepen(colour, 0.1f), 0),
            PlateStyle.Chunky => (Deepen(colour, 0.28f), ChunkyBlur),
            PlateStyle.Card => (colour, CardBlur(bounds.Height)),
            _ => (colour, 0f),
        };
        var body = style == PlateStyle.Chunky ? bounds with { Top = Sink } : bounds;
        var shadow = blur > 0 ? SoftShadow.Of(body.Size, corner, (int)blur) : null;
        var border = Border is (var tone, var width) ? (Theme.Current[tone], width) : ((SKColor, float)?)null;
        return new Look(style, bounds, corner, Lip, Sink, colour, under, border, shadow, blur * ShadowDrop,
            Theme.Current.Ink.Darker(0.3f).Faded(0.26f),
            new FaceLight(colour.Lighter(0.22f), colour, Deepen(colour, 0.05f), bounds.Height));
    }

    private SKShader FaceShader(FaceLight light)
    {
        if (faceShader is not null && faceShaderKey == light)
            return faceShader;
        faceShader?.Dispose();
        faceShaderKey = light;
        return faceShader = light.NewShader();
    }

    /// <summary>The gradient down a chunky plate's face: lit at its top, deepened at its foot.</summary>
    private readonly record struct FaceLight(SKColor Top, SKColor Middle, SKColor Foot, float Height)
    {
        public SKShader NewShader() => SKShader.CreateLinearGradient(
            default, new SKPoint(0, Height), [Top, Middle, Foot], [0, 0.6f, 1], SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// All that a drawing of a plate reads, taken on the window's thread: its shape, its colours from the theme, and its
    /// shadow with the patch that the world's plates share. It may then be drawn on any thread.
    /// </summary>
    private readonly record struct Look(
        PlateStyle Style, SKRect Bounds, float Corner, float Lip, float Sink, SKColor Face, SKColor Under,
        (SKColor Colour, float Width)? Border, SoftShadow? Shadow, float Drop, SKColor ShadowColour, FaceLight Light)
    {
        public void Draw(in DrawContext context, Func<FaceLight, SKShader> faceShader)
        {
            switch (Style)
            {
                case PlateStyle.Card:
                    DrawShadow(context, Bounds);
                    Fill(context, Bounds, Face);
                    break;
                case PlateStyle.Well:
                    var well = Bounds;
                    if (Face.Alpha == 255)
                    {
                        Fill(context, well, Under);
                        well.Top += 3;
                    }
                    Fill(context, well, Face);
                    break;
                case PlateStyle.Chunky:
                    var body = Bounds with { Top = Sink };
                    DrawShadow(context, body);
                    Fill(context, body, Under);
                    var face = body with { Bottom = Bounds.Bottom - Lip + Sink };
                    Fill(context, face, Face.Lighter(0.5f));
                    var paint = context.Paint(SKColors.White);
                    paint.Shader = faceShader(Light);
                    context.Canvas.DrawRoundRect(face with { Top = face.Top + Lip / 3 }, Corner, Corner, paint);
                    break;
                default:
                    Fill(context, Bounds, Face);
                    break;
            }

            if (Border is (var colour, var width))
            {
                var line = SKRect.Inflate(Bounds, -width / 2, -width / 2);
                context.Canvas.DrawRoundRect(line, Corner - width / 2, Corner - width / 2, context.Stroke(colour, width));
            }
        }

        private void Fill(in DrawContext context, SKRect shape, SKColor colour) =>
            context.Canvas.DrawRoundRect(shape, Corner, Corner, context.Paint(colour));

        private void DrawShadow(in DrawContext context, SKRect shape)
        {
            shape.Offset(0, Drop);
            Shadow?.Draw(context.Canvas, shape, context.Paint(ShadowColour));
        }
    }
}
