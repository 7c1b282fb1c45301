namespace Tilewise.Bakery.Sound;

/// <summary>Finished audio: one array of samples per channel, with full scale at 1.</summary>
public sealed record Recording(float[][] Channels, bool IsLoop)
{
    public const int SampleRate = 44_100;

    /// <summary>Leaves room for several effects at once over the music.</summary>
    private const double PeakLimit = 0.6;

    /// <summary>About as long as the ear takes to judge a short sound.</summary>
    private const int LoudnessWindow = SampleRate / 10;

    public int Length => Channels[0].Length;

    public double Peak => Channels.Max(channel => channel.Max(Math.Abs));

    /// <summary>The power of the loudest tenth of a second, in decibels from full scale.</summary>
    public double Loudness => 10 * Math.Log10(Channels.Average(LoudestEnergy) / LoudnessWindow);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>The same sound at the given loudness, or as near to it as the peak limit allows.</summary>
    public Recording AtLoudness(double decibels)
    {
        var gain = (float)Math.Min(Math.Pow(10, (decibels - Loudness) / 20), PeakLimit / Peak);
        return this with { Channels = Array.ConvertAll(Channels, channel => Array.ConvertAll(channel, sample => sample * gain)) };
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
        for (var index = 0; index < Length; index++)
        {
            foreach (var channel in Channels)
                writer.Write((short)MathF.Round(channel[index] * short.MaxValue));
        }

        return stream.ToArray();
    }

    private static double LoudestEnergy(float[] samples)
    {
        double energy = 0, loudest = 0;
        for (var index = 0; index < samples.Length; index++)
        {
            var leaving = index < LoudnessWindow ? 0 : samples[index - LoudnessWindow];
            energy += samples[index] * samples[index] - leaving * leaving;
            loudest = Math.Max(loudest, energy);
        }

        return loudest;
    }
}
