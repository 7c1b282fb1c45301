/*
 * Turns one painted scene into the bytes of an animated WebP: 48 frames of 125 ms, which is 6
 * seconds. Of has Frame draw each picture, StillChunks encodes it and strips the file header of
 * the still, and Container wraps what is left as the frames of one animation. Each drawn frame is
 * disposed by StillChunks, the scene by Of.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Tilewise.Bakery.Promo;

/// <summary>
/// A short promotion film as an animated WebP: a slow drift over a painted scene with twinkling lights. Each frame is
/// encoded by Skia as a still picture, and the frames are then put into one animation container.
/// </summary>
internal static class Film
{
    public const int Width = 640, Height = 360;
    private const int Frames = 48;
    private const int FrameMilliseconds = 125;
    private const int Quality = 62;

    /// <summary>
    /// Takes over the scene and disposes it even on failure, so the caller must not use it
    /// afterwards.
    /// </summary>
    public static byte[] Of(SKImage scene)
    {
        using (scene)
        {
            var frames = Enumerable.Range(0, Frames).Select(index => StillChunks(Frame(scene, index))).ToList();
            return Container(frames);
        }
    }

    private static SKImage Frame(SKImage scene, int index)
    {
        // The last index, 47, gives exactly t = 1; the cosine then eases the drift in and out.
        var t = index / (float)(Frames - 1);
        var eased = 0.5f - (0.5f * MathF.Cos(t * MathF.PI));
        var zoom = 1f + (0.06f * eased);
        // The window read from the scene shrinks from 768 by 432 to about 725 by 408 pixels. In a
        // scene of 800 by 450, left runs from 0 to 75 and top from 11 to 17; a scene smaller than
        // the first window would be read past its edges.
        var (sourceWidth, sourceHeight) = (Width * 1.2f / zoom, Height * 1.2f / zoom);
        var left = (scene.Width - sourceWidth) * eased;
        var top = (scene.Height - sourceHeight) * (0.6f - (0.2f * eased));

        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var canvas = surface.Canvas;
        canvas.DrawImage(scene, SKRect.Create(left, top, sourceWidth, sourceHeight), SKRect.Create(Width, Height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));

        // Lights that fade in and out at their own pace, so that something moves all over the picture.
        using var light = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus };
        for (var spark = 0; spark < 14; spark++)
        {
            // A light's place depends on its number alone, so it stands still while the scene
            // drifts: spark 4 has x = 692 % 640 + 20 = 72.
            var x = (spark * 173 % Width) + 20;
            var y = (spark * 97 % (Height - 60)) + 20;
            // Two whole waves fit in the film, so the glow is the same at t = 0 and t = 1 and does
            // not jump when the film repeats.
            var glow = 0.5f + (0.5f * MathF.Sin((t * MathF.Tau * 2) + (spark * 1.7f)));
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 14,
                [new SKColor(255, 250, 220, (byte)(150 * glow)), SKColors.Transparent], SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, 14, light);
        }
        return surface.Snapshot();
    }

    /// <summary>The chunks of one encoded still, from behind its file header, without any extended-format chunk.</summary>
    private static byte[] StillChunks(SKImage frame)
    {
        using (frame)
        using (var data = frame.Encode(SKEncodedImageFormat.Webp, Quality))
        {
            var bytes = data.ToArray();
            using var chunks = new MemoryStream();
            // Starts behind the 12 bytes of the RIFF tag, the length and the WEBP tag.
            for (var at = 12; at + 8 <= bytes.Length;)
            {
                var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
                // The stated size leaves out the 8-byte head and the byte that pads an odd
                // payload: size 5 takes 8 + 5 + 1 = 14 bytes.
                var whole = 8 + size + (size & 1);
                var tag = Encoding.ASCII.GetString(bytes, at, 4);
                if (tag is "VP8 " or "VP8L" or "ALPH")
                    chunks.Write(bytes, at, Math.Min(whole, bytes.Length - at));
                at += whole;
            }
            return chunks.ToArray();
        }
    }

    private static byte[] Container(List<byte[]> frames)
    {
        // The body is built first, because the header before it must state its length.
        using var body = new MemoryStream();
        body.Write("WEBP"u8);

        Span<byte> header = stackalloc byte[10];
        header.Clear();
        header[0] = 0x02 | 0x10;
        Write24(header[4..], Width - 1);
        Write24(header[7..], Height - 1);
        Chunk(body, "VP8X", header);

        // All zero, which includes the loop count: the film repeats without end.
        Span<byte> animation = stackalloc byte[6];
        animation.Clear();
        Chunk(body, "ANIM", animation);

        foreach (var frame in frames)
        {
            // The first six bytes stay zero, which puts the frame at the top left corner of the
            // canvas.
            var payload = new byte[16 + frame.Length];
            Write24(payload.AsSpan(6), Width - 1);
            Write24(payload.AsSpan(9), Height - 1);
            Write24(payload.AsSpan(12), FrameMilliseconds);
            // The frame replaces what is on the canvas instead of being blended with it.
            payload[15] = 0x02;
            frame.CopyTo(payload, 16);
            Chunk(body, "ANMF", payload);
        }

        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)body.Length);
        file.Write(length);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>
    /// The length written is that of the payload without padding, the same rule by which
    /// StillChunks steps from chunk to chunk.
    /// </summary>
    private static void Chunk(Stream stream, string tag, ReadOnlySpan<byte> payload)
    {
        stream.Write(Encoding.ASCII.GetBytes(tag));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, payload.Length);
        stream.Write(size);
        stream.Write(payload);
        if ((payload.Length & 1) == 1)
            stream.WriteByte(0);
    }

    private static void Write24(Span<byte> target, int value)
    {
        target[0] = (byte)value;
        target[1] = (byte)(value >> 8);
        target[2] = (byte)(value >> 16);
    }
}
