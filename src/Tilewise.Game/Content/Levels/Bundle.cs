using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>An archive of level files and pictures that comes with the game.</summary>
internal sealed record Bundle(string Name)
{
    public string Path => ContentFiles.Resource($"bundles/{Name}.zip");

    /// <summary>Null, with a log line, when the bundle has no such level.</summary>
    public XDocument? Level(string categoryId, string level)
    {
        var wanted = $"/{categoryId}/{level}.xml";
        return FileWork.Try($"Could not read {wanted} of the bundle {Name}", () =>
        {
            using var zip = BoundedZip.Open(Path);
            var name = zip.Names.FirstOrDefault(name => $"/{name}".EndsWith(wanted, StringComparison.Ordinal));
            return BoundedXml.Parse(zip.Read(name ?? wanted));
        });
    }

    public PictureFile Picture(string name) => new(Path) { NameInBundle = name };
}
