using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>
/// Gives the board its level documents and pictures, wherever they are kept.
/// What is missing or damaged is logged and gives null.
/// </summary>
public sealed partial class AssetbundleManager : Singleton<AssetbundleManager>
{
    private const string EventCategory = "halloweencat1";

    /// <summary>The bundle of the current built-in category.</summary>
    private Bundle? loadBundle1;

    private static string CurrentCategoryId => UserProfile.Instance.CurrentCategoryId;

    /// <summary>An id with a "/" names a folder of a race slot.</summary>
    private static bool IsSlotCategory => IsSlot(CurrentCategoryId);

    private static bool IsCategoryStored => IsStored(CurrentCategoryId);

    private static bool IsSlot(string categoryId) => categoryId.Contains('/');

    private static bool IsStored(string categoryId) =>
        IsSlot(categoryId) || (categoryId != EventCategory && !CategoryIds.IsBuiltIn(categoryId));

    /// <summary>Makes a bundle the current one, unless the current category is a downloaded one.</summary>
    public void LoadCurrentLevelAssteBundle(string LevelNo)
    {
        if (CategoryIds.IsBuiltIn(CurrentCategoryId))
            loadBundle1 = new Bundle(LevelNo);
    }

    /// <summary>A level of the current category. One that was never opened stands at level 0, which is its first.</summary>
    public XDocument? LoadXmlForCurrentLevel(string xmlName)
    {
        var level = LevelName(xmlName);
        var document = LevelReading.Take(CurrentCategoryId, level)
            ?? (IsCategoryStored ? LoadXmlFromPersistent(level) : loadBundle1?.Level(CurrentCategoryId, level));
        if (document is not null)
            PreparePictureOf(document);
        return document;
    }

    /// <summary>
    /// Starts reading the level of a category that is about to be played, and once it is read, decoding its picture, so
    /// that the board's loading finds both done.
    /// </summary>
    public void PrepareLevel(string categoryId, int levelNo)
    {
        var level = LevelName($"{levelNo}");
        void ThenPicture(XDocument document) => PreparePictureOf(document, categoryId);
        if (IsStored(categoryId))
        {
            var file = ContentFolder.PathOf(StoredLevel(categoryId, level));
            LevelReading.Prepare(categoryId, level, () => BoundedXml.Load(file), ThenPicture);
        }
        else if (CategoryIds.IsBuiltIn(categoryId))
        {
            var bundle = new Bundle(categoryId).Path;
            LevelReading.Prepare(categoryId, level, () => Bundle.ReadLevel(bundle, categoryId, level), ThenPicture);
        }
    }

    public XDocument? LoadXmlFromPersistent(string LoadLevelName)
    {
        Log.Debug($"xmlName1 : {LoadLevelName}");
        var file = StoredLevel(CurrentCategoryId, LoadLevelName);
        return FileWork.Try($"Could not read {file}", () => BoundedXml.Load(ContentFolder.PathOf(file)));
    }

    /// <summary>One that was never opened stands at level 0, which is its first.</summary>
    private static string LevelName(string xmlName) => xmlName == "0" ? "1" : xmlName;

    private static string StoredLevel(string categoryId, string level) => $"{ContentFolder.Categories}/{categoryId}/{level}.xml";
}
