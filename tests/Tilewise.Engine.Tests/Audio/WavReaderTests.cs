/*
 * Checks that WAV bytes are decoded to 16-bit samples or refused with InvalidDataException. The
 * tests build their input in memory through one helper, so each varies only the format fields, the
 * sample data or the damage. The damage test also plays what was read, since a bad clip may fail
 * only when mixed.
 */
using CsCheck;
using Tilewise.Engine.Audio;

namespace Tilewise.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Each row encodes one stereo frame of +0.5 and -0.5: unsigned 8-bit C0 is (192 - 128) / 128 =
    /// 0.5, and little-endian 0040 is 16384.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "C040")]
    [InlineData(1, 16, "004000C0")]
    [InlineData(1, 24, "0000400000C0")]
    [InlineData(1, 32, "00000040000000C0")]
    [InlineData(3, 32, "0000003F000000BF")]
    public void EverySampleFormatGivesTheSameSound(short tag, short bits, string data)
    {
        var clip = WavReader.Read("test", Wav(tag, channels: 2, rate: 22_050, bits, Convert.FromHexString(data)));

        Assert.Equal((2, 22_050, 1), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.InRange(clip.Samples[0], 16383, 16384);
        Assert.InRange(clip.Samples[1], -16384, -16383);
    }

    [Theory]
    [InlineData(2, 1, 44_100, 4)]
    [InlineData(1, 0, 44_100, 16)]
    [InlineData(1, 6, 44_100, 16)]
    [InlineData(1, 1, 0, 16)]
    public void AFormatThatCannotBePlayedIsRefused(short tag, short channels, int rate, short bits) =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read("test", Wav(tag, channels, rate, bits, new byte[24])));

    [Fact]
    public void ADamagedFileIsRefusedOrPlays()
    {
        var whole = Wav(1, 2, 44_100, 16, new byte[16]);
        // Where place is at or beyond length, the changed byte is cut off and only the truncation
        // is tested.
        Gen.Select(Gen.Int[0, whole.Length - 1], Gen.Byte, Gen.Int[1, whole.Length]).Sample((place, value, length) =>
        {
            byte[] damaged = [.. whole];
            damaged[place] = value;
            var failure = Record.Exception(() =>
            {
                var mixer = new Mixer();
                mixer.Play(this, WavReader.Read("test", damaged.AsSpan(0, length)), 1, VoiceKind.LoopingClip);
                mixer.Mix(new float[64]);
            });
            return failure is null or InvalidDataException;
        }, iter: 3000);
    }

    /// <summary>
    /// The one-byte LIST chunk carries a pad byte, so a reader that skips chunks without rounding
    /// to even sizes misses "fmt ".
    /// </summary>
    private static byte[] Wav(short tag, short channels, int rate, short bits, byte[] data) =>
    [
        .. "RIFF\0\0\0\0WAVE"u8,
        .. "LIST\x01\0\0\0?\0"u8,
        .. "fmt \x10\0\0\0"u8, .. BitConverter.GetBytes(tag), .. BitConverter.GetBytes(channels), .. BitConverter.GetBytes(rate),
        .. new byte[6], .. BitConverter.GetBytes(bits),
        .. "data"u8, .. BitConverter.GetBytes(data.Length), .. data,
    ];
}
