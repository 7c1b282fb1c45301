namespace Tilewise.Game.Data;

// What the screens hand to each other about the game being set up or played. None of it is stored.
public sealed partial class UserProfile
{
    private static readonly WorldLocal<int> Level = new(1);

    /// <summary>The level being played, or about to be.</summary>
    public static int CurrentLevel { get => Level.Value; set => Level.Value = value; }

    [AwaitsCaller("The developer's level tool sets the level through it, a tool that this build does not open")]
    public static void SetCurrentLevel(int levelNo) => CurrentLevel = levelNo;

    /// <summary>Replaces the game context, such as <c>Change(context => context with { CategoryId = id })</c>.</summary>
    public void Change(Func<GameContext, GameContext> change) => Context = change(Context);

    /// <summary>Sets up a game of this kind and mode, in the category, day and photo chosen so far.</summary>
    public void Play(GameType type, GameModes mode) => Change(context => context with { Type = type, Mode = mode });

    /// <summary>The game being set up or played. The names below forward to it.</summary>
    public GameContext Context { get; private set; } = new();

    public GameType gameType => Context.Type;
    public GameModes gameMode => Context.Mode;
    public string CurrentCategoryId => Context.CategoryId;
    public UserDifficultyType userDifficultyType { get; set; }

    /// <summary>Levels come from the persistent folder, for the developer level tool.</summary>
    public bool LoadPersistant { get; set; }

    /// <summary>The developer level tool's level type: "_" and the type, or empty.</summary>
    public string loadedLevelType { get; set; } = "";

    /// <summary>The offers of powers for a video that were taken in this session.</summary>
    public int countOfVideoPowerUsed { get; set; }

    /// <summary>Where the open shop was opened from.</summary>
    public Origin origin { get; set; } = Origin.none;

    /// <summary>The value of a full gift bar.</summary>
    public float GiftBarLevel_1_AB => 1;

    /// <summary>A dialog of the system covers the game.</summary>
    public bool isNativePopupOpens { get; set; }

    // The main menu
    public bool returnToMainMenu { get; set; }
    public bool isFirstTimeOpen { get; set; }
    public bool isOneTimeComplete { get; set; }
    public bool singleCallForDailyPuzzle { get; set; } = true;
    public bool IsGdprDone { get; set; } = true;
    public List<string> PopUpShowInSessionList { get; } = [];

    // The weekly picture
    public bool IsWeeklyLevelStart { get; set; }
    public int weeklyPuzzleSelectedDay => Context.WeeklyDay;

    /// <summary>How the day was offered: 1 as the new day, 2 to catch up, 3 early; -1 for not at all.</summary>
    public int weeklyPuzzleSelectionOption { get; set; } = -1;

    // Own photos
    public OwnpuzzleType ownpuzzleType { get; set; }
    public NamedPicture? ownPuzzleTexture => Context.Photo;

    /// <summary>The photo is one that was saved earlier, so it is not saved again.</summary>
    public bool ownPuzzlePrevious { get; set; }

    /// <summary>The chosen difficulties, as a comma list of "1", "2" and "3".</summary>
    public string ownPuzzleXml { get; set; } = "";
    public string lastSelectedOwnPuzzle { get; set; } = "Easy";
    public int lastSelectedOwnPuzzleNo { get; set; } = 1;
    public bool _IsVideoWatchForCamera { get; set; }
    public bool _IsVideoWatchForGallery { get; set; }

    // The race
    public int currentRoundNo { get; set; } = 1;
    public int multiplayer_betCoinValue { get; set; } = 50;
    public string MultiplayerLevelType { get; set; } = "";
    public bool AIEmojiDiplayFlag { get; set; } = true;
    public OtherPlayerData otherPlayerProfileData { get; set; } = new();
    public OtherPlayerData MePlayerProfileData { get; } = new();

    /// <summary>The level of each round, and below it the same records as the room carries them.</summary>
    public List<SendMultiplayerLevelData> SendMultiplayerLevelDataList { get; } = [];
    public List<byte[]> MultiPlayerCsvFileParameterbytesList { get; } = [];
}
