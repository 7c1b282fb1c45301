using Tilewise.Engine.Audio;

namespace Tilewise.Bakery.Sound;

/// <summary>Finished audio: one array of samples per channel, with full scale at 1.</summary>
public sealed record Recording(float[][] Channels, bool IsLoop)
{
    public const int SampleRate = 44_100;

    /// <summary>The highest true peak a sound may reach, -1 dBTP, so that no decoder or converter clips it.</summary>
    public const double PeakCeiling = 0.891;

    /// <summary>How much finer than the samples the true peak is looked for, and the taps of each phase of that filter.</summary>
    private const int Oversampling = 4, Taps = 12;

    /// <summary>How slowly the limiter gives way before a peak and comes back after it, in seconds to fall to a third.</summary>
    private const double Release = 0.04;

    /// <summary>The blocks in which loudness is measured, and how far each begins after the last.</summary>
    private const int Block = SampleRate * 4 / 10, Hop = SampleRate / 10;

    /// <summary>Blocks quieter than this are silence; blocks this far below the sound's loudness are its tail.</summary>
    private const double AbsoluteGate = -70, RelativeGate = -10;

    private const double BrightFrom = 2000;

    public int Length => Channels[0].Length;

    public double Peak => Channels.Max(channel => channel.Max(Math.Abs));

    /// <summary>The peak between the samples as well, as a converter rebuilds the wave: the samples four times finer.</summary>
    public double TruePeak => Channels.Max(channel => TruePeaks(channel, IsLoop).Max());

    /// <summary>
    /// Integrated loudness in LUFS: the power the ear hears, weighted towards the middle of the spectrum, over gated blocks
    /// of 400 ms, so that silence and a fading tail do not count. A sound shorter than a block is one block.
    /// </summary>
    public double Loudness
    {
        get
        {
            var weighted = Array.ConvertAll(Channels, KWeighted);
            var length = Math.Max(1, weighted[0].Length);
            var size = Math.Min(Block, length);
            var blocks = new List<double>();
            for (var start = 0; start + size <= length; start += Hop)
                blocks.Add(weighted.Sum(channel => MeanSquare(channel, start, size)));
            static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));
            var audible = blocks.Where(power => Lufs(power) > AbsoluteGate).ToList();
            if (audible.Count == 0)
                return double.NegativeInfinity;
            var threshold = Lufs(audible.Average()) + RelativeGate;
            return Lufs(audible.Where(power => Lufs(power) > threshold).DefaultIfEmpty(audible.Max()).Average());
        }
    }

    /// <summary>The share of the sound's power above 2 kHz, where the shine of an instrument lies.</summary>
    public double Brightness
    {
        get
        {
            double all = 0, high = 0;
            foreach (var channel in Channels)
            {
                var filtered = Array.ConvertAll(channel, sample => (double)sample);
                Filter(filtered, Normalised(HighPass(BrightFrom, Math.Sqrt(0.5))));
                Filter(filtered, Normalised(HighPass(BrightFrom, Math.Sqrt(0.5))));
                all += channel.Sum(sample => (double)sample * sample);
                high += filtered.Sum(sample => sample * sample);
            }

            return all > 0 ? high / all : 0;
        }
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// The same sound at the given loudness, its true peak held under <see cref="PeakCeiling"/> by a limiter that gives way
    /// smoothly before a peak and comes back as smoothly after it; the loudness it takes away is given back, a few times over.
    /// </summary>
    public Recording AtLoudness(double decibels)
    {
        var sound = this;
        for (var pass = 0; pass < 8 && Math.Abs(sound.Loudness - decibels) > 0.05; pass++)
        {
            var gain = (float)Math.Pow(10, (decibels - sound.Loudness) / 20);
            sound = sound with { Channels = Array.ConvertAll(sound.Channels, channel => Array.ConvertAll(channel, sample => sample * gain)) };
            if (sound.TruePeak > PeakCeiling)
                sound = sound.Limited();
        }
        return sound;
    }

    /// <summary>One gain for all channels, so that the image does not wander, low enough at every sample for its true peak.</summary>
    private Recording Limited()
    {
        var length = Length;
        var peaks = Channels.Select(channel => TruePeaks(channel, IsLoop)).ToArray();
        var wanted = new double[length];
        for (var index = 0; index < length; index++)
            wanted[index] = Math.Min(1, PeakCeiling * 0.97 / Math.Max(1e-9, peaks.Max(channel => channel[index])));

        // A loop limits its end as its start, so the seam keeps its gain.
        var laps = IsLoop ? 2 : 1;
        var held = new double[length];
        Array.Fill(held, 1.0);
        var fall = Math.Exp(-1 / (Release * SampleRate));
        var level = 1.0;
        for (var lap = 0; lap < laps; lap++)
        {
            for (var index = length - 1; index >= 0; index--)
            {
                // Backwards: the gain reaches each peak's want ahead of it, then recovers (forward in time) with the release.
                level = Math.Min(wanted[index], 1 - (1 - level) * fall);
                held[index] = Math.Min(held[index], level);
            }
        }

        var smooth = new double[length];
        level = 1.0;
        for (var lap = 0; lap < laps; lap++)
        {
            for (var index = 0; index < length; index++)
            {
                level = Math.Min(held[index], 1 - (1 - level) * fall);
                smooth[index] = lap == laps - 1 || !IsLoop ? level : smooth[index];
            }
        }

        return this with { Channels = Array.ConvertAll(Channels, channel => channel.Select((sample, index) => (float)(sample * smooth[index])).ToArray()) };
    }

    /// <summary>At each sample, the highest the wave reaches up to the next sample, found by windowed sinc interpolation.</summary>
    private static double[] TruePeaks(float[] samples, bool isLoop)
    {
        var kernel = new double[Oversampling, Taps];
        for (var phase = 0; phase < Oversampling; phase++)
        {
            for (var tap = 0; tap < Taps; tap++)
            {
                var x = tap - Taps / 2 + 1 - phase / (double)Oversampling;
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2));
                kernel[phase, tap] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
        }

        var length = samples.Length;
        var peaks = new double[length];
        for (var index = 0; index < length; index++)
        {
            var peak = Math.Abs((double)samples[index]);
            for (var phase = 1; phase < Oversampling; phase++)
            {
                double sum = 0;
                for (var tap = 0; tap < Taps; tap++)
                {
                    var at = index + tap - Taps / 2 + 1;
                    if (isLoop)
                        sum += samples[((at % length) + length) % length] * kernel[phase, tap];
                    else if (at >= 0 && at < length)
                        sum += samples[at] * kernel[phase, tap];
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
            peaks[index] = peak;
        }
        return peaks;
    }

    /// <summary>A WAV file of 16-bit PCM.</summary>
    public byte[] ToWav()
    {
        const short pcm = 1, bits = 16;
        const int formatBytes = 16, headerBytes = 36;
        var frameBytes = Channels.Length * sizeof(short);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(headerBytes + Length * frameBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(formatBytes);
        writer.Write(pcm);
        writer.Write((short)Channels.Length);
        writer.Write(SampleRate);
        writer.Write(SampleRate * frameBytes);
        writer.Write((short)frameBytes);
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(Length * frameBytes);
        foreach (var sample in Interleaved())
            writer.Write(sample);
        return stream.ToArray();
    }

    /// <summary>The form in which long music is read as it plays.</summary>
    public byte[] ToPacked() => PackedSound.Write(Interleaved(), Channels.Length, SampleRate);

    private short[] Interleaved()
    {
        var samples = new short[Length * Channels.Length];
        for (var index = 0; index < samples.Length; index++)
            samples[index] = (short)MathF.Round(Channels[index % Channels.Length][index / Channels.Length] * short.MaxValue);
        return samples;
    }

    private static double MeanSquare(double[] samples, int start, int count)
    {
        double sum = 0;
        for (var index = start; index < start + count; index++)
            sum += samples[index] * samples[index];
        return sum / count;
    }

    /// <summary>The two filters that stand for the head: a lift above 1.7 kHz, and a cut below 38 Hz.</summary>
    private static double[] KWeighted(float[] samples)
    {
        var output = Array.ConvertAll(samples, sample => (double)sample);
        Filter(output, Shelf(1681.974450955533, 3.999843853973347, 0.7071752369554196));
        Filter(output, HighPass(38.13547087602444, 0.5003270373238773));
        return output;
    }

    private static (double B0, double B1, double B2, double A1, double A2) Shelf(double hertz, double gain, double q)
    {
        var (k, high) = (Math.Tan(Math.PI * hertz / SampleRate), Math.Pow(10, gain / 20));
        var band = Math.Pow(high, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return ((high + band * k / q + k * k) / a0, 2 * (k * k - high) / a0, (high - band * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static (double B0, double B1, double B2, double A1, double A2) HighPass(double hertz, double q)
    {
        var k = Math.Tan(Math.PI * hertz / SampleRate);
        var a0 = 1 + k / q + k * k;
        return (1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>The high pass of the loudness filters leaves its gain a hair off 1, which only matters far above 38 Hz.</summary>
    private static (double B0, double B1, double B2, double A1, double A2) Normalised(
        (double B0, double B1, double B2, double A1, double A2) filter)
    {
        var gain = (1 - filter.A1 + filter.A2) / (filter.B0 - filter.B1 + filter.B2);
        return (filter.B0 * gain, filter.B1 * gain, filter.B2 * gain, filter.A1, filter.A2);
    }

    private static void Filter(double[] samples, (double B0, double B1, double B2, double A1, double A2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var index = 0; index < samples.Length; index++)
        {
            var x = samples[index];
            var y = c.B0 * x + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            samples[index] = y;
        }
    }
}
