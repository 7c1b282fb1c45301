using System.Xml.Linq;

namespace Tilewise.Game.Content;

/// <summary>
/// Gives the board its level documents and pictures, wherever they are kept. What is missing or damaged is logged and gives
/// null. Every picture is a new one, which the caller owns.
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
        return IsCategoryStored ? LoadXmlFromPersistent(level) : loadBundle1?.Level(CurrentCategoryId, level);
    }

    public XDocument? LoadXmlFromPersistent(string LoadLevelName)
    {
        var file = $"{ContentFolder.Categories}/{CurrentCategoryId}/{LoadLevelName}.xml";
        return ContentFiles.Try($"Could not read {file}", () => BoundedXml.Load(ContentFolder.PathOf(file)));
    }

    /// <summary>The picture of a level of the current category, named without its extension.</summary>
    public SKImage? LoadSpriteForCurrentLevel(string ImgId)
    {
        if (Constants.isCreator && !Constants.IsCreatorWithResourceLevel)
        {
            var file = $"{ContentFolder.TestImages}/{ImgId}";
            return ContentFiles.Try($"Could not read {file}", () =>
                BoundedImage.Load(ContentFolder.PathOf(file), ContentFiles.MaxPixels));
        }

        return IsCategoryStored
            ? LoadSpriteFromPersistent($"{CurrentCategoryId}/{ImgId}", IsSlotCategory)
            : loadBundle1?.Picture(ImgId);
    }

    public SKImage? LoadSpriteFromPersistent(string LoadLevelName, bool isMultiplayerFlow) => ContentFiles.StoredPicture(
        $"{(isMultiplayerFlow ? ContentFolder.RaceSlots : ContentFolder.Categories)}/{LoadLevelName}.jpg");

    public SKImage? LoadSpriteForMultiplayerLevel(string ImgId) => CategoryIds.IsBuiltIn(CurrentCategoryId)
        ? loadBundle1?.Picture(ImgId)
        : LoadSpriteFromPersistent($"{CurrentCategoryId}/{ImgId}", isMultiplayerFlow: false);

    public SKImage? LoadSpriteForMainMenu(string ImgId) => LoadSpriteForMultiplayerLevel(ImgId);

    public SKImage? LoadSpriteForDailyChallange(string imageId) => new Bundle("dailychallange").Picture(imageId);

    public SKImage? LoadCategoryIconFromPersistent(string LoadLevelName) =>
        ContentFiles.StoredPicture(CategoryManager.IconFile(LoadLevelName));

    /// <summary>The picture of the week that is being shown.</summary>
    public SKImage? LoadSpriteFromWeekly()
    {
        var path = WeeklyChallengeDownloadHandler.Instance.imagePath;
        return ContentFiles.Try("Could not read the weekly picture", () =>
            !Path.IsPathRooted(path) ? BoundedImage.Load(ContentFiles.Resource(path + ".jpg"), ContentFiles.MaxPixels)
            : Constants.isWeeklySpecialCopy ? BoundedImage.Load(path, ContentFiles.MaxPixels)
            : BoundedImage.LoadReversed(path, ContentFiles.MaxPixels));
    }
}
