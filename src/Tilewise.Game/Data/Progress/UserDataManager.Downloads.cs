/*
 * Keeps the XML list of downloaded numbered levels and reads the share banner pictures from their
 * folder. The list is loaded on first use, from its stored file or else from the built-in seed,
 * and then stays in memory; new levels go into that copy, which is saved whole.
 * ReadDownloadXmlData carries the stored levels over to LevelDownloadHandler, with ReadLevel
 * turning each element into a DownloadData. The banners have their own collection, which each scan
 * rebuilds.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Data;

// The list of downloaded numbered levels, and the share banners.
public sealed partial class UserDataManager
{
    /// <summary>
    /// Null until first use. ParseDownloadDataXml swaps in another document, so a root taken before
    /// that call is no longer the one that gets saved.
    /// </summary>
    private XDocument? downloads;

    public XDocument Xdoc_DownloadData => downloads ??= LoadDownloads();

    [AwaitsCaller("The folder of the share banners, for the share banners that no remote constant announces yet")]
    public string nativeShareBannerImagesStoragePath => StoredFile.PathOf("NativeShareBanners");

    /// <summary>Empty until <see cref="GetNativeShareBannerImagesFromStorePath"/> fills it.</summary>
    public List<NamedPicture> nativeShareBannerImages { get; } = [];

    [AwaitsCaller("Reads the download list from a text, for a restore that hands it over whole; start reads the file")]
    public void ParseDownloadDataXml() => downloads = LoadDownloads();

    /// <summary>Stores the levels whose number is not stored yet.</summary>
    public void InsertLevelDataIntoXml(IEnumerable<DownloadData> levels)
    {
        var root = Xdoc_DownloadData.Root!;
        // Collected into a set before the loop, so adding elements to the root below does not
        // disturb this query.
        var stored = root.Descendants("LevelData").Select(element => element.Attribute("LevelNo")?.Value).ToHashSet();
        // Add returns false for a number already in the set, which drops stored levels and repeats
        // within the batch alike: with 5 stored, the input 5, 6, 6 adds one element, for 6.
        foreach (var level in levels.Where(level => stored.Add($"{level.LevelNo}")))
        {
            var element = new XElement("LevelData");
            element.Set("LevelNo", level.LevelNo);
            element.Set("LevelName", level.LevelName);
            element.Set("SlotName", level.ZipName);
            element.Set("IsLevelAvailable", level.IsLevelAvailable);
            root.Add(element);
        }
        XMLParser.SaveXML(Xdoc_DownloadData, DownloadData_XML_Name, encrypt: true);
    }

    /// <summary>Hands the downloader the stored levels that it does not list yet.</summary>
    [AwaitsCaller("Reads the download list again from its file, which the progress tests hold; start reads it once")]
    public void ReadDownloadXmlData()
    {
        var listed = LevelDownloadHandler.instance.DownloadLevelList;
        foreach (var element in Xdoc_DownloadData.Descendants("LevelData"))
        {
            // The handler's own entry wins over a stored one with the same number.
            if (ReadLevel(element) is { } level && !listed.Exists(other => other.LevelNo == level.LevelNo))
                listed.Add(level);
        }
    }

    [AwaitsCaller("Makes the folder of the share banners, for the share banners that no constant announces yet")]
    public void CreatePathForNativeShareImagesDownload() =>
        FileWork.Try("Could not make the banner folder", () => Directory.CreateDirectory(nativeShareBannerImagesStoragePath));

    [AwaitsCaller("Lists the share banners on the disk, for the share banners that no constant announces yet")]
    public void GetNativeShareBannerImagesFromStorePath()
    {
        // Cleared before the folder check, so a missing folder leaves an empty list instead of the
        // last scan's pictures.
        nativeShareBannerImages.Clear();
        var folder = nativeShareBannerImagesStoragePath;
        if (!Directory.Exists(folder))
            return;
        foreach (var path in FileWork.Try("Could not list the banners", () => Directory.GetFiles(folder)) ?? [])
        {
            if (DownloadImageFromPath(path) is { } banner)
                nativeShareBannerImages.Add(new NamedPicture(banner, Path.GetFileName(path)));
        }
    }

    /// <summary>A picture that is stored last byte first; null when it cannot be read.</summary>
    [AwaitsCaller("Reads a downloaded share banner, for the share banners that no remote constant announces yet")]
    public Sprite? DownloadImageFromPath(string path) =>
        FileWork.Try($"Could not read {Path.GetFileName(path)}", () => new Sprite(BoundedImage.LoadReversed(path)));

    private XDocument LoadDownloads() => LoadOrSeed(DownloadData_XML_Name, "DataFiles/DownloadData");

    private static DownloadData? ReadLevel(XElement element) => FileWork.Try("A downloaded level is left out", () =>
    {
        var name = element.Text("LevelName");
        // Availability is looked up on the disk, not taken from the stored IsLevelAvailable, so it
        // follows a folder that was removed after the save.
        return new DownloadData
        {
            LevelNo = element.Number<int>("LevelNo"),
            LevelName = name,
            ZipName = element.Number<int>("SlotName"),
            // A level of the folder "305_b" is stored under its number.
            IsLevelAvailable = Directory.Exists(SafeName.Combine(ContentFolder.PathOf(ContentFolder.Categories), name.Split('_')[0])),
        };
    });
}
