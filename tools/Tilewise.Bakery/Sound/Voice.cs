namespace Tilewise.Bakery.Sound;

/// <summary>An instrument, as a sum of sine waves that die away at their own rates.</summary>
/// <param name="Attack">The seconds that a note takes to swell.</param>
/// <param name="Partials">Each wave's multiple of the pitch, its level, and the exponent of its fall over the note.</param>
public sealed record Voice(double Attack, params (double Ratio, double Level, double Decay)[] Partials)
{
    /// <summary>Anything higher sounds sharp rather than bright.</summary>
    private const double HighestPartial = 9000;

    public static Voice Marimba { get; } = new(0.002, (1, 1, 5), (4, 0.25, 18), (9.9, 0.06, 40), (13.6, 0.025, 70));

    public static Voice Bell { get; } =
        new(0.002, (1, 1, 5), (1.003, 0.25, 5), (2, 0.3, 7), (3, 0.16, 11), (4.2, 0.13, 16), (5.4, 0.08, 24), (6.8, 0.05, 34));

    public static Voice Pluck { get; } =
        new(0.003, (1, 1, 5), (2, 0.55, 7), (3, 0.36, 10), (4, 0.22, 14), (5, 0.14, 19), (6, 0.09, 25), (8, 0.05, 34));

    public static Voice Keys { get; } =
        new(0.006, (1, 1, 4), (1.002, 0.3, 4), (2, 0.34, 6), (3, 0.15, 9), (4, 0.09, 13), (6, 0.05, 20), (7.1, 0.04, 34));

    /// <summary>A small bright bell for sparkle above the tune.</summary>
    public static Voice Celesta { get; } = new(0.001, (1, 1, 6), (2, 0.3, 9), (4, 0.22, 16), (6.3, 0.1, 28));

    public static Voice Bass { get; } = new(0.012, (1, 1, 3), (2, 0.45, 4), (3, 0.16, 7), (4, 0.05, 10));

    public static Voice Wood { get; } = new(0.001, (1, 1, 7), (2.57, 0.35, 14), (4.1, 0.12, 24));

    public static Voice Pad { get; } =
        new(0.7, (1, 0.7, 0.4), (0.997, 0.25, 0.4), (1.004, 0.25, 0.4), (2.002, 0.2, 0.7), (2.997, 0.07, 1));

    public float[] Play(double frequency, double seconds)
    {
        var samples = new float[Recording.Samples(seconds)];
        foreach (var (ratio, level, decay) in Partials.Where(partial => partial.Ratio * frequency < HighestPartial))
        {
            // A damped sine follows from its last two samples, which is far cheaper than a sine and a power for each.
            var step = Math.Tau * frequency * ratio / Recording.SampleRate;
            var damping = Math.Exp(-decay / samples.Length);
            var (feedback, drag) = (2 * damping * Math.Cos(step), damping * damping);
            var (current, next) = (0.0, level * damping * Math.Sin(step));
            for (var index = 0; index < samples.Length; index++)
            {
                samples[index] += (float)current;
                (current, next) = (next, feedback * next - drag * current);
            }
        }

        Envelope.Attack(samples, Recording.Samples(Attack));
        Envelope.Release(samples, samples.Length / 4);
        return samples;
    }
}
