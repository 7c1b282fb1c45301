using System.Xml.Linq;
using System.Xml.Serialization;

namespace Tilewise.Game.Data;

/// <summary>Stores a whole record as an encrypted XML file, one element for each field.</summary>
public static class XmlToClass
{
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";

    /// <summary>False when the file could not be written, which is logged and leaves the old one.</summary>
    public static bool ClassToXml(object record, string name, string directory)
    {
        var document = new XDocument();
        using (var writer = document.CreateWriter())
            new XmlSerializer(record.GetType()).Serialize(writer, record);
        return StoredFile.Write(PathOf(name, directory), Declaration + document.ToStoredText());
    }

    /// <summary>The stored record; null for an empty file. A missing or damaged file throws.</summary>
    [AwaitsCaller(
        "Reads a stored XML file straight into a record, for a file kept whole; the game's files are read by their managers")]
    public static T? xmlToClass<T>(string name, string directory) where T : class =>
        stringToClass<T>(StoredFile.ReadText(PathOf(name, directory)));

    /// <exception cref="InvalidDataException">The text is neither empty nor such a record.</exception>
    public static T? stringToClass<T>(string text) where T : class
    {
        if (text.Length == 0)
            return null;
        try
        {
            using var reader = BoundedXml.Parse(text).CreateReader();
            return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
        }
        catch (InvalidOperationException failure)
        {
            throw new InvalidDataException(failure.GetBaseException().Message, failure);
        }
    }

    private static string PathOf(string name, string directory) => SafeName.Combine(directory, name + ".xml");
}
