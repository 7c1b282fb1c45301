namespace Tilewise.Engine.Audio;

/// <summary>
/// A long sound that stays on disk and is read a block at a time as it plays. Any number of voices may read it at once,
/// each into buffers of its own.
/// </summary>
public abstract class SoundFile(string name, int channels, int sampleRate, int frameCount, int blockFrames, int largestBlockBytes)
    : IDisposable
{
    public string Name => name;

    public int Channels => channels;

    public int SampleRate => sampleRate;

    public int FrameCount => frameCount;

    /// <summary>The frames in each block but the last, which may be shorter.</summary>
    public int BlockFrames => blockFrames;

    public int BlockCount => (FrameCount + BlockFrames - 1) / BlockFrames;

    /// <summary>The room that <see cref="Read"/> needs to read a block's bytes.</summary>
    public int LargestBlockBytes => largestBlockBytes;

    /// <summary>Decodes one block into interleaved samples. It allocates nothing.</summary>
    /// <returns>The block's frames.</returns>
    /// <exception cref="IOException">The file could not be read.</exception>
    public abstract int Read(int block, Span<byte> scratch, Span<short> into);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
