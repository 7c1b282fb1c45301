namespace Tilewise.Game.Data;

// The names under which the screens read what they hand each other, and what the run remembers. Each forwards to
// the game context or to the play session; the profile itself keeps nothing of the moment.
public sealed partial class UserProfile
{
    /// <summary>The level being played, or about to be. Where a screen sets more than the level, it changes the context.</summary>
    public static int CurrentLevel
    {
        get => GameContext.Current.Level;
        set => GameContext.Change(context => context with { Level = value });
    }

    [AwaitsCaller("Sets the level alone, for a console of the developer's; the level tool changes the context itself")]
    public static void SetCurrentLevel(int levelNo) => GameContext.Change(context => context with { Level = levelNo });

    /// <inheritdoc cref="GameContext.Change"/>
    public void Change(Func<GameContext, GameContext> change) => GameContext.Change(change);

    /// <summary>Sets up a game of this kind and mode, in the category, level, day and photo chosen so far.</summary>
    public void Play(GameType type, GameModes mode) => Change(context => context with { Type = type, Mode = mode });

    /// <inheritdoc cref="GameContext.Current"/>
    public GameContext Context => GameContext.Current;

    public GameType gameType => Context.Type;
    public GameModes gameMode => Context.Mode;
    public string CurrentCategoryId => Context.CategoryId;
    public UserDifficultyType userDifficultyType => Context.Difficulty;
    public bool LoadPersistant => Context.FromPersistentFolder;
    public string loadedLevelType => Context.DeveloperLevelType;
    [AwaitsCaller("Where the shop was opened from, read by the power tests; the shop is told its tab when it opens")]
    public Origin origin => Context.ShopOrigin;

    /// <summary>The value of a full gift bar.</summary>
    public float GiftBarLevel_1_AB => 1;

    // The run
    public int countOfVideoPowerUsed { get => Session.VideoPowersTaken; set => Session.VideoPowersTaken = value; }
    public bool isNativePopupOpens { get => Session.IsSystemDialogOpen; set => Session.IsSystemDialogOpen = value; }

    // The main menu
    public bool returnToMainMenu { get => Session.ReturnsHome; set => Session.ReturnsHome = value; }
    public bool isFirstTimeOpen { get => Session.IsFirstOpen; set => Session.IsFirstOpen = value; }
    public bool isOneTimeComplete { get => Session.HasRevealedHome; set => Session.HasRevealedHome = value; }
    public bool singleCallForDailyPuzzle { get => Session.DailyPuzzleUnchecked; set => Session.DailyPuzzleUnchecked = value; }
    public bool IsGdprDone { get => Session.IsConsentDone; set => Session.IsConsentDone = value; }
    public List<string> PopUpShowInSessionList => Session.LaunchPopupsTaken;

    // The weekly picture
    public bool IsWeeklyLevelStart { get => Session.HasBegunWeekly; set => Session.HasBegunWeekly = value; }
    public int weeklyPuzzleSelectedDay => Context.WeeklyDay;
    public int weeklyPuzzleSelectionOption => Context.WeeklyOffer;

    // Own photos
    public OwnpuzzleType ownpuzzleType => Context.PhotoSource;
    public NamedPicture? ownPuzzleTexture => Context.Photo;
    public bool ownPuzzlePrevious => Context.IsPhotoSaved;
    public string ownPuzzleXml => Context.PhotoGrids;
    public string lastSelectedOwnPuzzle => Context.PhotoLayout.Folder;
    public int lastSelectedOwnPuzzleNo => Context.PhotoLayout.Number;
    public bool _IsVideoWatchForCamera => Context.PhotoVideo.Camera;
    public bool _IsVideoWatchForGallery => Context.PhotoVideo.Gallery;

    // The race
    /// <summary>The rounds of the race still to play.</summary>
    public int currentRoundNo { get => RacePlay.Current.RoundsLeft; set => RacePlay.Current.RoundsLeft = value; }
    [AwaitsCaller("The race's stake as home copies it, for a result screen that shows the stake; the result pays by its own rules")]
    public int multiplayer_betCoinValue => Context.RaceBet;
    [AwaitsCaller("The type of the race round's level, kept as the board loads a round; no rule reads it")]
    public string MultiplayerLevelType => Context.RaceLevelType;
    public bool AIEmojiDiplayFlag { get => RacePlay.Current.ShowsSimulatedEmoji; set => RacePlay.Current.ShowsSimulatedEmoji = value; }
    public OtherPlayerData otherPlayerProfileData { get => RacePlay.Current.Opponent; set => RacePlay.Current.Opponent = value; }
    [AwaitsCaller("The profile's name for the local player's race card, a forward to the race's own")]
    public OtherPlayerData MePlayerProfileData => RacePlay.Current.Me;

    /// <summary>The level of each round, and below it the same records as the room carries them.</summary>
    public List<SendMultiplayerLevelData> SendMultiplayerLevelDataList => RacePlay.Current.Levels;
    public List<byte[]> MultiPlayerCsvFileParameterbytesList => RacePlay.Current.LevelRecords;

    private static PlaySession Session => PlaySession.Current;
}
