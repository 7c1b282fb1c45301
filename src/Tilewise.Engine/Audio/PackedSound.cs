using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tilewise.Engine.Audio;

/// <summary>
/// Long music, losslessly packed into blocks that each decode on their own, so that a player holds a few blocks in
/// memory and never the whole piece. Each sample is predicted from the three before it in its block, and what the
/// prediction misses is written in as few bits as that part of the block needs. In a stereo block the right side may
/// be written as its difference from the left.
/// </summary>
/// <remarks>
/// The file: "TWS1", then the channel count (16 bits), the sample rate, the frame count, the frames in a block and the
/// block count (32 bits each), then where each block starts and where the last one ends, counted from the file's
/// start (32 bits each), then the blocks. All numbers are little-endian. The bakery writes it with this same class.
/// </remarks>
public static class PackedSound
{
    public const string Extension = ".tws";

    /// <summary>About a tenth of a second at 44.1 kHz.</summary>
    public const int DefaultBlockFrames = 4096;

    private static ReadOnlySpan<byte> Magic => "TWS1"u8;

    private const int HeaderBytes = 22;
    private const int PartitionLength = 256;
    private const int ParameterBits = 5;
    private const int MaxParameter = 20;

    /// <summary>A quotient this long or longer is cut off, and the value follows in full.</summary>
    private const int EscapeLength = 16;

    /// <summary>Enough for any prediction error of a 16-bit sample or of the difference of two.</summary>
    private const int EscapedBits = 21;

    /// <summary>The largest block in bytes: every value escaped, and the headers. A longer one is damage.</summary>
    private static int MaxBlockBytes(int blockFrames, int channels) =>
        (channels * (2 + (blockFrames / PartitionLength + 1) * ParameterBits + blockFrames * (EscapeLength + EscapedBits)) + 8)
        / 8 + 8;

    /// <summary>Packs interleaved samples.</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int channels, int sampleRate, int blockFrames = DefaultBlockFrames)
    {
        var frames = samples.Length / channels;
        var blockCount = (frames + blockFrames - 1) / blockFrames;
        var planes = new int[blockCount][][];
        for (var block = 0; block < blockCount; block++)
        {
            var first = block * blockFrames;
            var length = Math.Min(blockFrames, frames - first);
            planes[block] = new int[channels][];
            for (var channel = 0; channel < channels; channel++)
            {
                var plane = planes[block][channel] = new int[length];
                for (var index = 0; index < length; index++)
                    plane[index] = samples[(first + index) * channels + channel];
            }
        }

        var blocks = new byte[blockCount][];
        Parallel.For(0, blockCount, block => blocks[block] = WriteBlock(planes[block]));

        var table = HeaderBytes + 4 * (blockCount + 1);
        var file = new byte[table + blocks.Sum(block => block.Length)];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), frames);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), blockFrames);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), blockCount);
        var offset = table;
        for (var block = 0; block <= blockCount; block++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(HeaderBytes + 4 * block), offset);
            if (block < blockCount)
            {
                blocks[block].CopyTo(file, offset);
                offset += blocks[block].Length;
            }
        }

        return file;
    }

    /// <summary>Opens a packed file, which stays open for as long as the sound lives.</summary>
    /// <exception cref="InvalidDataException">The file is not a packed sound or is damaged.</exception>
    public static SoundFile Open(string path)
    {
        var handle = File.OpenHandle(path);
        try
        {
            return Open(Path.GetFileNameWithoutExtension(path), handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Packed Open(string name, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var length = RandomAccess.GetLength(handle);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes || RandomAccess.Read(handle, header, 0) < HeaderBytes || !header.StartsWith(Magic))
            throw Bad(name, "it is not a packed sound");
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(header[6..]);
        var frames = BinaryPrimitives.ReadInt32LittleEndian(header[10..]);
        var blockFrames = BinaryPrimitives.ReadInt32LittleEndian(header[14..]);
        var blockCount = BinaryPrimitives.ReadInt32LittleEndian(header[18..]);
        if (channels is not (1 or 2) || rate is < 4_000 or > 192_000)
            throw Bad(name, "its format is out of range");
        if (blockFrames is < 16 or > 1 << 16 || frames < 0 || blockCount != (frames + (long)blockFrames - 1) / blockFrames)
            throw Bad(name, "its blocks do not add up");
        if (HeaderBytes + 4L * (blockCount + 1) > length)
            throw Bad(name, "it is cut short");

        var offsets = new int[blockCount + 1];
        var table = new byte[offsets.Length * 4];
        if (RandomAccess.Read(handle, table, HeaderBytes) < table.Length)
            throw Bad(name, "it is cut short");
        var largest = 0;
        for (var block = 0; block <= blockCount; block++)
        {
            offsets[block] = BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(4 * block));
            var size = block == 0 ? 0 : (long)offsets[block] - offsets[block - 1];
            if (block == 0 ? offsets[0] != HeaderBytes + table.Length : size < 0 || size > MaxBlockBytes(blockFrames, channels))
                throw Bad(name, "its table of blocks is damaged");
            largest = (int)Math.Max(largest, size);
        }

        if (offsets[^1] != length)
            throw Bad(name, "its length does not match its table of blocks");
        return new Packed(name, handle, channels, rate, frames, blockFrames, offsets, largest);
    }

    private static byte[] WriteBlock(int[][] plane)
    {
        var bits = new BitWriter();
        var sides = plane.Select(Best).ToList();
        if (plane.Length == 2)
        {
            var difference = Best(plane[1].Zip(plane[0], (right, left) => right - left).ToArray());
            var isDifference = difference.Bits < sides[1].Bits;
            bits.Write(isDifference ? 1u : 0, 1);
            if (isDifference)
                sides[1] = difference;
        }

        foreach (var (order, residuals, parameters, _) in sides)
        {
            bits.Write((uint)order, 2);
            for (var start = 0; start < residuals.Length; start += PartitionLength)
            {
                var parameter = parameters[start / PartitionLength];
                bits.Write((uint)parameter, ParameterBits);
                foreach (var residual in residuals.AsSpan(start, Math.Min(PartitionLength, residuals.Length - start)))
                {
                    var value = ZigZag(residual);
                    var quotient = value >> parameter;
                    if (quotient < EscapeLength)
                    {
                        bits.Write((1u << (int)quotient) - 1 << 1, (int)quotient + 1);
                        bits.Write(value & ((1u << parameter) - 1), parameter);
                    }
                    else
                    {
                        bits.Write((1u << EscapeLength) - 1, EscapeLength);
                        bits.Write(value, EscapedBits);
                    }
                }
            }
        }

        return bits.ToArray();
    }

    /// <summary>The prediction that leaves the least to write, with the parameter of each partition.</summary>
    private static (int Order, int[] Residuals, int[] Parameters, long Bits) Best(int[] side) =>
        Enumerable.Range(0, 4).Select(order =>
        {
            var residuals = Residuals(side, order);
            var parameters = new int[(residuals.Length + PartitionLength - 1) / PartitionLength];
            long bits = 0;
            for (var part = 0; part < parameters.Length; part++)
            {
                var start = part * PartitionLength;
                var length = Math.Min(PartitionLength, residuals.Length - start);
                (parameters[part], var cost) = BestParameter(residuals.AsSpan(start, length));
                bits += cost;
            }

            return (order, residuals, parameters, bits);
        }).MinBy(choice => choice.bits);

    private static (int Parameter, long Bits) BestParameter(ReadOnlySpan<int> part)
    {
        long sum = 0;
        foreach (var residual in part)
            sum += ZigZag(residual);
        var guess = Math.Clamp(sum <= part.Length ? 0 : (int)Math.Log2((double)sum / part.Length), 0, MaxParameter);
        var best = (Parameter: guess, Bits: long.MaxValue);
        for (var parameter = Math.Max(0, guess - 1); parameter <= Math.Min(MaxParameter, guess + 1); parameter++)
        {
            var bits = Cost(part, parameter);
            if (bits < best.Bits)
                best = (parameter, bits);
        }

        return best;
    }

    private static long Cost(ReadOnlySpan<int> part, int parameter)
    {
        long bits = ParameterBits;
        foreach (var residual in part)
        {
            var quotient = ZigZag(residual) >> parameter;
            bits += quotient < EscapeLength ? quotient + 1 + parameter : EscapeLength + EscapedBits;
        }

        return bits;
    }

    private static int[] Residuals(int[] side, int order)
    {
        var residuals = new int[side.Length];
        int x1 = 0, x2 = 0, x3 = 0;
        for (var index = 0; index < side.Length; index++)
        {
            var x = side[index];
            residuals[index] = x - Predict(order, x1, x2, x3);
            (x3, x2, x1) = (x2, x1, x);
        }

        return residuals;
    }

    private static int Predict(int order, int x1, int x2, int x3) => order switch
    {
        0 => Order0.Predict(x1, x2, x3),
        1 => Order1.Predict(x1, x2, x3),
        2 => Order2.Predict(x1, x2, x3),
        _ => Order3.Predict(x1, x2, x3),
    };

    /// <summary>Whether a channel is the right side's difference from the left.</summary>
    private interface ISide
    {
        static abstract bool IsDifference { get; }
    }

    private readonly struct Plain : ISide
    {
        public static bool IsDifference => false;
    }

    private readonly struct Difference : ISide
    {
        public static bool IsDifference => true;
    }

    /// <summary>A sample's prediction from the three before it.</summary>
    private interface IPrediction
    {
        static abstract int Predict(int x1, int x2, int x3);
    }

    private readonly struct Order0 : IPrediction
    {
        public static int Predict(int x1, int x2, int x3) => 0;
    }

    private readonly struct Order1 : IPrediction
    {
        public static int Predict(int x1, int x2, int x3) => x1;
    }

    private readonly struct Order2 : IPrediction
    {
        public static int Predict(int x1, int x2, int x3) => 2 * x1 - x2;
    }

    private readonly struct Order3 : IPrediction
    {
        public static int Predict(int x1, int x2, int x3) => 3 * x1 - 3 * x2 + x3;
    }

    private static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private static int UnZigZag(uint value) => (int)(value >> 1) ^ -(int)(value & 1);

    private static InvalidDataException Bad(string name, string reason) => new($"The sound '{name}' cannot be played: {reason}.");

    /// <summary>A packed file, read by any number of voices at once.</summary>
    private sealed class Packed(
        string name, Microsoft.Win32.SafeHandles.SafeFileHandle handle, int channels, int rate, int frames, int blockFrames,
        int[] offsets, int largestBlock) : SoundFile(name, channels, rate, frames, blockFrames, largestBlock + BitReader.Slack)
    {
        public override int Read(int block, Span<byte> scratch, Span<short> into)
        {
            var first = block * BlockFrames;
            var length = Math.Min(BlockFrames, FrameCount - first);
            var size = offsets[block + 1] - offsets[block];
            var bytes = scratch[..(size + BitReader.Slack)];
            if (RandomAccess.Read(handle, bytes[..size], offsets[block]) < size)
                throw new IOException($"The sound '{Name}' was cut short while it played.");
            bytes[size..].Clear();

            var samples = into[..(length * Channels)];
            var bits = new BitReader(bytes, size);
            var isDifference = Channels == 2 && bits.Read(1) == 1;
            for (var channel = 0; channel < Channels; channel++)
                bits.ReadChannel(samples, channel, Channels, isRight: channel == 1 && isDifference);

            return length;
        }

        public override void Dispose()
        {
            handle.Dispose();
            base.Dispose();
        }
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private ulong pending;
        private int count;

        public void Write(uint value, int width)
        {
            pending = (pending << width) | (value & (uint)((1ul << width) - 1));
            for (count += width; count >= 8; count -= 8)
                bytes.Add((byte)(pending >> (count - 8)));
        }

        public byte[] ToArray()
        {
            if (count > 0)
                Write(0, 8 - count);
            return [.. bytes];
        }
    }

    /// <summary>
    /// Reads bits from the top of each byte. Past the end it reads zeros, so damage cannot run away: the bytes are followed
    /// by <see cref="Slack"/> zeros, and every read past them reads those.
    /// </summary>
    private ref struct BitReader
    {
        /// <summary>The zeros after the bytes, so that eight bytes can be read from anywhere up to their end.</summary>
        public const int Slack = sizeof(ulong);

        // The longest value: a cut-off quotient and the value in full.
        private const int LongestCode = EscapeLength + EscapedBits;

        // A value of fewer ones than this is short: at most ShortOnes bits and the parameter's.
        private const int ShortOnes = 8;

        // Whole bytes fill the cache to 56 bits or more, and it never holds 64, which the shifts could not take.
        private const int MinFilled = 56;

        private readonly ref byte bytes;
        private readonly int end;
        private int nextByte;

        // The bits still to be read lie at the top; below them may lie some of the next, which the next fill lays again.
        private ulong cache;
        private int count;

        /// <param name="bytes">The bytes to read and the zeros after them.</param>
        /// <param name="length">The bytes to read.</param>
        public BitReader(Span<byte> bytes, int length)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(bytes.Length, length + Slack);
            this.bytes = ref MemoryMarshal.GetReference(bytes);
            end = length;
        }

        /// <summary>Up to 32 bits.</summary>
        public uint Read(int width)
        {
            if (count < width)
                Fill();
            var value = (uint)(cache >> 1 >> (63 - width));
            (cache, count) = (cache << width, count - width);
            return value;
        }

        /// <summary>
        /// Decodes one channel of a block into every so many samples: its order, then each partition's parameter and values.
        /// A value is its quotient as so many ones and a zero, then its low bits; or a quotient cut off after
        /// <see cref="EscapeLength"/> ones, then the value in full.
        /// </summary>
        /// <param name="isRight">Whether the channel is the right side's difference from the left, which is already decoded.</param>
        public void ReadChannel(Span<short> samples, int channel, int stride, bool isRight)
        {
            if (isRight)
                ReadChannel<Difference>(samples, channel, stride);
            else
                ReadChannel<Plain>(samples, channel, stride);
        }

        private void ReadChannel<TSide>(Span<short> samples, int channel, int stride)
            where TSide : struct, ISide
        {
            switch (Read(2))
            {
                case 0:
                    ReadChannel<Order0, TSide>(samples, channel, stride);
                    break;
                case 1:
                    ReadChannel<Order1, TSide>(samples, channel, stride);
                    break;
                case 2:
                    ReadChannel<Order2, TSide>(samples, channel, stride);
                    break;
                default:
                    ReadChannel<Order3, TSide>(samples, channel, stride);
                    break;
            }
        }

        /// <summary>
        /// Compiled once for each prediction and side, so that the weights and whether to add the left are constants in the
        /// loop, and leave registers for the rest.
        /// </summary>
        private void ReadChannel<TOrder, TSide>(Span<short> samples, int channel, int stride)
            where TOrder : struct, IPrediction
            where TSide : struct, ISide
        {
            // Every index below lies within the samples, so they are written without checks. The bit reader's state is
            // copied into locals for each partition, which the compiler keeps in registers, as it does not fields.
            ref var sample = ref MemoryMarshal.GetReference(samples);
            int x1 = 0, x2 = 0, x3 = 0;
            for (var start = 0; start < samples.Length / stride; start += PartitionLength)
            {
                var parameter = Math.Min(MaxParameter, (int)Read(ParameterBits));
                var stop = Math.Min(samples.Length, (start + PartitionLength) * stride);

                // After a fill, this many values of fewer than ShortOnes ones need no further fill: so the loop does not
                // ask before each value whether the cache runs short, which the processor could not foresee, only whether
                // the value is a short one, which nearly all are. The bytes of the next fill are read a fill ahead, so
                // the processor need not wait for them.
                var group = MinFilled / (ShortOnes + parameter) * stride;
                var (lowShift, parameterAndZero) = (63 - parameter, parameter + 1);
                var (cache, count, next) = (this.cache, this.count, nextByte);
                ref var bytes = ref this.bytes;
                var last = end;
                var ahead = Word(ref bytes, last, next);
                for (var at = start * stride + channel; at < stop;)
                {
                    Fill(ref bytes, last, ref cache, ref count, ref next, ref ahead);
                    for (var groupStop = Math.Min(stop, at + group); at < groupStop; at += stride)
                    {
                        // Below the ones lie a zero and the low bits: shifted to the bottom, the zero adds nothing.
                        var ones = BitOperations.LeadingZeroCount(~cache);
                        uint value;
                        if (ones < ShortOnes)
                        {
                            value = (uint)ones << parameter | (uint)(cache << ones >> lowShift);
                            var used = ones + parameterAndZero;
                            (cache, count) = (cache << used, count - used);
                        }
                        else
                        {
                            // A long value may need more bits than are left: it takes a fill, and ends the group.
                            Fill(ref bytes, last, ref cache, ref count, ref next, ref ahead);
                            value = ReadLong(ref cache, ref count, parameter);
                            groupStop = at + stride;
                        }

                        var x = UnZigZag(value) + TOrder.Predict(x1, x2, x3);
                        (x3, x2, x1) = (x2, x1, x);

                        // The left sample of the frame was written just before, when the right is its difference.
                        var left = TSide.IsDifference ? Unsafe.Add(ref sample, at - 1) : 0;
                        Unsafe.Add(ref sample, at) = (short)Math.Min(Math.Max(left + x, short.MinValue), short.MaxValue);
                    }
                }

                (this.cache, this.count, nextByte) = (cache, count, next);
            }
        }

        /// <summary>A value of <see cref="ShortOnes"/> ones or more, from a cache that holds all of it.</summary>
        private static uint ReadLong(ref ulong cache, ref int count, int parameter)
        {
            var ones = BitOperations.LeadingZeroCount(~cache);
            if (ones >= EscapeLength)
            {
                var value = (uint)(cache << EscapeLength >> (64 - EscapedBits));
                (cache, count) = (cache << LongestCode, count - LongestCode);
                return value;
            }

            var used = ones + 1 + parameter;
            var low = (uint)(cache << ones >> (63 - parameter));
            (cache, count) = (cache << used, count - used);
            return (uint)ones << parameter | low;
        }

        /// <summary>Brings the cache to at least <see cref="MinFilled"/> bits, from the next bytes or the zeros past the end.</summary>
        private void Fill()
        {
            var ahead = Word(ref bytes, end, nextByte);
            Fill(ref bytes, end, ref cache, ref count, ref nextByte, ref ahead);
        }

        /// <summary>The same, from the eight bytes at the next, already read; and reads those of the fill after.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Fill(ref byte bytes, int end, ref ulong cache, ref int count, ref int next, ref ulong ahead)
        {
            cache |= ahead >> count;
            next += (63 - count) >> 3;
            count |= MinFilled;
            ahead = Word(ref bytes, end, next);
        }

        /// <summary>Eight bytes from the one given, or the zeros after the end once past it, with the first on top.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ulong Word(ref byte bytes, int end, int at)
        {
            var word = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref bytes, Math.Min(at, end)));
            return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(word) : word;
        }
    }
}
