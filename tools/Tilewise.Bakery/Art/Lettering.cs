using System.Xml.Linq;
using SkiaSharp;

namespace Tilewise.Bakery.Art;

/// <summary>Turns text into outlines of the game's typeface, so that no picture depends on the fonts of the machine.</summary>
public sealed class Lettering(string fontPath) : IDisposable
{
    private readonly SKTypeface typeface = SKTypeface.FromFile(fontPath);

    /// <summary>The path data for an SVG <c>text</c> element.</summary>
    public string Outline(XElement text)
    {
        using var font = new SKFont(typeface, (float?)text.Attribute("font-size") ?? 16);
        var origin = new SKPoint((float?)text.Attribute("x") ?? 0, (float?)text.Attribute("y") ?? 0);
        if ((string?)text.Attribute("text-anchor") == "middle")
            origin.X -= font.MeasureText(text.Value) / 2;

        // A glyph may be made of overlapping contours, whose hidden edges a stroke would show.
        using var contours = font.GetTextPath(text.Value, origin);
        using var outline = contours.Simplify();
        return (outline ?? contours).ToSvgPathData();
    }

    public void Dispose() => typeface.Dispose();
}
