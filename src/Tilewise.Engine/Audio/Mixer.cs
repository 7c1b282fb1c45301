using System.Numerics;

namespace Tilewise.Engine.Audio;

/// <summary>
/// Sums the sounds that are playing into one stereo stream. The game starts and stops voices on the main thread while
/// the device's thread calls <see cref="Mix"/>, which allocates nothing. A clip that is read from disk is decoded
/// there, a block at a time, into two buffers of its voice's slot, so a piece of music costs some tens of kilobytes.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44_100;
    public const int Channels = 2;
    public const int MaxVoices = 32;

    // A jump in gain is heard as a click, so a volume change or a stop glides, over 5 ms for the whole range.
    private const float GainStep = 1f / (SampleRate * 0.005f);

    // The sum passes unchanged below this level and is bent towards full scale above it.
    private const float Knee = 0.8f;

    private readonly Lock sync = new();
    private readonly Voice[] voices = new Voice[MaxVoices];

    // Kept with their slot from voice to voice, so that only the first long clip in a slot allocates.
    private readonly short[]?[] blockBuffers = new short[MaxVoices][];
    private readonly byte[]?[] readBuffers = new byte[MaxVoices][];
    private long voicesStarted;

    // The last clip on disk that could not be read while it played; the device's thread cannot log.
    private volatile SoundFile? unreadable;

    private struct Voice
    {
        public AudioClip? Clip;
        public object? Owner;
        public long Order;
        public double Position;
        public float Gain;
        public float Volume;

        // A fade: from which volume to which, and how many frames of it are left of how many.
        public float FadeFrom, FadeTo;
        public int FadeLeft, FadeLength;
        public bool Loop;
        public bool IsClip;
        public bool IsStopping;

        // A clip on disk: two decoded blocks, which block each holds, and which was used last, where it starts in the clip
        // and where in the buffers.
        public short[]? Blocks;
        public byte[]? Scratch;
        public int Held0, Held1;
        public bool UsedSecond;
        public int LastFirst, LastOffset;
    }

    /// <summary>The name of a clip on disk that went quiet because it could not be read, once; else null.</summary>
    public string? TakeUnreadable() => Interlocked.Exchange(ref unreadable, null)?.Name;

    /// <summary>While set, the voices run on unheard.</summary>
    public bool IsMuted { get; set; }

    /// <summary>Scales every voice, from 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1;

    /// <summary>Starts a voice. When all are busy, the oldest one-shot gives way.</summary>
    /// <param name="owner">The handle by which the voice is changed or stopped.</param>
    /// <param name="clip">What to play.</param>
    /// <param name="volume">From 0 to 1.</param>
    /// <param name="kind">Whether this is the owner's main clip, and whether it repeats.</param>
    public void Play(object owner, AudioClip clip, float volume, VoiceKind kind)
    {
        if (clip.FrameCount == 0)
            return;
        lock (sync)
        {
            var slot = FreeSlot();
            voices[slot] = new Voice
            {
                Clip = clip,
                Owner = owner,
                Order = ++voicesStarted,
                Gain = IsMuted ? 0 : volume * MasterVolume,
                Volume = volume,
                Loop = kind == VoiceKind.LoopingClip,
                IsClip = kind != VoiceKind.OneShot,
            };
            if (clip.File is { } file)
                Buffer(ref voices[slot], slot, file);
        }
    }

    /// <summary>Sets the volume of all the owner's voices, and ends their fades.</summary>
    public void SetVolume(object owner, float volume) => FadeVolume(owner, volume, volume, seconds: 0);

    /// <summary>
    /// Takes the volume of all the owner's voices from one level to another over some seconds, quickly at first and
    /// gently at the end, as <see cref="Timing.Ease.OutQuad"/> does, so that the game need not change it in every frame.
    /// </summary>
    /// <param name="elapsed">Seconds of the fade that have passed already, for a voice that joins it on the way.</param>
    public void FadeVolume(object owner, float from, float to, float seconds, float elapsed = 0)
    {
        var length = (int)Math.Round(Math.Max(0, seconds) * SampleRate);
        var left = Math.Clamp(length - (int)Math.Round(elapsed * SampleRate), 0, length);
        lock (sync)
        {
            foreach (ref var voice in voices.AsSpan())
            {
                if (voice.Owner != owner)
                    continue;
                (voice.FadeFrom, voice.FadeTo, voice.FadeLeft, voice.FadeLength) = (from, to, left, length);
                voice.Volume = left == 0 ? to : FadeLevel(voice);
            }
        }
    }

    /// <summary>Sets whether the owner's main clip starts over at its end.</summary>
    public void SetLoop(object owner, bool loop)
    {
        lock (sync)
        {
            foreach (ref var voice in voices.AsSpan())
                if (voice.Owner == owner && voice.IsClip)
                    voice.Loop = loop;
        }
    }

    /// <summary>Stops the owner's main clip and, unless they are kept, its one-shots.</summary>
    public void Stop(object owner, bool keepOneShots = false)
    {
        lock (sync)
        {
            foreach (ref var voice in voices.AsSpan())
                if (voice.Owner == owner && (voice.IsClip || !keepOneShots))
                    voice.IsStopping = true;
        }
    }

    /// <summary>Fills the buffer with the next interleaved stereo frames, each sample within -1 and 1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (sync)
        {
            foreach (ref var voice in voices.AsSpan())
                if (voice.Clip is { } clip && !Add(ref voice, clip, output))
                    voice = default;
        }

        // Most sums stay below the knee, so whole vectors of them are passed over at once.
        var width = Vector<float>.Count;
        for (var start = 0; start < output.Length; start += width)
        {
            var part = output[start..Math.Min(output.Length, start + width)];
            if (part.Length < width || Vector.GreaterThanAny(Vector.Abs(new Vector<float>(part)), new Vector<float>(Knee)))
                Bend(part);
        }
    }

    private static void Bend(Span<float> output)
    {
        foreach (ref float sample in output)
        {
            var excess = Math.Abs(sample) - Knee;
            if (excess > 0)
                sample = MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh(excess / (1 - Knee)), sample);
        }
    }

    /// <summary>Adds one voice, resampled linearly. False once the voice has ended.</summary>
    private bool Add(ref Voice voice, AudioClip clip, Span<float> output)
    {
        var samples = clip.Samples;
        int frames = clip.FrameCount, stride = clip.Channels, right = stride - 1;
        var step = (double)clip.SampleRate / SampleRate;
        var target = Target(voice);
        var file = clip.File;
        if (file is not null)
            samples = voice.Blocks;

        // A clip at the mixer's own rate lands on whole frames, so at a steady gain runs of them are only scaled and added.
        var isWhole = step == 1 && voice.Position == Math.Floor(voice.Position);
        for (var i = 0; i + 1 < output.Length; i += Channels)
        {
            if (voice.FadeLeft > 0)
            {
                voice.FadeLeft--;
                voice.Volume = FadeLevel(voice);
                target = Target(voice);
            }

            if (isWhole && voice.Gain == target && !voice.IsStopping && voice.FadeLeft == 0 && AddRun(ref voice, clip, samples, output[i..]) is > 0 and var run)
            {
                i += (run - 1) * Channels;
                continue;
            }

            if (voice.Position >= frames)
            {
                if (!voice.Loop)
                    return false;
                voice.Position %= frames;
            }

            voice.Gain += Math.Clamp(target - voice.Gain, -GainStep, GainStep);
            if (voice.IsStopping && voice.Gain <= 0)
                return false;

            var frame = (int)voice.Position;
            var next = frame + 1 < frames ? frame + 1 : voice.Loop ? 0 : frame;
            int from, to;
            if (file is null)
            {
                (from, to) = (frame * stride, next * stride);
            }
            else if (next == frame + 1 && (uint)(frame - voice.LastFirst) < file.BlockFrames - 1)
            {
                // Most frames lie, with the next, in the block that was used last.
                from = voice.LastOffset + (frame - voice.LastFirst) * stride;
                to = from + stride;
            }
            else if (!TryLocate(ref voice, file, frame, out from) || !TryLocate(ref voice, file, next, out to))
            {
                return false;
            }

            var between = (float)(voice.Position - frame);
            var gain = voice.Gain / -(float)short.MinValue;
            output[i] += gain * float.Lerp(samples[from], samples[to], between);
            output[i + 1] += gain * float.Lerp(samples[from + right], samples[to + right], between);
            voice.Position += step;
        }

        return true;
    }

    private static float FadeLevel(in Voice voice)
    {
        var left = (float)voice.FadeLeft / voice.FadeLength;
        return voice.FadeTo - (voice.FadeTo - voice.FadeFrom) * left * left;
    }

    private float Target(in Voice voice) => voice.IsStopping || IsMuted ? 0 : voice.Volume * MasterVolume;

    /// <summary>
    /// Adds as many frames as follow the present one where it lies, each with its next, and returns how many: the same sums
    /// as <see cref="Add"/> makes of frames that need no resampling, one at a time.
    /// </summary>
    private static int AddRun(ref Voice voice, AudioClip clip, ReadOnlySpan<short> samples, Span<float> output)
    {
        var frame = (int)voice.Position;
        int stride = clip.Channels, right = stride - 1, run = clip.FrameCount - 1 - frame, from = frame * stride;
        if (clip.File is { } file)
        {
            if ((uint)(frame - voice.LastFirst) >= file.BlockFrames - 1)
                return 0;
            run = Math.Min(run, voice.LastFirst + file.BlockFrames - 1 - frame);
            from = voice.LastOffset + (frame - voice.LastFirst) * stride;
        }

        run = Math.Min(run, output.Length / Channels);
        if (run <= 0)
            return 0;
        var gain = voice.Gain / -(float)short.MinValue;
        var source = samples.Slice(from, (run - 1) * stride + right + 1);
        var target = output[..(run * Channels)];
        var done = 0;
        if (stride == Channels)
        {
            // Stereo samples lie as the output does, so they are scaled and added a vector at a time.
            var scale = new Vector<float>(gain);
            for (var width = Vector<short>.Count; done + width <= target.Length; done += width)
            {
                Vector.Widen(new Vector<short>(source[done..]), out var low, out var high);
                var lower = target[done..];
                var upper = target[(done + width / 2)..];
                (new Vector<float>(lower) + scale * Vector.ConvertToSingle(low)).CopyTo(lower);
                (new Vector<float>(upper) + scale * Vector.ConvertToSingle(high)).CopyTo(upper);
            }
        }

        for (int at = done / Channels * stride, to = done; to < target.Length; at += stride, to += Channels)
        {
            target[to] += gain * source[at];
            target[to + 1] += gain * source[at + right];
        }

        voice.Position += run;
        return run;
    }

    /// <summary>Gives a voice that reads from disk the buffers of its slot.</summary>
    private void Buffer(ref Voice voice, int slot, SoundFile file)
    {
        var length = 2 * file.BlockFrames * file.Channels;
        if (blockBuffers[slot] is not { } blocks || blocks.Length < length)
            blockBuffers[slot] = blocks = new short[length];
        if (readBuffers[slot] is not { } scratch || scratch.Length < file.LargestBlockBytes)
            readBuffers[slot] = scratch = new byte[file.LargestBlockBytes];
        (voice.Blocks, voice.Scratch, voice.Held0, voice.Held1, voice.LastFirst) = (blocks, scratch, -1, -1, -file.BlockFrames);
    }

    /// <summary>
    /// Finds a frame of a clip on disk in the voice's buffers, decoding its block into the one used less recently when
    /// neither holds it: so a frame and the next, which may lie in the next block or at the start, are there together.
    /// False when the file cannot be read, which ends the voice.
    /// </summary>
    private bool TryLocate(ref Voice voice, SoundFile file, int frame, out int index)
    {
        var block = frame / file.BlockFrames;
        var half = file.BlockFrames * file.Channels;
        var second = voice.Held1 == block;
        if (!second && voice.Held0 != block)
        {
            second = !voice.UsedSecond;
            try
            {
                file.Read(block, voice.Scratch, voice.Blocks.AsSpan(second ? half : 0, half));
            }
            catch (IOException)
            {
                unreadable = file;
                index = 0;
                return false;
            }

            if (second)
                voice.Held1 = block;
            else
                voice.Held0 = block;
        }

        (voice.UsedSecond, voice.LastFirst, voice.LastOffset) = (second, block * file.BlockFrames, second ? half : 0);
        index = voice.LastOffset + (frame - voice.LastFirst) * file.Channels;
        return true;
    }

    private int FreeSlot()
    {
        var best = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip is null)
                return i;
            if (Worth(voices[i]).CompareTo(Worth(voices[best])) < 0)
                best = i;
        }

        return best;

        static (bool, bool, long) Worth(in Voice voice) => (!voice.IsStopping, voice.IsClip, voice.Order);
    }
}

/// <summary>The role of a voice for its owner.</summary>
public enum VoiceKind
{
    /// <summary>An effect, of which an owner can play many at once.</summary>
    OneShot,

    /// <summary>The owner's main clip, played once.</summary>
    Clip,

    /// <summary>The owner's main clip, repeated until it is stopped.</summary>
    LoopingClip,
}
