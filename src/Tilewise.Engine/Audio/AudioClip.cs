namespace Tilewise.Engine.Audio;

/// <summary>
/// A sound, held in memory or, when it is long, read from disk as it plays. It never changes, so worlds and the audio
/// thread can share it.
/// </summary>
public sealed class AudioClip : IAsset<AudioClip>
{
    private readonly short[] samples;

    /// <param name="name">The file's name without its extension.</param>
    /// <param name="samples">Interleaved by channel.</param>
    /// <param name="channels">1 or 2.</param>
    /// <param name="sampleRate">Frames per second.</param>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        (Name, this.samples, Channels, SampleRate) = (name, samples, channels, sampleRate);
        FrameCount = samples.Length / channels;
    }

    /// <summary>A sound that is read from disk a block at a time while it plays.</summary>
    public AudioClip(SoundFile file)
    {
        (Name, samples, Channels, SampleRate, FrameCount) = (file.Name, [], file.Channels, file.SampleRate, file.FrameCount);
        File = file;
    }

    public string Name { get; }

    /// <summary>Empty for a sound that is read from <see cref="File"/>.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>Where the sound is read from as it plays, or null when it is all in <see cref="Samples"/>.</summary>
    public SoundFile? File { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Reads a WAV file, or opens a packed one, which is then read as it plays.</summary>
    /// <exception cref="InvalidDataException">The file is not a sound that can be played.</exception>
    public static AudioClip Load(string path)
    {
        if (path.EndsWith(PackedSound.Extension, StringComparison.OrdinalIgnoreCase))
            return new AudioClip(PackedSound.Open(path));

        // Mapped, since a copy of the file's bytes would leave a gap of its size in the managed heap.
        using var file = SKData.Create(path) ?? throw new InvalidDataException($"{path} is missing or empty.");
        BoundedFile.CheckLength(file.Size, WavReader.MaxBytes);
        return WavReader.Read(Path.GetFileNameWithoutExtension(path), file.AsSpan());
    }
}
