/*
 * Rasterises an SVG document with Skia at the given size and encodes it as JPEG when opaque,
 * otherwise as PNG.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tilewise.Bakery.Art;

/// <summary>A self-contained SVG document, and the picture file to make of it.</summary>
public sealed record Drawing(string Svg, int Width, int Height, bool IsOpaque)
{
    private const int JpegQuality = 93;

    /// <summary>
    /// Must agree with the format that Render picks; JPEG cannot hold transparency, so other
    /// pictures become PNG.
    /// </summary>
    public string Extension => IsOpaque ? "jpg" : "png";

    public byte[] Render()
    {
        using var svg = new SKSvg();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.DrawPicture(svg.FromSvg(Svg));
        using var image = surface.Snapshot();
        using var data = image.Encode(IsOpaque ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, JpegQuality);
        return data.ToArray();
    }
}
