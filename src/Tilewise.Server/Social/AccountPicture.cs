/*
 * Draws a 200 by 200 RGBA disc in memory and wraps it as a PNG by hand. The account id alone
 * decides the colour, so the same id gives the same pixels and nothing need be stored. Pixel rows
 * are filled first, then the signature, header, compressed rows and end mark are written in the
 * order that PNG demands, each chunk with its own checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tilewise.Server.Social;

/// <summary>The picture of an account that has none of its own: a disc of a colour that its id picks, as a PNG.</summary>
public static class AccountPicture
{
    private const int Size = 200;

    public static byte[] Of(string accountId)
    {
        var (red, green, blue) = ColourOf(accountId);
        // Each row starts with a filter byte, left at 0 for no filter, then four bytes a pixel.
        var rows = new byte[Size * (1 + Size * 4)];
        var centre = (Size - 1) / 2.0;
        for (var y = 0; y < Size; y++)
        {
            var row = y * (1 + Size * 4);
            for (var x = 0; x < Size; x++)
            {
                var distance = Math.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // Fades the rim over one pixel: at x = 0, y = 99 the distance is about 99.5, so
                // alpha is about 0.5; corners give 0.
                var alpha = Math.Clamp(Size / 2.0 - distance, 0, 1);
                var pixel = row + 1 + x * 4;
                (rows[pixel], rows[pixel + 1], rows[pixel + 2], rows[pixel + 3]) = (red, green, blue, (byte)(alpha * 255));
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate, standard filtering, no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        (header[8], header[9]) = (8, 6);
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Must be disposed before the bytes are taken, since closing writes the stream's end.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                zlib.Write(rows);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static (byte, byte, byte) ColourOf(string id)
    {
        // For "a": 17 * 31 + 97 = 624, % 360 = 264, / 60 = 4.4; x is then 142 and the colour (142,
        // 90, 220).
        var hue = id.Aggregate(17u, (hash, c) => hash * 31 + c) % 360 / 60.0;
        var x = (byte)(90 + 130 * (1 - Math.Abs(hue % 2 - 1)));
        return (int)hue switch
        {
            0 => (220, x, 90),
            1 => (x, 220, 90),
            2 => (90, 220, x),
            3 => (90, x, 220),
            4 => (x, 90, 220),
            _ => (220, 90, x),
        };
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data, but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeBytes, data));
        png.Write(number);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
