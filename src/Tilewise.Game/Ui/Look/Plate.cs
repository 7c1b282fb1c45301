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
    private (SKColor Colour, float Height) faceShaderKey;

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

    protected override void OnDraw(in DrawContext context)
    {
        var bounds = context.Bounds;
        var corner = Math.Min(radius, Math.Min(bounds.Width, bounds.Height - Lip) / 2);
        var colour = FaceColour;
        switch (style)
        {
            case PlateStyle.Card:
                DrawShadow(context, bounds, corner, blur: CardBlur(bounds.Height));
                Fill(context, bounds, corner, colour);
                break;
            case PlateStyle.Well:
                DrawWell(context, bounds, corner, colour);
                break;
            case PlateStyle.Chunky:
                DrawChunky(context, bounds, corner, colour);
                break;
            default:
                Fill(context, bounds, corner, colour);
                break;
        }

        if (Border is (var borderTone, var width))
        {
            var line = SKRect.Inflate(bounds, -width / 2, -width / 2);
            context.Canvas.DrawRoundRect(
                line, corner - width / 2, corner - width / 2, context.Stroke(Theme.Current[borderTone], width));
        }
    }

    protected override void OnDestroy() => faceShader?.Dispose();

    private static bool IsPale(SKColor colour) => Math.Min(colour.Red, Math.Min(colour.Green, colour.Blue)) > 190;

    private static void Fill(in DrawContext context, SKRect shape, float corner, SKColor colour) =>
        context.Canvas.DrawRoundRect(shape, corner, corner, context.Paint(colour));

    private static float CardBlur(float height) => Math.Clamp(height / 24, 3, 10);

    private static Insets ShadowInsets(float blur)
    {
        var (around, drop) = (3 * blur, ShadowDrop * blur);
        return new Insets(MathF.Ceiling(around) + 1, MathF.Ceiling(around - drop) + 1, MathF.Ceiling(around) + 1, MathF.Ceiling(around + drop) + 1);
    }

    private static void DrawShadow(in DrawContext context, SKRect shape, float corner, float blur)
    {
        var paint = context.Paint(Theme.Current.Ink.Darker(0.3f).Faded(0.26f));
        shape.Offset(0, blur * ShadowDrop);
        SoftShadow.Draw(context.Canvas, shape, corner, (int)blur, paint);
    }

    private static void DrawWell(in DrawContext context, SKRect shape, float corner, SKColor colour)
    {
        if (colour.Alpha == 255)
        {
            Fill(context, shape, corner, Deepen(colour, 0.1f));
            shape.Top += 3;
        }
        Fill(context, shape, corner, colour);
    }

    private void DrawChunky(in DrawContext context, SKRect bounds, float corner, SKColor colour)
    {
        var body = bounds with { Top = Sink };
        DrawShadow(context, body, corner, blur: ChunkyBlur);
        Fill(context, body, corner, Deepen(colour, 0.28f));

        var face = body with { Bottom = bounds.Bottom - Lip + Sink };
        Fill(context, face, corner, colour.Lighter(0.5f));
        var paint = context.Paint(SKColors.White);
        paint.Shader = FaceShader(colour, bounds.Height);
        context.Canvas.DrawRoundRect(face with { Top = face.Top + Lip / 3 }, corner, corner, paint);
    }

    private SKShader FaceShader(SKColor colour, float height)
    {
        if (faceShader is not null && faceShaderKey == (colour, height))
            return faceShader;
        faceShader?.Dispose();
        faceShaderKey = (colour, height);
        return faceShader = SKShader.CreateLinearGradient(
            default, new SKPoint(0, height), [colour.Lighter(0.22f), colour, Deepen(colour, 0.05f)],
            [0, 0.6f, 1], SKShaderTileMode.Clamp);
    }
}
