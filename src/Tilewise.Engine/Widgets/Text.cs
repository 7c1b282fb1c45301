namespace Tilewise.Engine.Widgets;

/// <summary>Shaped text that wraps to its node's width, and shrinks rather than spill over its rectangle.</summary>
public sealed class Text(Font font) : Graphic, IMeasurable
{
    private Paragraph? paragraph;
    private Typesetting? typesetting;

    public string Value { get; set => Reshape(ref field, value); } = "";

    public Font Font { get; set => Reshape(ref field, value); } = font;

    /// <summary>The size at which the text is drawn when there is room.</summary>
    public float Size { get; set => Reflow(ref field, value); } = 28;

    public bool Wraps { get; set => Reflow(ref field, value); } = true;

    public Align Align { get; set => Reflow(ref field, value); } = Align.Centre;

    public Align VerticalAlign { get; set => Reflow(ref field, value); } = Align.Centre;

    public SKColor OutlineColour { get; set => Set(ref field, value); }

    /// <summary>How far the outline reaches beyond the letters, as a share of the size.</summary>
    public float OutlineWidth { get; set => Set(ref field, value); }

    /// <summary>How far below the letters the outline is drawn a second time, as a share of the size.</summary>
    public float ShadowDepth { get; set => Set(ref field, value); }

    /// <summary>The size at which the text fits its rectangle.</summary>
    public float FittedSize => Typeset().Size;

    /// <summary>How far its letters, their outline and its shadow reach beyond the rectangle, and a pixel for their edges.</summary>
    public override float Overflow
    {
        get
        {
            var reach = Reach;
            return MathF.Max(MathF.Max(reach.Left, reach.Top), MathF.Max(reach.Right, reach.Bottom));
        }
    }

    /// <summary>Each edge's share of <see cref="Overflow"/>: the shadow reaches below the letters, and capitals less far below.</summary>
    public override Insets Reach
    {
        get
        {
            if (Typeset() is not { Glyphs: not null, Size: var size, Ink: var ink })
                return 0;
            if (OutlineColour.Alpha > 0)
            {
                var reach = OutlineWidth * size;
                ink.Inflate(reach, reach);
                ink.Bottom += ShadowDepth * size;
            }
            var box = Node.Size;
            return new Insets(Beyond(-ink.Left), Beyond(-ink.Top), Beyond(ink.Right - box.X), Beyond(ink.Bottom - box.Y));

            static float Beyond(float distance) => MathF.Ceiling(MathF.Max(distance, 0)) + 1;
        }
    }

    private Paragraph Paragraph => paragraph ??= new Paragraph(Value, Font);

    public Vector2 Measure(float maxWidth)
    {
        var size = Paragraph.Measure(Size, Wraps ? maxWidth : float.PositiveInfinity);
        return new(Math.Min(size.X, maxWidth), size.Y);
    }

    protected internal override void OnResized() => Forget();

    protected override void OnDestroy() => Forget();

    protected internal override void OnDraw(in DrawContext context)
    {
        if (Typeset() is not { Glyphs: { } glyphs, Size: var size, Top: var top })
            return;
        if (OutlineColour.Alpha > 0)
        {
            var outline = OutlineWidth > 0
                ? context.Stroke(OutlineColour, 2 * OutlineWidth * size)
                : context.Paint(OutlineColour);
            if (ShadowDepth > 0)
                context.Canvas.DrawText(glyphs, 0, top + ShadowDepth * size, outline);
            if (OutlineWidth > 0)
                context.Canvas.DrawText(glyphs, 0, top, outline);
        }
        context.Canvas.DrawText(glyphs, 0, top, context.Paint(Colour));
    }

    private Typesetting Typeset()
    {
        if (typesetting is not null)
            return typesetting;
        var box = Node.Size;
        var lineWidth = Wraps ? box.X : float.PositiveInfinity;
        var size = Size;
        var block = Paragraph.Measure(size, lineWidth);

        // A line's box is taller than its letters, so it may overhang a little.
        while (size > 4 && (block.X > box.X + 0.5f || block.Y - size * 0.2f > box.Y))
            block = Paragraph.Measure(size *= 0.96f, lineWidth);
        if (Wraps && Align == Align.Centre)
            lineWidth = Paragraph.BalancedWidth(size, lineWidth);
        var glyphs = Paragraph.Typeset(size, lineWidth, box.X, Align, out var ink);
        var top = (box.Y - block.Y) * VerticalAlign.Share();
        ink.Offset(0, top);
        return typesetting = new(glyphs, size, top, ink);
    }

    private void Reshape<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
            paragraph = null;
        Reflow(ref field, value);
    }

    private void Reflow<T>(ref T field, T value)
    {
        if (!Set(ref field, value))
            return;
        Forget();
        InvalidateLayout();
    }

    private void Forget()
    {
        typesetting?.Glyphs?.Dispose();
        typesetting = null;
    }

    /// <param name="Ink">Where the outlines of the letters lie.</param>
    private sealed record Typesetting(SKTextBlob? Glyphs, float Size, float Top, SKRect Ink);
}
