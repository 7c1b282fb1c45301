using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tilewise.Engine.Audio;

/// <summary>Reads RIFF/WAVE data: mono or stereo, as 8, 16, 24 or 32-bit integers or 32-bit floats.</summary>
public static class WavReader
{
    /// <summary>The largest file that is read: about six minutes of CD-quality stereo.</summary>
    public const int MaxBytes = 64 << 20;

    private const int IntegerTag = 1;
    private const int FloatTag = 3;
    private const int ExtensibleTag = 0xFFFE;

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int BytesPerSample);

    /// <summary>Decodes a whole file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a sound that can be played.</exception>
    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxBytes)
            throw Bad(name, "it is too large");
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw Bad(name, "it is not a WAV file");

        Format? format = null;
        for (var rest = file[12..]; rest.Length >= 8;)
        {
            // Streaming encoders leave the size open, so a chunk ends with the file at the latest.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]), (uint)rest.Length - 8);
            var body = rest.Slice(8, size);
            if (rest.StartsWith("fmt "u8))
                format = ReadFormat(name, body);
            else if (rest.StartsWith("data"u8) && format is { } known)
                return new AudioClip(name, Decode(body, known), known.Channels, known.SampleRate);
            rest = rest[Math.Min(rest.Length, 8 + size + (size & 1))..];
        }

        throw Bad(name, "it holds no samples");
    }

    private static Format ReadFormat(string name, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
            throw Bad(name, "its header is cut short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == ExtensibleTag && chunk.Length >= 26)
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);

        if ((tag, bits) is not ((IntegerTag, 8 or 16 or 24 or 32) or (FloatTag, 32)))
            throw Bad(name, "its samples are compressed or of an unknown size");
        if (channels is not (1 or 2))
            throw Bad(name, "it is neither mono nor stereo");
        if (rate is < 4_000 or > 192_000)
            throw Bad(name, "its sample rate is out of range");
        return new Format(tag == FloatTag, channels, rate, bits / 8);
    }

    private static short[] Decode(ReadOnlySpan<byte> data, Format format)
    {
        var width = format.BytesPerSample;

        // The collector lets garbage grow in step with the large arrays that live, and music would count among those.
        var samples = GC.AllocateArray<short>(data.Length / (width * format.Channels) * format.Channels, pinned: true);
        if (width == 2 && BitConverter.IsLittleEndian)
        {
            MemoryMarshal.Cast<byte, short>(data)[..samples.Length].CopyTo(samples);
            return samples;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var bytes = data.Slice(i * width, width);
            if (format.IsFloat)
                samples[i] = (short)(Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(bytes), -1f, 1f) * short.MaxValue);
            else if (width == 1)
                samples[i] = (short)((bytes[0] - 128) << 8);
            else
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[^2..]);
        }

        return samples;
    }

    private static InvalidDataException Bad(string name, string reason) => new($"The sound '{name}' cannot be played: {reason}.");
}
