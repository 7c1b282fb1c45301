/*
 * Fades an array in place, Attack from its first sample inwards and Release from its last, both
 * with the gain of Rise.
 */
namespace Tilewise.Bakery.Sound;

/// <summary>Smooth starts and ends, without which a sound would click.</summary>
internal static class Envelope
{
    public static void Attack(float[] samples, int count)
    {
        for (var index = 0; index < Math.Min(count, samples.Length); index++)
            samples[index] *= Rise(index, count);
    }

    public static void Release(float[] samples, int count)
    {
        for (var index = 0; index < Math.Min(count, samples.Length); index++)
            samples[^(index + 1)] *= Rise(index, count);
    }

    /// <summary>
    /// A half cosine: 0 at index 0, 0.5 at half of count, and just under 1 at the last index, so
    /// the fade joins the untouched samples without a step.
    /// </summary>
    private static float Rise(int index, int count) => 0.5f - 0.5f * MathF.Cos(MathF.PI * index / count);
}
