using CsCheck;
using Tilewise.Engine.Audio;

namespace Tilewise.Engine.Tests.Audio;

public sealed class PackedSoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tilewise-packed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, int, int, int> Fixtures => new()
    {
        { "silence", 1, 100, 16 },
        { "sine", 2, 1000, 64 },
        { "noise", 2, 333, 32 },
        { "extremes", 2, 300, 16 },
        { "noise", 1, 17, 16 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryBlockDecodesToTheSamplesThatWerePacked(string kind, int channels, int frames, int blockFrames)
    {
        var samples = Samples(kind, channels, frames);

        using var file = PackedSound.Open(Pack(samples, channels, blockFrames));

        Assert.Equal((channels, 22_050, frames, (frames + blockFrames - 1) / blockFrames),
            (file.Channels, file.SampleRate, file.FrameCount, file.BlockCount));
        var decoded = new short[file.BlockCount * blockFrames * channels];
        var scratch = new byte[file.LargestBlockBytes];
        var frameCount = Enumerable.Range(0, file.BlockCount)
            .Sum(block => file.Read(block, scratch, decoded.AsSpan(block * blockFrames * channels, blockFrames * channels)));
        Assert.Equal(frames, frameCount);
        Assert.Equal(samples, decoded[..samples.Length]);
    }

    /// <summary>
    /// Blocks of several partitions, the last block and its last partition short, over material that takes each of the
    /// four predictions, parameters from 0 to the widest that 16-bit samples need, long quotients and cut-off values, and
    /// a right side both as its own and as its difference from the left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryKindOfMaterialComesBackSampleForSample(int channels)
    {
        const int blockFrames = 1024;
        string[] kinds = ["silence", "ramp", "bend", "walk", "clicks", "tail", "noise", "extremes", "twin", "apart"];
        var samples = kinds.SelectMany(kind => Samples(kind, channels, blockFrames)).Concat(Samples("sine", channels, 300)).ToArray();

        using var file = PackedSound.Open(Pack(samples, channels, blockFrames));

        var decoded = new short[blockFrames * channels];
        var scratch = new byte[file.LargestBlockBytes];
        for (var block = 0; block < file.BlockCount; block++)
        {
            var frames = file.Read(block, scratch, decoded);
            Assert.Equal(samples.AsSpan(block * blockFrames * channels, frames * channels), decoded.AsSpan(0, frames * channels));
        }
    }

    /// <summary>
    /// Damage inside the blocks passes the table's checks. Each damaged block still decodes, within its frames alone, and to
    /// the same samples whatever the scratch held before: past a block's end the reader sees zeros, not old bytes.
    /// </summary>
    [Fact]
    public void ADamagedBlockDecodesWithinItsFramesWhateverTheScratchHeld()
    {
        var whole = PackedSound.Write(Samples("sine", 2, 2000), 2, 22_050, blockFrames: 512);
        var path = Path.Combine(folder, "damaged" + PackedSound.Extension);
        var firstBlock = 22 + 4 * 5;
        Gen.Select(Gen.Int[firstBlock, whole.Length - 1], Gen.Int[1, 64], Gen.Byte).Sample((place, run, value) =>
        {
            byte[] damaged = [.. whole];
            damaged.AsSpan(place, Math.Min(run, whole.Length - place)).Fill(value);
            File.WriteAllBytes(path, damaged);
            using var file = PackedSound.Open(path);
            for (var block = 0; block < file.BlockCount; block++)
            {
                var (clean, stale) = (new short[512 * 2 + 8], new short[512 * 2 + 8]);
                var (zeros, ones) = (new byte[file.LargestBlockBytes], Enumerable.Repeat((byte)0xFF, file.LargestBlockBytes).ToArray());
                Array.Fill(stale, (short)12345);
                var frames = file.Read(block, zeros, clean);
                Assert.Equal(frames, file.Read(block, ones, stale));
                Assert.Equal(clean.AsSpan(0, frames * 2), stale.AsSpan(0, frames * 2));
                Assert.All(stale[(frames * 2)..], sample => Assert.Equal(12345, sample));
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// The bakery never needs the widest parameter, so a block is written here by hand: a parameter field above the widest,
    /// which counts as the widest, values in 20 bits, values cut off and written in full, and a quotient too large for a
    /// sample, which is held at full scale.
    /// </summary>
    [Fact]
    public void AHandWrittenBlockOfTheWidestParameterDecodes()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7, 0, -1, 2, -3, 30_000, -30_000, 5];
        var bits = new List<bool>();
        Write(0, 2);
        Write(31, 5);
        foreach (var (sample, index) in samples.Select((sample, index) => (sample, index)))
        {
            var value = (uint)((sample << 1) ^ (sample >> 31));
            (uint Quotient, int Width)[] code = index % 3 == 0 ? [(0xFFFF, 16), (value, 21)] : [(0, 1), (value, 20)];
            foreach (var (part, width) in code)
                Write(part, width);
        }

        // Three ones and a zero, then 20 bits: far beyond a sample; the same with ten ones; then a sample again.
        Write(0b1110, 4);
        Write(6, 20);
        Write(0b11111111110, 11);
        Write(7, 20);
        Write(0, 1);
        Write(9, 20);
        short[] expected = [.. samples, short.MaxValue, short.MinValue, -5];

        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            var block = Enumerable.Range(0, (bits.Count + 7) / 8)
                .Select(at => (byte)Enumerable.Range(0, 8).Sum(bit => 8 * at + bit < bits.Count && bits[8 * at + bit] ? 128 >> bit : 0))
                .ToArray();
            writer.Write("TWS1"u8);
            writer.Write((ushort)1);
            foreach (var number in new[] { 22_050, expected.Length, expected.Length, 1, 30, 30 + block.Length })
                writer.Write(number);
            writer.Write(block);
        }

        var path = Path.Combine(folder, "hand" + PackedSound.Extension);
        File.WriteAllBytes(path, stream.ToArray());
        using var file = PackedSound.Open(path);
        var decoded = new short[expected.Length];
        Assert.Equal(expected.Length, file.Read(0, new byte[file.LargestBlockBytes], decoded));
        Assert.Equal(expected, decoded);

        void Write(uint value, int width)
        {
            for (var bit = width - 1; bit >= 0; bit--)
                bits.Add((value >> bit & 1) == 1);
        }
    }

    [Fact]
    public void MusicPacksToUnderHalfItsSize()
    {
        var samples = Samples("sine", 2, 20_000);

        var packed = PackedSound.Write(samples, 2, 44_100);

        Assert.InRange(packed.Length, 1, samples.Length * sizeof(short) / 2);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 1)]
    public void AClipReadFromDiskSoundsAsInMemoryAcrossBlocksAndTheLoopsSeamAndAllocatesNothing(int channels, int slower)
    {
        var samples = Samples("sine", channels, 100);
        var rate = Mixer.SampleRate / slower;
        var packed = AudioClip.Load(Pack(samples, channels, blockFrames: 16, rate));
        var whole = new AudioClip("whole", samples, channels, rate);
        var (fromDisk, fromMemory) = (new Mixer(), new Mixer());
        fromDisk.Play(this, packed, 0.5f, VoiceKind.LoopingClip);
        fromMemory.Play(this, whole, 0.5f, VoiceKind.LoopingClip);
        Assert.Empty(packed.Samples.ToArray());

        var (heard, expected) = (new float[2 * 7], new float[2 * 7]);
        fromDisk.Mix(heard);
        var allocated = new List<long>();
        for (var pass = 0; pass < 3; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 1000 / 7; round++)
            {
                fromMemory.Mix(expected);
                Assert.Equal(expected, heard);
                fromDisk.Mix(heard);
            }
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // What the runtime allocates once, as it compiles a loop again while it runs, falls in one pass; what mixing
        // allocates falls in every pass.
        Assert.Equal(0, allocated.Min());
    }

    /// <summary>Frames at the mixer's own rate are its samples at the voice's volume, read in any slices.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void AClipAtTheMixersRateIsHeardAsItsSamplesAtItsVolumeAcrossBlocksAndTheLoop(int channels, bool fromDisk)
    {
        var samples = Samples("sine", channels, 100);
        var clip = fromDisk
            ? AudioClip.Load(Pack(samples, channels, blockFrames: 16, Mixer.SampleRate))
            : new AudioClip("whole", samples, channels, Mixer.SampleRate);
        var mixer = new Mixer();
        mixer.Play(this, clip, 0.5f, VoiceKind.LoopingClip);

        var heard = new float[2 * 250];
        for (int start = 0, slice = 1; start < heard.Length; start += 2 * slice, slice = slice % 37 + 3)
            mixer.Mix(heard.AsSpan(start, Math.Min(2 * slice, heard.Length - start)));

        var expected = Enumerable.Range(0, heard.Length).Select(index =>
            0.5f / 32768 * samples[index / 2 % 100 * channels + (channels == 2 ? index % 2 : 0)]);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void APieceThatGivesWayToItselfIsReadAtTwoPlacesAtOnce()
    {
        var samples = Samples("sine", 2, 300);
        var whole = new AudioClip("whole", samples, 2, Mixer.SampleRate);

        Assert.Equal(GiveWay(whole), GiveWay(AudioClip.Load(Pack(samples, 2, blockFrames: 16, Mixer.SampleRate))));

        // While the first voice glides to silence, the second plays from the start.
        static float[] GiveWay(AudioClip clip)
        {
            var mixer = new Mixer();
            var output = new float[2 * 350];
            mixer.Play(1, clip, 1, VoiceKind.LoopingClip);
            mixer.Mix(output.AsSpan(0, 2 * 50));
            mixer.Stop(1);
            mixer.Play(2, clip, 0.5f, VoiceKind.LoopingClip);
            for (var start = 2 * 50; start < output.Length; start += 2 * 50)
                mixer.Mix(output.AsSpan(start, 2 * 50));
            return output;
        }
    }

    [Fact]
    public void AClipReadFromDiskStopsAtItsEndUnlessItLoops()
    {
        var clip = AudioClip.Load(Pack(Samples("sine", 2, 40), 2, blockFrames: 16, Mixer.SampleRate));
        var mixer = new Mixer();
        mixer.Play(this, clip, 1, VoiceKind.Clip);

        var output = new float[2 * 60];
        mixer.Mix(output);

        Assert.Contains(output[..80], sample => sample != 0);
        Assert.All(output[80..], sample => Assert.Equal(0, sample));
    }

    [Fact]
    public void ADamagedFileIsRefusedOrPlays()
    {
        var whole = PackedSound.Write(Samples("noise", 2, 80), 2, 22_050, blockFrames: 16);
        var path = Path.Combine(folder, "damaged" + PackedSound.Extension);

        // A header that promises a table of half a gigabyte, consistently, in a file of a few hundred bytes.
        byte[] boastful = [.. whole];
        BitConverter.GetBytes(int.MaxValue).CopyTo(boastful, 10);
        BitConverter.GetBytes(int.MaxValue / 16 + 1).CopyTo(boastful, 18);
        File.WriteAllBytes(path, boastful);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => PackedSound.Open(path));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Gen.Select(Gen.Int[0, whole.Length - 1], Gen.Byte, Gen.Int[0, whole.Length]).Sample((place, value, length) =>
        {
            byte[] damaged = [.. whole];
            damaged[place] = value;
            File.WriteAllBytes(path, damaged[..length]);
            var failure = Record.Exception(() =>
            {
                var mixer = new Mixer();
                using var clip = PackedSound.Open(path);
                mixer.Play(this, new AudioClip(clip), 1, VoiceKind.LoopingClip);
                mixer.Mix(new float[400]);
            });
            return failure is null or InvalidDataException;
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void AFileCutShortWhileItPlaysGoesQuietAndIsReportedOnce()
    {
        var path = Pack(Samples("sine", 2, 400), 2, blockFrames: 16, Mixer.SampleRate);
        var clip = AudioClip.Load(path);
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..64]);
        var mixer = new Mixer();
        mixer.Play(this, clip, 1, VoiceKind.LoopingClip);

        var output = new float[2 * 400];
        mixer.Mix(output);

        Assert.All(output, sample => Assert.Equal(0, sample));
        Assert.Equal(clip.Name, mixer.TakeUnreadable());
        Assert.Null(mixer.TakeUnreadable());
    }

    private string Pack(short[] samples, int channels, int blockFrames, int rate = 22_050)
    {
        var path = Path.Combine(folder, $"{Guid.NewGuid():N}{PackedSound.Extension}");
        File.WriteAllBytes(path, PackedSound.Write(samples, channels, rate, blockFrames));
        return path;
    }

    private static short[] Samples(string kind, int channels, int frames)
    {
        var random = new Random(frames);
        var walk = 0;
        return [.. Enumerable.Range(0, frames * channels).Select(index => kind switch
        {
            "silence" => (short)0,
            "sine" => (short)(12_000 * Math.Sin(index / channels * 0.07 + index % channels)),
            "noise" => (short)random.Next(short.MinValue, short.MaxValue + 1),
            "extremes" => index % 3 == 0 ? short.MinValue : short.MaxValue,

            // Each exact for one prediction: a straight line, a parabola, small random steps.
            "ramp" => (short)(index / channels * 7 - 3000),
            "bend" => (short)((index / channels - 512) * (index / channels - 512) / 16 - 8000),
            "walk" => (short)(walk += index % channels == 0 ? random.Next(-40, 41) : 0),

            // Near silence broken by full-scale clicks, which are cut off and written in full; and noise whose tail gives
            // long quotients.
            "clicks" => (short)(index / channels % 97 == 0 ? (index % 2 == 0 ? 30_000 : -30_000) : random.Next(-1, 2)),
            "tail" => (short)(Math.Log(1 - random.NextDouble()) * (random.Next(2) == 0 ? 20 : -20)),

            // Sides that nearly agree, so the right is its difference from the left, and sides that do not.
            "twin" => (short)(9000 * Math.Sin(index / channels * 0.05) + index % channels * 300 * Math.Sin(index / channels * 0.013)),
            "apart" => (short)(9000 * Math.Sin(index / channels * (0.05 + index % channels * 0.031))),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        })];
    }
}
