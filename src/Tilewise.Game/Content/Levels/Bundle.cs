using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>An archive of level files and pictures that comes with the game.</summary>
internal sealed record Bundle(string Name)
{
    public string Path => ContentFiles.Resource($"bundles/{Name}.zip");

    /// <summary>Null, with a log line, when the bundle has no such level.</summary>
    public XDocument? Level(string categoryId, string level) =>
        FileWork.Try($"Could not read /{categoryId}/{level}.xml of the bundle {Name}", () => ReadLevel(Path, categoryId, level));

    /// <summary>The same from the bundle at this path, on any thread, throwing where it or its level cannot be read.</summary>
    public static XDocument ReadLevel(string path, string categoryId, string level)
    {
        var wanted = $"/{categoryId}/{level}.xml";
        using var zip = BoundedZip.Open(path);
        var name = zip.Names.FirstOrDefault(name => $"/{name}".EndsWith(wanted, StringComparison.Ordinal));
        return BoundedXml.Parse(zip.Read(name ?? wanted));
    }

    public PictureFile Picture(string name) => new(Path) { NameInBundle = name };
}
