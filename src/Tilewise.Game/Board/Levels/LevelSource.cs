using System.Xml.Linq;

namespace Tilewise.Game.Board;

/// <summary>A level that has been read, and the way to its picture, which is being decoded meanwhile.</summary>
/// <param name="LoadPicture">Gives null when the picture is missing.</param>
public sealed record FoundLevel(LevelData Level, Func<SKImage?> LoadPicture);

/// <summary>
/// Finds the level file and the picture that the game context calls for. A level that is missing or cannot be played
/// throws <see cref="InvalidDataException"/>.
/// </summary>
public static class LevelSource
{
    private static UserProfile Profile => UserProfile.Instance;

    private static AssetbundleManager Content => AssetbundleManager.Instance;

    private static bool IsDynamic => RemoteConfig.Values.dynamic_difficulty_enable == 1;

    public static FoundLevel Load(int levelNo, bool isRetry)
    {
        if (Profile.LoadPersistant)
            return LoadDevelopersLevel(levelNo);

        return Profile.gameType switch
        {
            GameType.OwnPuzzleMode => new(Read(OwnPhotoGrid(isRetry)), () => Profile.ownPuzzleTexture?.Sprite.Image),
            GameType.MultiplayerMode => LoadRaceRound(),
            _ => LoadCategoryLevel(levelNo),
        };
    }

    public static FoundLevel LoadWeekly()
    {
        var week = WeeklyChallengeDownloadHandler.Instance;
        var level = LevelReader.ReadWeekly(Found(week.LoadLevel()), Profile.weeklyPuzzleSelectedDay);
        return new(level, Content.LoadSpriteFromWeekly);
    }

    /// <summary>A level that the level tool has put into the persistent folder, or else the built-in one.</summary>
    private static XDocument GetLevelXdoc(int levelNo)
    {
        string own = Path.Combine(World.Current.Folders.Persistent, $"{levelNo}.xml");
        string builtIn = Path.Combine(World.Current.Folders.Content, "Xmls", "Levels", $"{levelNo}", $"{levelNo}.xml");
        return BoundedXml.Load(Profile.LoadPersistant && File.Exists(own) ? own : builtIn);
    }

    private static FoundLevel LoadDevelopersLevel(int levelNo)
    {
        var level = Read(GetLevelXdoc(levelNo));
        string picture = SafeName.Combine(World.Current.Folders.Persistent, level.ImagePath);
        return new(level, () => File.Exists(picture) ? BoundedImage.Load(picture) : null);
    }

    private static XDocument? OwnPhotoGrid(bool isRetry) => isRetry
        ? Content.LoadGivenFileForOwnPuzzle(Profile.lastSelectedOwnPuzzle, Profile.lastSelectedOwnPuzzleNo)
        : Content.LoadXmlForOwnPuzzle();

    /// <summary>A round has a cut of its own, and borrows the picture of a category's level.</summary>
    private static FoundLevel LoadRaceRound()
    {
        Profile.Change(context => context with { RaceLevelType = "" });
        var round = Profile.SendMultiplayerLevelDataList.ElementAtOrDefault(Gameplay.RoundIndex)
            ?? throw new InvalidDataException($"The race has no level for round {Gameplay.RoundIndex}.");
        Profile.Change(context => context with
        {
            CategoryId = round.CategoryName,
            Level = round.LevelNo,
            RaceLevelType = round.LevelType,
        });
        Log.Info($"Loadpuzzle : {round.CategoryName} : {round.LevelNo} : {round.TypeAndNo}");

        var level = Read(Content.LoadXmlForMultiplayerLevel(round.TypeAndNo));
        return new(level, () => Content.LoadSpriteForMultiplayerLevel(PictureName(CategoryLevel(round.LevelNo))));
    }

    /// <summary>An easy or a hard game takes its cut from a variant, and its picture from the category's own file.</summary>
    private static FoundLevel LoadCategoryLevel(int levelNo)
    {
        Prefs.LastPlayedCategoryId.Value = Profile.CurrentCategoryId;
        var own = CategoryLevel(levelNo);
        bool isVariant = IsDynamic && Profile.userDifficultyType != UserDifficultyType.Medium;
        var level = Read(isVariant ? Content.LoadXmlForCurrentDifficultyLevel(levelNo, Profile.userDifficultyType) : own);
        if (isVariant && !CategoryIds.IsBuiltIn(Profile.CurrentCategoryId))
            level = level with { LevelName = LevelReader.LevelNameOf(own) };
        return new(level, () => Content.LoadSpriteForCurrentLevel(PictureName(own)));
    }

    private static XDocument CategoryLevel(int levelNo)
    {
        if (CategoryIds.IsBuiltIn(Profile.CurrentCategoryId))
            Content.LoadCurrentLevelAssteBundle(Profile.CurrentCategoryId);
        return Found(Content.LoadXmlForCurrentLevel($"{levelNo}"));
    }

    private static LevelData Read(XDocument? document)
    {
        var level = LevelReader.Read(Found(document));
        return IsDynamic ? level with { LevelName = "" } : level;
    }

    private static string PictureName(XDocument document) =>
        LevelReader.ImagePathOf(document) is var path && SafeName.IsValid(path)
            ? path.Split('.')[0]
            : throw new InvalidDataException("The level's ImagePath is not a plain file name.");

    private static XDocument Found(XDocument? document) =>
        document ?? throw new InvalidDataException("The level file is missing.");
}
