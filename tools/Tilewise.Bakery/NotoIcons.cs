using System.Collections.Concurrent;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Tilewise.Bakery;

/// <summary>The illustrations of the Noto art package, by name. Safe to share between threads.</summary>
public sealed class NotoIcons
{
    /// <summary>The side of the square that every illustration is drawn in.</summary>
    public const float Size = 128;

    private readonly Dictionary<string, string> bodies;

    // The SKSvg owns its picture, so it is what must be kept alive.
    private readonly ConcurrentDictionary<string, Lazy<SKSvg>> parsed = new();

    private NotoIcons(Dictionary<string, string> bodies) => this.bodies = bodies;

    /// <summary>Reads the package that npm installed below <paramref name="contentDir"/>.</summary>
    public static NotoIcons Load(string contentDir)
    {
        using var file = File.OpenRead(Path.Combine(contentDir, "node_modules", "@iconify-json", "noto", "icons.json"));
        using var json = JsonDocument.Parse(file);
        return new NotoIcons(json.RootElement.GetProperty("icons").EnumerateObject()
            .ToDictionary(icon => icon.Name, icon => icon.Value.GetProperty("body").GetString()!));
    }

    public bool Contains(string name) => bodies.ContainsKey(name);

    /// <summary>The illustration's SVG elements, without a root.</summary>
    public string Body(string name) =>
        bodies.GetValueOrDefault(name) ?? throw new InvalidDataException($"The art package has no illustration named '{name}'.");

    /// <summary>The illustration as a vector picture of <see cref="Size"/> units. Shared: do not dispose it.</summary>
    public SKPicture Picture(string name) => parsed.GetOrAdd(name, key => new Lazy<SKSvg>(() => Parse(key))).Value.Picture!;

    /// <summary>Draws the illustration's square into <paramref name="target"/>.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect target, SKPaint? paint = null)
    {
        var matrix = SKMatrix.CreateScaleTranslation(target.Width / Size, target.Height / Size, target.Left, target.Top);
        canvas.DrawPicture(Picture(name), in matrix, paint);
    }

    private SKSvg Parse(string name)
    {
        var svg = new SKSvg();
        svg.FromSvg($"""
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink"
                 width="{Size}" height="{Size}" viewBox="0 0 {Size} {Size}">{Body(name)}</svg>
            """);
        return svg;
    }
}
