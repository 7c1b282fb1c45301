using System.Globalization;
using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>Reads a catalogue: the built-in ones and the downloaded "Category.xml".</summary>
public static class CatalogueFile
{
    /// <summary>Each category gets a progress record and a tile, so a catalogue may not list them without end.</summary>
    public const int MaxCategories = 1000;

    /// <summary>The categories in document order. A faulty one is reported and left out; the others stand.</summary>
    /// <exception cref="InvalidDataException">The text is no XML document, or lists too many categories.</exception>
    public static List<MainCategoryDownloadedDataList> Parse(string text, Action<string> report)
    {
        var elements = BoundedXml.Parse(text).Root!.Descendants("Category").ToArray();
        if (elements.Length > MaxCategories)
            throw new InvalidDataException($"The catalogue lists more than {MaxCategories} categories.");

        List<MainCategoryDownloadedDataList> categories = [];
        foreach (var (index, element) in elements.Index())
        {
            try
            {
                categories.Add(Read(element));
            }
            catch (InvalidDataException fault)
            {
                report($"Entry {index + 1} of the catalogue is left out: {fault.Message}");
            }
        }

        return categories;
    }

    private static MainCategoryDownloadedDataList Read(XElement element)
    {
        string Text(string name) => element.Attribute(name)?.Value ?? throw new InvalidDataException($"{name} is missing.");

        string FileName(string name) =>
            SafeName.IsValid(Text(name)) ? Text(name) : throw new InvalidDataException($"{name} cannot be a file name.");

        int Integer(string name) =>
            int.TryParse(Text(name), CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidDataException($"{name} is not a whole number.");

        int Count(string name) =>
            Integer(name) is >= 0 and var count ? count : throw new InvalidDataException($"{name} is negative.");

        var hasVideos = element.Attribute("VideoCount") is not null;
        return new MainCategoryDownloadedDataList
        {
            CategoryId = FileName("CategoryId"),
            CategoryName = Text("CategoryName"),
            CategoryType = Integer("CategoryType") > 0 ? CategoryType.KVR : CategoryType.Normal,
            Order = Integer("Order"),
            PhotoId = FileName("PhotoId"),
            LevelCount = Count("LevelCount"),
            CoinValue = Count("CoinValue"),
            isVIP = Integer("isVIP"),
            VideoCount = hasVideos ? Count("VideoCount") : 0,
            CompletedVideo = hasVideos ? Count("CompletedVideo") : 0,
        };
    }
}
