using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Art;

/// <summary>
/// The authored art folder. Its SVG files may use the paints and shapes of <c>_shared.svg</c>, and may place one another
/// (<c>&lt;image href="coin.svg" x y width/&gt;</c>) or an illustration (<c>href="noto:fox"</c>). A file whose name starts
/// with an underscore is only a part of others. <c>icons.json</c> names the illustrations that are used as they are.
/// </summary>
public sealed class ArtLibrary(string folder, Func<string, string> notoBody, Func<XElement, string> outline)
{
    private const string NotoPrefix = "noto:";
    private const float DefaultLongerSide = 256;
    private const int MaxNesting = 8;

    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly string[] PlacingAttributes = ["href", "x", "y", "width", "height", "viewBox", "transform"];

    private readonly Dictionary<string, string> illustrations =
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "icons.json"))) ?? [];

    public IEnumerable<string> Names =>
        Directory.GetFiles(folder, "*.svg").Select(file => Path.GetFileNameWithoutExtension(file))
            .Where(name => !name.StartsWith('_'))
            .Concat(illustrations.Keys);

    /// <summary>Resolves all that a picture refers to. The root's <c>width</c>, if it has one, is its width in pixels.</summary>
    public Drawing Compose(string name)
    {
        var root = Load(illustrations.TryGetValue(name, out var icon) ? NotoPrefix + icon : $"{name}.svg", depth: 0);
        var (boxWidth, boxHeight) = ViewBox(root);
        var scale = (float?)root.Attribute("width") / boxWidth ?? DefaultLongerSide / Math.Max(boxWidth, boxHeight);
        var (width, height) = ((int)MathF.Round(boxWidth * scale), (int)MathF.Round(boxHeight * scale));
        root.SetAttributeValue("width", width);
        root.SetAttributeValue("height", height);
        root.SetAttributeValue("stroke-linecap", "round");
        root.SetAttributeValue("stroke-linejoin", "round");
        root.AddFirst(Load("_shared.svg", depth: 0).Elements());
        return new Drawing(root.ToString(), width, height, IsOpaque: (string?)root.Attribute("data-format") == "jpg");
    }

    private XElement Load(string reference, int depth)
    {
        if (depth > MaxNesting)
            throw new BakeException($"The art '{reference}' contains itself.");

        var root = Parse(reference);
        foreach (var image in root.Descendants(Svg + "image").ToList())
            image.ReplaceWith(Place(Load((string?)image.Attribute("href") ?? "", depth + 1), image));
        foreach (var text in root.Descendants(Svg + "text").ToList())
            text.ReplaceWith(new XElement(Svg + "path", new XAttribute("d", outline(text)), text.Attributes()));
        return root;
    }

    private XElement Parse(string reference)
    {
        try
        {
            if (!reference.StartsWith(NotoPrefix, StringComparison.Ordinal))
                return XElement.Load(Path.Combine(folder, reference));

            return XElement.Parse($"""
                <svg xmlns="{Svg}" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 {NotoIcons.Size} {NotoIcons.Size}">
                  <g stroke-linecap="butt" stroke-linejoin="miter">{notoBody(reference[NotoPrefix.Length..])}</g>
                </svg>
                """);
        }
        catch (Exception error) when (error is IOException or XmlException or InvalidDataException)
        {
            throw new BakeException($"The art '{reference}' cannot be read: {error.Message}");
        }
    }

    /// <summary>The part as a group. The placing element's paints replace those of the part's root, which recolours it.</summary>
    private static XElement Place(XElement part, XElement image)
    {
        var group = new XElement(Svg + "g", part.Elements());
        foreach (var attribute in part.Attributes().Concat(image.Attributes()))
        {
            if (!attribute.IsNamespaceDeclaration && !PlacingAttributes.Contains(attribute.Name.LocalName))
                group.SetAttributeValue(attribute.Name, attribute.Value);
        }

        var scale = (float?)image.Attribute("width") / ViewBox(part).Width ?? 1;
        var (x, y) = ((float?)image.Attribute("x") ?? 0, (float?)image.Attribute("y") ?? 0);
        group.SetAttributeValue("transform", $"{(string?)image.Attribute("transform")} translate({x} {y}) scale({scale})".Trim());
        return group;
    }

    private static (float Width, float Height) ViewBox(XElement root) =>
        ((string?)root.Attribute("viewBox"))?.Split(' ') is ["0", "0", var width, var height]
            ? (XmlConvert.ToSingle(width), XmlConvert.ToSingle(height))
            : throw new BakeException("Every SVG file of the art needs a viewBox of the form \"0 0 width height\".");
}
