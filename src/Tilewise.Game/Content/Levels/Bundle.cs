using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>An archive of level files and pictures that comes with the game. A missing asset is logged and gives null.</summary>
internal sealed record Bundle(string Name)
{
    public string Path => ContentFiles.Resource($"bundles/{Name}.zip");

    public XDocument? Level(string categoryId, string level) => Read(
        $"{categoryId}/{level}.xml",
        name => $"/{name}".EndsWith($"/{categoryId}/{level}.xml", StringComparison.Ordinal),
        BoundedXml.Parse);

    /// <summary>The picture whose file name, up to its first ".", is exactly this.</summary>
    public SKImage? Picture(string picture) => Read(
        picture,
        name => !name.EndsWith(".xml", StringComparison.Ordinal) && name.Split('/')[^1].Split('.')[0] == picture,
        bytes => BoundedImage.Decode(bytes, ContentFiles.MaxPixels));

    private T? Read<T>(string wanted, Func<string, bool> matches, Func<byte[], T> decode) where T : class =>
        ContentFiles.Try($"Could not read {wanted} of the bundle {Name}", () =>
        {
            using var zip = BoundedZip.Open(Path);
            return decode(zip.Read(zip.Names.FirstOrDefault(matches) ?? wanted));
        });
}
