namespace Tilewise.Engine.Audio;

/// <summary>A sound in memory. It never changes, so worlds and the audio thread can share it.</summary>
/// <param name="name">The file's name without its extension.</param>
/// <param name="samples">Interleaved by channel.</param>
/// <param name="channels">1 or 2.</param>
/// <param name="sampleRate">Frames per second.</param>
public sealed class AudioClip(string name, short[] samples, int channels, int sampleRate) : IAsset<AudioClip>
{
    public string Name => name;

    public ReadOnlySpan<short> Samples => samples;

    public int Channels => channels;

    public int SampleRate => sampleRate;

    public int FrameCount => samples.Length / channels;

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)FrameCount / sampleRate;

    /// <summary>Reads a WAV file.</summary>
    /// <exception cref="InvalidDataException">The file is not a sound that can be played.</exception>
    public static AudioClip Load(string path)
    {
        // Mapped, since a copy of a piece of music would leave a gap of its size in the managed heap.
        using var file = SKData.Create(path) ?? throw new InvalidDataException($"{path} is missing or empty.");
        BoundedFile.CheckLength(file.Size, WavReader.MaxBytes);
        return WavReader.Read(Path.GetFileNameWithoutExtension(path), file.AsSpan());
    }
}
