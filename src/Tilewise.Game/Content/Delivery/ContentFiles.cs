using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>The files that come with the game.</summary>
internal static class ContentFiles
{
    /// <summary>The full path of a baked file.</summary>
    public static string Resource(string relativePath) => SafeName.CombinePath(World.Current.Folders.Content, relativePath);

    /// <summary>A baked level document, named without its extension; null when it cannot be read.</summary>
    public static XDocument? ResourceDocument(string name) =>
        FileWork.Try($"Could not read {name}", () => BoundedXml.Load(Resource(name + ".xml")));
}
