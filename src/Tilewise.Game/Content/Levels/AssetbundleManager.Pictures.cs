using System.Xml.Linq;

namespace Tilewise.Game.Content;

// Pictures are named without their extension. Each one that is handed out is the caller's to dispose.
public sealed partial class AssetbundleManager
{
    private readonly PictureDecoder decoder = new();

    /// <summary>
    /// Reading a category's or a week's level starts decoding its picture. After this wait, loading that picture is instant;
    /// it sleeps until the decoding ends rather than asking in every frame.
    /// </summary>
    public Wait UntilPictureIsDecoded => Wait.Until(() => decoder.IsIdle, PictureDecoder.Decoded);

    /// <summary>No picture is being decoded: <see cref="UntilPictureIsDecoded"/> would only wait for the next frame.</summary>
    public bool IsPictureDecoded => decoder.IsIdle;

    public SKImage? LoadSpriteForCurrentLevel(string ImgId) => Load(ImgId, () => LevelPicture(ImgId));

    public SKImage? LoadSpriteFromPersistent(string LoadLevelName, bool isMultiplayerFlow) =>
        Load(LoadLevelName, () => StoredPicture(LoadLevelName, isMultiplayerFlow));

    public SKImage? LoadSpriteForMultiplayerLevel(string ImgId) => CategoryIds.IsBuiltIn(CurrentCategoryId)
        ? Load(ImgId, () => loadBundle1?.Picture(ImgId))
        : LoadSpriteFromPersistent($"{CurrentCategoryId}/{ImgId}", isMultiplayerFlow: false);

    [AwaitsCaller("The home screen's picture from a downloaded slot; home shows the baked showcase instead")]
    public SKImage? LoadSpriteForMainMenu(string ImgId) => LoadSpriteForMultiplayerLevel(ImgId);

    [AwaitsCaller("The daily puzzle's picture from a downloaded slot; the daily puzzle comes from its own pack")]
    public SKImage? LoadSpriteForDailyChallange(string imageId) =>
        Load(imageId, () => new Bundle("dailychallange").Picture(imageId));

    [AwaitsCaller(
        "A category's icon from the persistent folder; icons come through the catalogue, and the tests hold this reader to it")]
    public SKImage? LoadCategoryIconFromPersistent(string LoadLevelName) =>
        Load(LoadLevelName, () => PictureFile.Stored(CategoryManager.IconFile(LoadLevelName)));

    /// <summary>The picture of the week that is being shown.</summary>
    public SKImage? LoadSpriteFromWeekly() => Load("of the week", WeeklyPicture);

    internal void PrepareWeeklyPicture() => Prepare(WeeklyPicture);

    private static PictureFile StoredPicture(string name, bool isInSlot) =>
        PictureFile.Stored($"{(isInSlot ? ContentFolder.RaceSlots : ContentFolder.Categories)}/{name}.jpg");

    /// <summary>A downloaded week is stored reversed; the copies of the test mode are not.</summary>
    private static PictureFile WeeklyPicture()
    {
        var path = WeeklyChallengeDownloadHandler.Instance.imagePath;
        Log.Debug($"imagePath : {path}");
        var isDownloaded = path.StartsWith(ContentFolder.PathOf(ContentFolder.Weeks), StringComparison.Ordinal);
        return Path.IsPathRooted(path) ? new(path, IsReversed: isDownloaded) : new(ContentFiles.Resource(path + ".jpg"));
    }

    private PictureFile? LevelPicture(string name)
    {
        if (Constants.isCreator && !Constants.IsCreatorWithResourceLevel)
            return new(ContentFolder.PathOf($"{ContentFolder.TestImages}/{name}"));
        return IsCategoryStored ? StoredPicture($"{CurrentCategoryId}/{name}", IsSlotCategory) : loadBundle1?.Picture(name);
    }

    private void PreparePictureOf(XDocument level) => Prepare(() => LevelPicture(PictureNameOf(level)));

    /// <summary>The same for a category that is not yet the current one, whose bundle is the one of its name.</summary>
    private void PreparePictureOf(XDocument level, string categoryId)
    {
        if (Constants.isCreator && !Constants.IsCreatorWithResourceLevel)
            return;
        var name = PictureNameOf(level);
        Prepare(() => IsStored(categoryId)
            ? StoredPicture($"{categoryId}/{name}", IsSlot(categoryId))
            : new Bundle(categoryId).Picture(name));
    }

    private static string PictureNameOf(XDocument level) => LevelReader.ImagePathOf(level).Split('.')[0];

    private void Prepare(Func<PictureFile?> find)
    {
        if (FileWork.Try("Could not find a level's picture", find) is { } file)
            decoder.Prepare(file);
    }

    private SKImage? Load(string name, Func<PictureFile?> find) =>
        FileWork.Try($"Could not read the picture {name}", () => find() is { } file ? decoder.Take(file) : null);
}
