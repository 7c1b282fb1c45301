using SkiaSharp;

namespace Tilewise.Engine.Storage;

/// <summary>The one picture reader: PNG, JPEG or WebP, with its size checked before any pixel is decoded.</summary>
/// <remarks>Bytes that are no whole picture or are over a limit throw <see cref="InvalidDataException"/>.</remarks>
public static class BoundedImage
{
    public const int MaxBytes = 64 * 1024 * 1024;
    public const int MaxSide = 16_384;
    public const long MaxPixels = 64_000_000;

    public static SKImage Load(string path, long maxPixels = MaxPixels) => Decode(BoundedFile.Read(path, MaxBytes), maxPixels);

    /// <summary>Loads a picture that is stored last byte first, as downloaded pictures are.</summary>
    public static SKImage LoadReversed(string path, long maxPixels = MaxPixels) => Decode(ReadReversed(path), maxPixels);

    /// <summary>The bytes of such a picture, in their right order.</summary>
    public static byte[] ReadReversed(string path)
    {
        var bytes = BoundedFile.Read(path, MaxBytes);
        Array.Reverse(bytes);
        return bytes;
    }

    /// <summary>Checks the picture, but keeps it compressed until it is drawn: for many pictures of which few are seen.</summary>
    public static SKImage Packed(ReadOnlySpan<byte> bytes, long maxPixels = MaxPixels)
    {
        Decode(bytes, maxPixels).Dispose();
        return SKImage.FromEncodedData(bytes);
    }

    /// <summary>Decodes the picture at once, turned upright when the camera noted a rotation.</summary>
    public static SKImage Decode(ReadOnlySpan<byte> bytes, long maxPixels = MaxPixels)
    {
        BoundedFile.CheckLength(bytes.Length, MaxBytes);
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec?.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp))
            throw new InvalidDataException("The data is not a PNG, JPEG or WebP picture.");

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (Math.Max(width, height) > MaxSide || (long)width * height > maxPixels)
            throw new InvalidDataException($"A picture of {width} x {height} pixels is too large.");

        var alpha = codec.Info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, alpha));
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) != SKCodecResult.Success)
            throw new InvalidDataException("The picture is damaged.");

        bitmap.SetImmutable();
        return Upright(SKImage.FromBitmap(bitmap), codec.EncodedOrigin);
    }

    private static SKImage Upright(SKImage stored, SKEncodedOrigin origin)
    {
        float w = stored.Width, h = stored.Height;
        SKMatrix? turn = origin switch
        {
            SKEncodedOrigin.TopRight => new(-1, 0, w, 0, 1, 0, 0, 0, 1),
            SKEncodedOrigin.BottomRight => new(-1, 0, w, 0, -1, h, 0, 0, 1),
            SKEncodedOrigin.BottomLeft => new(1, 0, 0, 0, -1, h, 0, 0, 1),
            SKEncodedOrigin.LeftTop => new(0, 1, 0, 1, 0, 0, 0, 0, 1),
            SKEncodedOrigin.RightTop => new(0, -1, h, 1, 0, 0, 0, 0, 1),
            SKEncodedOrigin.RightBottom => new(0, -1, h, -1, 0, w, 0, 0, 1),
            SKEncodedOrigin.LeftBottom => new(0, 1, 0, -1, 0, w, 0, 0, 1),
            _ => null,
        };
        if (turn is not { } matrix)
            return stored;

        using (stored)
        {
            var size = matrix.MapRect(SKRect.Create(w, h)).Size.ToSizeI();
            using var surface = SKSurface.Create(stored.Info.WithSize(size));
            surface.Canvas.SetMatrix(matrix);
            surface.Canvas.DrawImage(stored, 0, 0, SKSamplingOptions.Default);
            return surface.Snapshot();
        }
    }
}
