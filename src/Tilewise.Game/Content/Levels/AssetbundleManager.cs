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
    private static bool IsSlotCategory => CurrentCategoryId.Contains('/');

    private static bool IsCategoryStored =>
        IsSlotCategory || (CurrentCategoryId != EventCategory && !CategoryIds.IsBuiltIn(CurrentCategoryId));

    /// <summary>Makes a bundle the current one, unless the current category is a downloaded one.</summary>
    public void LoadCurrentLevelAssteBundle(string LevelNo)
    {
        if (CategoryIds.IsBuiltIn(CurrentCategoryId))
            loadBundle1 = new Bundle(LevelNo);
    }

    /// <summary>A level of the current category. One that was never opened stands at level 0, which is its first.</summary>
    public XDocument? LoadXmlForCurrentLevel(string xmlName)
    {
        var level = xmlName == "0" ? "1" : xmlName;
        var document = IsCategoryStored ? LoadXmlFromPersistent(level) : loadBundle1?.Level(CurrentCategoryId, level);
        if (document is not null)
            PreparePictureOf(document);
        return document;
    }

    public XDocument? LoadXmlFromPersistent(string LoadLevelName)
    {
        Log.Debug($"xmlName1 : {LoadLevelName}");
        var file = $"{ContentFolder.Categories}/{CurrentCategoryId}/{LoadLevelName}.xml";
        return FileWork.Try($"Could not read {file}", () => BoundedXml.Load(ContentFolder.PathOf(file)));
    }
}
