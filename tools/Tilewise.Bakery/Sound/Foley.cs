namespace Tilewise.Bakery.Sound;

/// <summary>The sounds that are not notes: slides and moving air.</summary>
internal static class Foley
{
    /// <summary>A fading tone that slides between two notes: a bubble when it rises, a thud when it falls.</summary>
    public static float[] Slide(string from, string to, double seconds)
    {
        var samples = new float[Recording.Samples(seconds)];
        var (start, end) = (Pitch.Of(from), Pitch.Of(to));
        var phase = 0.0;
        for (var index = 0; index < samples.Length; index++)
        {
            var progress = (double)index / samples.Length;
            samples[index] = (float)((Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * Math.Exp(-3.5 * progress));
            phase += Math.Tau * (end + (start - end) * Math.Exp(-7 * progress)) / Recording.SampleRate;
        }

        Envelope.Attack(samples, Recording.Samples(0.003));
        Envelope.Release(samples, samples.Length / 3);
        return samples;
    }

    /// <summary>Noise that moves between two frequencies, loudest after the share <paramref name="swell"/>.</summary>
    public static float[] Air(double fromHertz, double toHertz, double seconds, double swell = 0.4)
    {
        const double damping = 0.7;
        var samples = new float[Recording.Samples(seconds)];
        var random = new Random(samples.Length);
        double low = 0, band = 0, soft = 0;
        for (var index = 0; index < samples.Length; index++)
        {
            var centre = fromHertz * Math.Pow(toHertz / fromHertz, (double)index / samples.Length);
            var tuning = 2 * Math.Sin(Math.PI * centre / Recording.SampleRate);
            low += tuning * band;
            band += tuning * (random.NextDouble() * 2 - 1 - low - damping * band);
            soft += tuning * (band - soft);
            samples[index] = (float)(soft / Math.Sqrt(tuning));
        }

        var rise = (int)(samples.Length * swell);
        Envelope.Attack(samples, rise);
        Envelope.Release(samples, samples.Length - rise);
        return samples;
    }

    /// <summary>A short burst of noise around one frequency.</summary>
    public static float[] Snap(double hertz, double seconds = 0.025) => Air(hertz, hertz, seconds, swell: 0.08);
}
