using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Tilewise.Game.Data;

/// <summary>Attribute values in the forms of the stored documents. A missing or malformed one is invalid data.</summary>
internal static class StoredAttributes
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

    private static InvalidDataException Bad(XElement element, string name) => new($"<{element.Name}> has no usable \"{name}\".");
}
