/*
 * Bends a steady share of time into a share of the way. The In curves and OutElastic have formulas
 * of their own, Out and InOut mirror an In curve, and Linear falls through to the default arm.
 * Back and elastic curves pass outside 0 to 1 on the way.
 */
namespace Tilewise.Engine.Timing;

/// <summary>The usual easing curves.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}

public static class Easing
{
    /// <summary>Maps elapsed time, from 0 to 1, to the share of the way that is covered.</summary>
    public static float At(this Ease ease, float t) => ease switch
    {
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InBack => t * t * (2.70158f * t - 1.70158f),
        Ease.OutSine => Out(Ease.InSine, t),
        Ease.OutQuad => Out(Ease.InQuad, t),
        Ease.OutCubic => Out(Ease.InCubic, t),
        Ease.OutBack => Out(Ease.InBack, t),
        Ease.InOutSine => InOut(Ease.InSine, t),
        Ease.InOutQuad => InOut(Ease.InQuad, t),
        Ease.InOutCubic => InOut(Ease.InCubic, t),
        Ease.InOutBack => InOut(Ease.InBack, t),
        Ease.OutElastic => 1 + MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * MathF.Tau / 3),
        Ease.OutBounce => Bounce(t * 2.75f),
        _ => t,
    };

    private static float Out(Ease easeIn, float t) => 1 - easeIn.At(1 - t);

    /// <summary>
    /// The halves meet at 0.5. With InQuad, 0.75 gives 1 - 0.5² / 2 = 0.875.
    /// </summary>
    private static float InOut(Ease easeIn, float t) => t < 0.5f ? easeIn.At(2 * t) / 2 : 1 - easeIn.At(2 - 2 * t) / 2;

    private static float Bounce(float x)
    {
        // Each arc is a parabola that reaches 1 at both its borders, so the pieces join: at x = 2,
        // 0.5² + 0.75 = 1.
        var (centre, floor) = x switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - centre) * (x - centre) + floor;
    }
}
