/*
 * Draws the filled part of a bar and a lighter streak along its upper half, both sized from Value,
 * which Glide animates through its clamping setter.
 */
namespace Tilewise.Game.Ui;

/// <summary>A rounded bar that fills from the left, inside the track that its node's plate draws.</summary>
public sealed class ProgressBar(Tone tone) : Graphic
{
    private const float Margin = 4;

    /// <summary>From 0 to 1.</summary>
    public float Value { get; set => Set(ref field, Math.Clamp(value, 0, 1)); }

    public Tween Glide(float to, float seconds) => Node.Animate(() => Value, value => Value = value, to, seconds);

    protected override void OnDraw(in DrawContext context)
    {
        if (Value <= 0)
            return;
        var bar = SKRect.Inflate(context.Bounds, -Margin, -Margin);
        var (height, colour) = (bar.Height, Theme.Current[tone]);
        // The fill grows from a circle, not from nothing, so its round ends keep their shape: with
        // a bar 192 by 24, a Value of 0.5 gives 24 + 168 * 0.5 = 108.
        bar.Right = bar.Left + float.Lerp(height, bar.Width, Value);
        context.Canvas.DrawRoundRect(bar, height / 2, height / 2, context.Paint(colour));

        var shine =
            new SKRect(bar.Left + height * 0.3f, bar.Top + height * 0.14f, bar.Right - height * 0.3f, bar.Top + height * 0.42f);
        context.Canvas.DrawRoundRect(shine, height / 7, height / 7, context.Paint(colour.Lighter(0.45f)));
    }
}
