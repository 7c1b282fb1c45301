namespace Tilewise.Game.Race;

/// <summary>Picks the levels of a race: a picture from a category, and one race cut for all rounds.</summary>
public sealed class RaceLevels
{
    private const int RecentLimit = 7;
    private const int PoolSize = Constants.InGameMultiplayerEasy;

    private static readonly WorldLocal<RaceLevels> Local = new(() => new RaceLevels());

    private readonly List<int>[] pools = [[], [], []];

    public static RaceLevels Instance => Local.Value;

    /// <summary>Recently played pictures, as category id, "_" and level number.</summary>
    public List<string> MultiplayerLevelNoPlayList { get; } = [];

    public string leveltypeXml { get; private set; } = "";

    /// <summary>Fills the race's level list and its byte form; with the flag, from built-in categories only.</summary>
    public void LevelDataForMultiplayer(bool checkifexistFlag)
    {
        var profile = UserProfile.Instance;
        // A pick from built-in pictures alone starts the recent ones afresh, since they were of other categories.
        if (MultiplayerLevelNoPlayList.Count > RecentLimit || checkifexistFlag)
            MultiplayerLevelNoPlayList.Clear();
        profile.SendMultiplayerLevelDataList.Clear();
        profile.MultiPlayerCsvFileParameterbytesList.Clear();

        var candidates = Candidates(checkifexistFlag);
        leveltypeXml = ManageLevelDifficultyAndLevelNo();
        for (int round = 0; round < RemoteConfig.Values.multiplayer_NoOfRound; round++)
        {
            var level = new SendMultiplayerLevelData { TypeAndNo = leveltypeXml };
            if (candidates.Count > 0)
            {
                var category = Rng.Pick(candidates);
                level.CategoryName = category.CategoryId;
                level.LevelNo = DrawLevel(category);
                MultiplayerLevelNoPlayList.Add($"{category.CategoryId}_{level.LevelNo}");
            }
            profile.SendMultiplayerLevelDataList.Add(level);
            profile.MultiPlayerCsvFileParameterbytesList.Add(MySerializer.GetDataBytes(level));
        }
    }

    /// <summary>The race cut of the next race: three set cuts first, then each difficulty's cuts without repeats.</summary>
    public string ManageLevelDifficultyAndLevelNo()
    {
        int played = Prefs.MultiplayerIsPlayFirstTime.Value;
        if (played < 3)
            return $"Match{played + 1}_{played + 1}";
        foreach (var pool in pools.Where(pool => pool.Count == 0))
            pool.AddRange(Enumerable.Range(1, PoolSize));
        int difficulty = Rng.Range(0, 3);
        var chosen = pools[difficulty];
        int at = Rng.Range(0, chosen.Count);
        int number = chosen[at];
        chosen.RemoveAt(at);
        string[] names = ["Easy", "Med", "Hard"];
        return $"{names[difficulty]}_{number}";
    }

    // A category of few levels may have all of them among the recent ones: then a repeat is allowed.
    private int DrawLevel(MainCategoryDownloadedDataList category)
    {
        var fresh = Enumerable.Range(1, category.LevelCount)
            .Where(number => !MultiplayerLevelNoPlayList.Contains($"{category.CategoryId}_{number}")).ToList();
        return fresh.Count > 0 ? Rng.Pick(fresh) : Rng.Range(1, category.LevelCount + 1);
    }

    private static List<MainCategoryDownloadedDataList> Candidates(bool builtInOnly)
    {
        var usable = CategoryManager.instance._MainCategoryDownloadedDataList
            .Where(category => category.LevelCount > 0 && RaceRules.Checked(new() { CategoryName = category.CategoryId, TypeAndNo = "Easy_1" }) is not null)
            .ToList();
        var builtIn = usable.Where(category => CategoryIds.IsBuiltIn(category.CategoryId)).ToList();
        if (builtInOnly)
            return builtIn;
        var downloaded = usable.Where(category => !CategoryIds.IsBuiltIn(category.CategoryId)
            && Directory.Exists(Path.Combine(World.Current.Folders.Persistent, "LevelData", category.CategoryId))).ToList();
        return downloaded.Count > 0 ? downloaded : builtIn;
    }
}
