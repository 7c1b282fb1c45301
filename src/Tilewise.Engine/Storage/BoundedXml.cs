using System.Xml;
using System.Xml.Linq;

namespace Tilewise.Engine.Storage;

/// <summary>The one XML reader: no DTD, no outside entities, bounded length and depth.</summary>
/// <remarks>Text that is malformed or over a limit throws <see cref="InvalidDataException"/>.</remarks>
public static class BoundedXml
{
    public const int MaxLength = 8 * 1024 * 1024;
    public const int MaxDepth = 64;

    public static XDocument Parse(string text, LoadOptions options = LoadOptions.None) =>
        Read(settings => XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), settings), options);

    public static XDocument Parse(byte[] bytes) =>
        Read(settings => XmlReader.Create(new MemoryStream(bytes), settings), LoadOptions.None);

    public static XDocument Load(string path) => Parse(BoundedFile.Read(path, MaxLength));

    private static XDocument Read(Func<XmlReaderSettings, XmlReader> open, LoadOptions options)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxLength,
            IgnoreWhitespace = !options.HasFlag(LoadOptions.PreserveWhitespace),
        };
        try
        {
            // Building a very deep tree takes quadratic time, so the depth is checked in a pass of its own.
            using (var scan = open(settings))
                CheckDepth(scan);
            using var reader = open(settings);
            return XDocument.Load(reader, options);
        }
        catch (XmlException failure)
        {
            throw new InvalidDataException(failure.Message, failure);
        }
    }

    private static void CheckDepth(XmlReader reader)
    {
        while (reader.Read())
        {
            if (reader.Depth > MaxDepth)
                throw new InvalidDataException($"The document is nested deeper than {MaxDepth} levels.");
        }
    }
}
