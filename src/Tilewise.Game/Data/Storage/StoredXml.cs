using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Tilewise.Game.Data;

/// <summary>The text forms of the stored documents. An attribute that is missing or malformed is invalid data.</summary>
internal static class StoredXml
{
    public static string Text(this XElement element, string name) => element.Attribute(name)?.Value ?? throw Bad(element, name);

    public static T Number<T>(this XElement element, string name) where T : struct, INumber<T> =>
        RemoteText.Number<T>(element.Text(name)) ?? throw Bad(element, name);

    public static bool Flag(this XElement element, string name) =>
        bool.TryParse(element.Text(name), out var flag) ? flag : throw Bad(element, name);

    public static bool Has(this XElement element, string name) => element.Attribute(name) is not null;

    /// <summary>Writes "True" and "False" with capitals and numbers in their general form, unlike the XML library.</summary>
    public static void Set(this XElement element, string name, IConvertible value) =>
        element.SetAttributeValue(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text, without the characters that XML cannot hold: one odd name would stop every save.</summary>
    public static string ToStoredText(this XDocument document)
    {
        foreach (var text in document.DescendantNodes().OfType<XText>())
            text.Value = Storable(text.Value);
        foreach (var attribute in document.Descendants().Attributes())
            attribute.Value = Storable(attribute.Value);
        return document.ToString();
    }

    private static string Storable(string text) => text.All(XmlConvert.IsXmlChar)
        ? text
        : string.Concat(text.EnumerateRunes().Where(rune => !rune.IsBmp || XmlConvert.IsXmlChar((char)rune.Value)));

    private static InvalidDataException Bad(XElement element, string name) => new($"<{element.Name}> has no usable \"{name}\".");
}
